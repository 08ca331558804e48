using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// One lane receptor: judges a press against its lane's live player notes by distance, scores it,
/// keeps a hold alive while the press lasts, and shows the hit effects.
/// </summary>
public sealed class ButtonPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The hold tick's period, in ms of the note clock: a wait of 0.092 s as game waits round it (to hundredths).</summary>
    public const double HOLD_TICK_MS = 90.0;
    public const long VIBRATE_HIT_MS = 55;
    public const long VIBRATE_TICK_MS = 40;

    public int type;
    /// <summary>The level this receptor judges for: its live notes, and where the points go.</summary>
    [Required] public GameplayManager gameplayManager = null!;
    public Image? buttonImage;
    public List<Sprite?> spriteState = new();
    public Template?[] effectArrow = new Template?[4];
    public Vector3 FxOffset = Vector3.Zero;
    public Vector3 FxScale = Vector3.One;
    public Template?[] effectGlorify = new Template?[3];
    public Vector3 FxGlorifyOffset = Vector3.Zero;
    public Vector3 FxGlorifyScale = Vector3.One;

    public List<MusicNote>? NotesByType;
    public MusicNote? currentNoteHited;

    // The hold's ticks are counted from the time it has been kept, on the note clock: one per
    // HOLD_TICK_MS after the press, up to the release or the end of the trail, at any frame rate.
    private bool keeping;
    private double keepFrom;
    private int ticksPaid;

    /// <summary>A hold is being kept: it scores a tick every <see cref="HOLD_TICK_MS"/> ms held.</summary>
    public bool IsKeeping => keeping;

    /// <summary>The note clock (ms) of the last press this receptor judged: the moment of the press itself, not of the frame that read it.</summary>
    public double LastPressClock { get; private set; }

    public void Init(int idx)
    {
        type = idx;
        if (IsActiveAndEnabled) RegisterLane();
    }

    // The lane's action (its keys and buttons) presses this receptor while it is live.
    protected override void OnEnable()
    {
        ShowState(pressed: false);
        RegisterLane();
    }

    // The level controller may set the lane field directly: follow it, and take the lane back
    // if another receptor briefly held it while being set up.
    protected override void Update()
    {
        if (registeredLane != type || GameActions.Current.Lane(type).Target is not ButtonPress { IsActiveAndEnabled: true } owner || owner.type != type)
            RegisterLane();
        if (keeping) PayTicks(SpawnNoteManager.ClockNow);
    }

    protected override void OnDisable()
    {
        UnregisterLane();
        StopKeep();
    }

    private int registeredLane = -1;

    private void RegisterLane()
    {
        UnregisterLane();
        if ((uint)type >= GameActions.LaneCount) return;
        GameActions.Current.Lane(type).Target = this;
        registeredLane = type;
    }

    private void UnregisterLane()
    {
        if ((uint)registeredLane < GameActions.LaneCount)
        {
            var lane = GameActions.Current.Lane(registeredLane);
            if (lane.Target == this) lane.Target = null;
        }
        registeredLane = -1;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ShowState(pressed: true);
        OnPress(ClockOf(eventData.PressRealtime));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ShowState(pressed: false);
        EndKeep(ClockOf(eventData.ReleaseRealtime));
    }

    // The note clock at the moment an event happened, between the last frame and this one.
    private static double ClockOf(double realtime) => SpawnNoteManager.ClockAt(World.Current.Input.GameTimeAt(realtime));

    /// <summary>Judges a press made now.</summary>
    public void OnPress() => OnPress(SpawnNoteManager.ClockNow);

    /// <summary>Judges a press made at <paramref name="clockMs"/> on the note clock, by the heights the lane's notes had then.</summary>
    public void OnPress(double clockMs)
    {
        // A won or lost level has nothing left to judge: a press then neither hits nor misses.
        if (gameplayManager.IsDecided) return;
        // A second press while one is held (a key and a finger) ends that hold as a lift would:
        // left behind, the note would be judged again and its trail end would end the wrong hold.
        EndKeep(clockMs);
        LastPressClock = clockMs;
        var gameplay = gameplayManager;
        NotesByType = gameplay.CurrentPlayerNotes.TryGetValue(type, out var lane) ? lane : null;
        float r = Transform.LocalPosition.Y;

        bool accepted = false;
        if (NotesByType is not null)
        {
            foreach (var note in NotesByType)
            {
                if (!note.Exists()) continue;
                float y = note.HeightAt(clockMs);
                float d = MathF.Abs(y - r);
                if (d < GameConfig.OFFSET_HIT_NOT_BAD)
                {
                    Hit(note, d, RunStatistics.OffsetMs(y, r, note.noteSpeed), clockMs);
                    accepted = true;
                    break;
                }
                float passed = r - y;
                if (passed > 0f && passed < note.lengthAlive)
                {
                    CatchHold(note, clockMs);
                    accepted = true;
                    break;
                }
            }
        }

        if (accepted)
        {
            Vibration.Vibrate(VIBRATE_HIT_MS);
            return;
        }

        // Press miss: nothing of this lane was in reach.
        gameplay.AddBattleHealth(-1);
        gameplay.AddMiss(byPress: true);
        gameplay.AddScore(-GameConfig.POINT_PRESS_MISS);
        OnPressMiss?.Invoke(type);
    }

    /// <summary>Raised with the lane on a press miss: where the stage's miss pose for that lane hooks in.</summary>
    public event Action<int>? OnPressMiss;

    private void Hit(MusicNote note, float distance, float offsetMs, double clockMs)
    {
        var gameplay = gameplayManager;
        currentNoteHited = note;
        note.hitedByPlayer = true;
        SpawnFxHited(1f);
        float holdMs = note.timeAlive;
        if (note.lengthAlive < GameConfig.ALIVE_MIN)
        {
            // A tap is done at its press: the pool may hand the object out again, so forget it now.
            note.hitedByPlayer = false;
            note.Despawn();
            NotesByType!.Remove(note);
            currentNoteHited = null;
        }
        else
        {
            note.RegisterHoldButton(this);
            StartKeep(clockMs);
        }
        gameplay.RaisePlayerSing(type, holdMs);
        AddScoreHit(distance);
        gameplay.Statistics.RecordHit(JudgementOf(distance), offsetMs);
        gameplay.AddBattleHealth(1);
    }

    private void CatchHold(MusicNote note, double clockMs)
    {
        var gameplay = gameplayManager;
        currentNoteHited = note;
        note.hitedByPlayer = true;
        note.RegisterHoldButton(this);
        StartKeep(clockMs);
        gameplay.RaisePlayerSing(type, note.timeAlive);
        SpawnFxHited(1f);
        gameplay.AddBattleHealth(1);
        AddScoreHit(GameConfig.OFFSET_HIT_NOT_BAD);
        // Caught along its trail, the hold has no moment of its own to time.
        gameplay.Statistics.RecordHit(Judgement.NotBad, float.NaN);
    }

    /// <summary>The judgement of a hit at <paramref name="distance"/> from the receptors (within reach).</summary>
    public static Judgement JudgementOf(float distance) =>
        distance <= GameConfig.OFFSET_HIT_PERFECT ? Judgement.Perfect
        : distance <= GameConfig.OFFSET_HIT_GOOD ? Judgement.Good
        : Judgement.NotBad;

    public void AddScoreHit(float dis)
    {
        int points, banner;
        if (dis <= GameConfig.OFFSET_HIT_PERFECT) (points, banner) = (GameConfig.POINT_HIT_PERFECT, 0);
        else if (dis <= GameConfig.OFFSET_HIT_GOOD) (points, banner) = (GameConfig.POINT_HIT_GOOD, 1);
        else if (dis <= GameConfig.OFFSET_HIT_NOT_BAD) (points, banner) = (GameConfig.POINT_HIT_NOT_BAD, 2);
        else return;
        gameplayManager.AddScore(points);
        SpawnFxGlorify(banner);
    }

    public void DespawnCurrentNote()
    {
        if (currentNoteHited is null) return;
        currentNoteHited.hitedByPlayer = false;
        currentNoteHited.Despawn();
        NotesByType?.Remove(currentNoteHited);
        NotesByType = null;
        currentNoteHited = null;
    }

    /// <summary>The held note's trail is used up: the hold ends at the moment it ran out, whichever frame saw it.</summary>
    public void OnMusicNoteIsKeepingEnd() => EndKeep(double.PositiveInfinity);

    // Ends a hold at a moment of the note clock (no later than its trail's end): the ticks it earned
    // up to then are paid, the note leaves.
    private void EndKeep(double clockMs)
    {
        if (keeping) PayTicks(clockMs);
        DespawnCurrentNote();
        StopKeep();
    }

    // One tick for each full period held up to the moment given, or to the trail's end if that came first.
    private void PayTicks(double untilMs)
    {
        if (currentNoteHited is { } held)
            untilMs = Math.Min(untilMs, held.ClockAtHeight(gameplayManager.BtnLocalPosY - held.lengthAlive));
        while (keeping && keepFrom + (ticksPaid + 1) * HOLD_TICK_MS <= untilMs)
        {
            ticksPaid++;
            KeepTick();
        }
    }

    private void KeepTick()
    {
        if (gameplayManager.IsDecided)
        {
            StopKeep();
            return;
        }
        SpawnFxHited(0.9f);
        Vibration.Vibrate(VIBRATE_TICK_MS);
        gameplayManager.AddScore(GameConfig.POINT_HIT_PRESS);
    }

    public void SpawnFxHited(float scaleFx)
    {
        var fx = SpawnAtReceptor(effectArrow.ElementAtOrDefault(type), FxOffset);
        if (fx is null) return;
        fx.Transform.LocalScale = FxScale * scaleFx;
        fx.PlayFx();
    }

    public void SpawnFxGlorify(int idx)
    {
        var fx = SpawnAtReceptor(effectGlorify.ElementAtOrDefault(idx), FxGlorifyOffset);
        if (fx is null) return;
        fx.Transform.SetAsLastSibling();
        fx.Transform.LocalScale = FxGlorifyScale;
        fx.PlayFx();
    }

    // Effects live beside the receptor, so they draw on its canvas.
    private GameEffect? SpawnAtReceptor(Template? template, Vector3 offset)
    {
        var fx = SimplePool.Spawn<GameEffect>(template);
        if (fx is null) return null;
        fx.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        fx.Transform.Position = Transform.Position;
        fx.Transform.LocalPosition += offset;
        return fx;
    }

    private void StartKeep(double clockMs)
    {
        keeping = true;
        keepFrom = clockMs;
        ticksPaid = 0;
    }

    private void StopKeep() => keeping = false;

    private void ShowState(bool pressed)
    {
        int index = 2 * type + (pressed ? 1 : 0);
        if (buttonImage is not null && index < spriteState.Count && spriteState[index] is { } sprite) buttonImage.Sprite = sprite;
    }
}
