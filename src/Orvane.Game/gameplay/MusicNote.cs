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

        // The note clock's step, not the bare frame time: it keeps the notes on the music as heard.
        vectorMove = new Vector3(0f, noteSpeed * SpawnNoteManager.NoteDeltaTime, 0f);
        Transform.LocalPosition += vectorMove;

        float y = Transform.LocalPosition.Y;
        float b = gameplay.BtnLocalPosY;
        if (mustHitSection)
        {
            ShowTrail(y, b);
            if (hitedByPlayer && y < b)
            {
                float remaining = ConsumeTrail(y, b);
                if (remaining < 0f && !isKepping)
                {
                    isKepping = true;
                    buttonHitMe?.OnMusicNoteIsKeepingEnd();
                }
            }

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
            if (y < b)
            {
                ConsumeTrail(y, b);
                if (!isSinged)
                {
                    isSinged = true;
                    gameplay.RaiseEnemySing(type, timeAlive);
                }
            }

            if (y < b - (lengthAlive + lengthAliveOffset)) DespawnOnEndOfFrame();
        }
    }

    // Lit while the player keeps it, dimmed once it has gone past the row unplayed.
    private void ShowTrail(float y, float b)
    {
        if (imgTrail is null || lengthAlive <= 0f) return;
        var colors = hitedByPlayer ? trailHeldColors : y < b - GameConfig.OFFSET_HIT_NOT_BAD ? trailSpentColors : trailColors;
        imgTrail.Color = colors[type];
    }

    // The trail keeps starting at the receptor row and shrinks by what the head has passed; the head is hidden.
    private float ConsumeTrail(float y, float b)
    {
        float remaining = lengthAlive - (b - y);
        sizeBobus = new Vector2(transTrail?.SizeDelta.X ?? 0f, remaining);
        if (transTrail is not null)
        {
            transTrail.SizeDelta = new Vector2(sizeBobus.X, MathF.Max(0f, remaining));
            transTrail.LocalPosition = new Vector3(0f, b - y, 0f);
        }
        if (imgNote is not null) imgNote.Enabled = false;
        return remaining;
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
