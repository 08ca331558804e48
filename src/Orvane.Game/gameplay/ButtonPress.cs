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
    public const float HOLD_TICK_SECONDS = 0.092f;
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

    // The hold's ticks run on game time in this receptor's own update rather than in a routine:
    // a hold starts every second or so, and nothing may be allocated per note in play.
    private GameWait nextTick;

    /// <summary>A hold is being kept: its ticks score every <see cref="HOLD_TICK_SECONDS"/> of game time (0.09 s as waits round it).</summary>
    public bool IsKeeping => nextTick.IsRunning;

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
        // A tick on the first frame at least 0.09 s after the last (every sixth frame at 60 fps).
        if (nextTick.TakeIfDue())
        {
            nextTick.Start(HOLD_TICK_SECONDS);
            KeepTick();
        }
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
        OnPress();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ShowState(pressed: false);
        DespawnCurrentNote();
        StopKeep();
    }

    public void OnPress()
    {
        // A won or lost level has nothing left to judge: a press then neither hits nor misses.
        if (gameplayManager.IsDecided) return;
        // A second press while one is held (a key and a finger) ends that hold as a lift would:
        // left behind, the note would be judged again and its trail end would end the wrong hold.
        DespawnCurrentNote();
        StopKeep();
        var gameplay = gameplayManager;
        NotesByType = gameplay.CurrentPlayerNotes.TryGetValue(type, out var lane) ? lane : null;
        float r = Transform.LocalPosition.Y;

        bool accepted = false;
        if (NotesByType is not null)
        {
            foreach (var note in NotesByType)
            {
                if (!note.Exists()) continue;
                float y = note.Transform.LocalPosition.Y;
                float d = MathF.Abs(y - r);
                if (d < GameConfig.OFFSET_HIT_NOT_BAD)
                {
                    Hit(note, d);
                    accepted = true;
                    break;
                }
                float passed = r - y;
                if (passed > 0f && passed < note.lengthAlive)
                {
                    CatchHold(note);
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
        gameplay.AddMiss();
        gameplay.AddScore(-GameConfig.POINT_PRESS_MISS);
        OnPressMiss?.Invoke(type);
    }

    /// <summary>Raised with the lane on a press miss: where the stage's miss pose for that lane hooks in.</summary>
    public event Action<int>? OnPressMiss;

    private void Hit(MusicNote note, float distance)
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
            StartKeep();
        }
        gameplay.RaisePlayerSing(type, holdMs);
        AddScoreHit(distance);
        gameplay.AddBattleHealth(1);
    }

    private void CatchHold(MusicNote note)
    {
        var gameplay = gameplayManager;
        currentNoteHited = note;
        note.hitedByPlayer = true;
        note.RegisterHoldButton(this);
        StartKeep();
        gameplay.RaisePlayerSing(type, note.timeAlive);
        SpawnFxHited(1f);
        gameplay.AddBattleHealth(1);
        AddScoreHit(GameConfig.OFFSET_HIT_NOT_BAD);
    }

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

    public void OnMusicNoteIsKeepingEnd()
    {
        DespawnCurrentNote();
        StopKeep();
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

    private void StartKeep()
    {
        nextTick.Start(HOLD_TICK_SECONDS);
    }

    private void StopKeep() => nextTick.Stop();

    private void ShowState(bool pressed)
    {
        int index = 2 * type + (pressed ? 1 : 0);
        if (buttonImage is not null && index < spriteState.Count && spriteState[index] is { } sprite) buttonImage.Sprite = sprite;
    }
}
