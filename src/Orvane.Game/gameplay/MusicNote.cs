using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane;

/// <summary>One falling note: a head and, for a hold, a trail that is used up at the receptor row.</summary>
public sealed class MusicNote : Behaviour
{
    /// <summary>Player heads per lane and enemy heads per lane.</summary>
    public Sprite?[] spr = new Sprite?[4];
    public Sprite?[] sprOpacity = new Sprite?[4];

    /// <summary>
    /// A hold's trail is a rounded bar in its lane's colour: <see cref="trailColors"/> while it comes
    /// down, <see cref="trailHeldColors"/> while the player keeps it, <see cref="trailSpentColors"/>
    /// once it has gone past the row unplayed; an enemy hold keeps <see cref="trailEnemyColors"/>.
    /// </summary>
    public Color[] trailColors = [Color.White, Color.White, Color.White, Color.White];
    public Color[] trailHeldColors = [Color.White, Color.White, Color.White, Color.White];
    public Color[] trailSpentColors = [Color.White, Color.White, Color.White, Color.White];
    public Color[] trailEnemyColors = [Color.White, Color.White, Color.White, Color.White];

    public Image? imgNote;
    public RectTransform? trailHolder;
    public RectTransform? transTrail;
    public Image? imgTrail;

    public float noteSpeed;
    public int type;
    public bool mustHitSection;
    public bool isActive;
    public float timeAlive;
    public float lengthAlive;
    public float lengthAliveOffset = 65f;
    public Vector2 sizeBobus;
    public Vector3 vectorMove;
    public bool hitedByPlayer;
    public bool isSinged;
    public bool isKepping;
    public ButtonPress? buttonHitMe;

    // Past the receptor row a player note still travels this far (plus its trail and the offset) before it counts as missed.
    private const float MISS_DISTANCE = 475f;

    // Its fall: the height it has at a moment of the note clock, from which every later height follows.
    private float fallHeight;
    private double fallClock;

    // Leaving at the end of the frame goes through one cached call: a note leaves every few frames.
    private readonly Action leaveNow;
    private bool leaving;

    // Made with the note (the pool makes its notes as the scene loads), not on its first leave mid-song.
    public MusicNote() => leaveNow = LeaveNow;

    protected override void OnEnable()
    {
        if (imgNote is not null) imgNote.Enabled = true;
        if (transTrail is not null) transTrail.LocalPosition = Vector3.Zero;
        isActive = false;
        hitedByPlayer = false;
        isSinged = false;
        isKepping = false;
        buttonHitMe = null;
        timeAlive = 0f;
        leaving = false;
    }

    // Taken back to the pool (or its level cleared) before the frame ended: it has already left.
    protected override void OnDisable() => leaving = false;

    public void SetActive(int type, float timeAlive, float noteSpeed, bool isHit)
    {
        this.type = type;
        this.noteSpeed = noteSpeed;
        mustHitSection = isHit;
        if (timeAlive < GameConfig.ALIVE_MIN)
        {
            this.timeAlive = 0f;
            lengthAlive = 0f;
        }
        else
        {
            this.timeAlive = timeAlive;
            // The trail is 95 % of the fall during the hold, so its end is caught a little before the hold time runs out.
            lengthAlive = timeAlive / 1000f * noteSpeed * -0.95f;
        }

        sizeBobus = new Vector2(transTrail?.SizeDelta.X ?? 0f, lengthAlive);
        if (transTrail is not null) transTrail.SizeDelta = sizeBobus;

        if (imgNote is not null) imgNote.Sprite = isHit ? spr[type] : sprOpacity[type];
        if (imgTrail is not null) imgTrail.Color = isHit ? trailColors[type] : trailEnemyColors[type];

        if (trailHolder is not null)
        {
            float x = type switch { 1 => -2f, 2 => 2f, _ => 0f };
            trailHolder.LocalPosition = new Vector3(x, 0f, 0f);
        }

        isActive = true;
        // Placed by hand (not released by the spawner): it falls from where it stands, from now.
        fallHeight = Transform.LocalPosition.Y;
        fallClock = SpawnNoteManager.ClockNow;
    }

    public void RegisterHoldButton(ButtonPress btn) => buttonHitMe = btn;

    public void Despawn() => SimplePool.Despawn(GameObject);

    /// <summary>Stops the note now and takes it out of its lane and back to the pool at the end of the frame.</summary>
    public void DespawnOnEndOfFrame()
    {
        if (leaving || !GameObject.ActiveInHierarchy) return;
        leaving = true;
        isActive = false;
        hitedByPlayer = false;
        World.Current.Routines.AtEndOfFrame(leaveNow);
    }

    protected override void Update()
    {
        if (!isActive) return;
        // Notes come from a pool made once per world, not from a scene: no builder can hand one its
        // level, so it asks for the level running now. With none (a bare world) it stands still.
        var gameplay = GameplayManager.Instance;
        if (gameplay is null) return;

        // Where the clock puts it, and where it is drawn: the player's visual offset moves only the
        // picture, never the judging. Positive means the player sees the screen late (the calibration's
        // taps fall after the flash), so a note is drawn that much further along its fall.
        double clockNow = SpawnNoteManager.ClockNow;
        float y = HeightAt(clockNow);
        float drawn = HeightAt(clockNow + TimingOffsets.VisualSeconds * 1000.0);
        var at = Transform.LocalPosition;
        vectorMove = new Vector3(0f, drawn - at.Y, 0f);
        Transform.LocalPosition = new Vector3(at.X, drawn, at.Z);

        float b = gameplay.BtnLocalPosY;
        if (mustHitSection)
        {
            ShowTrail(y, b);
            if (hitedByPlayer && y < b && lengthAlive - (b - y) < 0f && !isKepping)
            {
                isKepping = true;
                buttonHitMe?.OnMusicNoteIsKeepingEnd();
            }
            if (hitedByPlayer && drawn < b) ConsumeTrail(drawn, b);

            if (isActive && y < b - (lengthAlive + MISS_DISTANCE + lengthAliveOffset))
            {
                gameplay.AddBattleHealth(-1);
                gameplay.AddMiss();
                gameplay.AddScore(-GameConfig.POINT_NOTE_MISS);
                if (isActive && IsActiveAndEnabled) DespawnOnEndOfFrame();
            }
        }
        else
        {
            if (y < b && !isSinged)
            {
                isSinged = true;
                gameplay.RaiseEnemySing(type, timeAlive);
            }
            if (drawn < b) ConsumeTrail(drawn, b);

            if (y < b - (lengthAlive + lengthAliveOffset)) DespawnOnEndOfFrame();
        }
    }

    /// <summary>
    /// Its height, as the note clock moves it: <paramref name="height"/> at <paramref name="clockMs"/>
    /// (its due time at its start point), falling at its speed from there; it is put there now.
    /// </summary>
    public void FallFrom(float height, double clockMs)
    {
        fallHeight = height;
        fallClock = clockMs;
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, HeightAt(SpawnNoteManager.ClockNow + TimingOffsets.VisualSeconds * 1000.0), at.Z);
    }

    /// <summary>Its height at a moment of the note clock (ms), what a press at that moment is judged by; a note that does not move stays where it is.</summary>
    public float HeightAt(double clockMs) =>
        isActive ? fallHeight + (float)(noteSpeed * (clockMs - fallClock) / 1000.0) : Transform.LocalPosition.Y;

    /// <summary>The moment of the note clock (ms) at which it falls to <paramref name="height"/>; never for a note that does not move.</summary>
    public double ClockAtHeight(float height) =>
        isActive && noteSpeed != 0f ? fallClock + (height - fallHeight) / (double)noteSpeed * 1000.0 : double.PositiveInfinity;

    // Lit while the player keeps it, dimmed once it has gone past the row unplayed.
    private void ShowTrail(float y, float b)
    {
        if (imgTrail is null || lengthAlive <= 0f) return;
        var colors = hitedByPlayer ? trailHeldColors : y < b - GameConfig.OFFSET_HIT_NOT_BAD ? trailSpentColors : trailColors;
        imgTrail.Color = colors[type];
    }

    // The trail keeps starting at the receptor row and shrinks by what the head has passed; the head is hidden.
    private void ConsumeTrail(float y, float b)
    {
        float remaining = lengthAlive - (b - y);
        sizeBobus = new Vector2(transTrail?.SizeDelta.X ?? 0f, remaining);
        if (transTrail is not null)
        {
            transTrail.SizeDelta = new Vector2(sizeBobus.X, MathF.Max(0f, remaining));
            transTrail.LocalPosition = new Vector3(0f, b - y, 0f);
        }
        if (imgNote is not null) imgNote.Enabled = false;
    }

    private void LeaveNow()
    {
        if (!leaving) return;
        leaving = false;
        if (mustHitSection && GameplayManager.Instance is { } gameplay && gameplay.CurrentPlayerNotes.TryGetValue(type, out var lane))
            lane.Remove(this);
        Despawn();
    }
}
