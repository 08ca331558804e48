using System.Collections;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// Releases the chart's notes into the lanes on the note clock, at most one per frame. The clock
/// runs on game time from a fixed origin; once the music is heard it is nudged towards the music as
/// heard, so notes meet the sound however late the device plays it or however the frames fall. Every
/// note's height is read from this clock, and a press is judged on it at the press's own moment.
/// </summary>
public sealed class SpawnNoteManager : Behaviour
{
    private static readonly WorldStatic<SpawnNoteManager> current = new();

    [Required] public GameplayManager gameplayManger = null!;
    /// <summary>The screen whose stage and health bar change singers in mash-up levels.</summary>
    [Required] public UIGameplayManager uiGameplayManager = null!;
    [Required] public RectTransform PlayerNoteContainer = null!;
    [Required] public RectTransform EnemyNoteContainer = null!;
    /// <summary>The note template the pool hands copies of.</summary>
    [Required] public Template NoteTemplate = null!;
    [Required] public RectTransform[] StartPosition = new RectTransform[4];
    /// <summary>Start points of the enemy's lanes, which stand apart from the player's.</summary>
    [Required] public RectTransform[] EnemyStartPosition = new RectTransform[4];

    public float timer;
    public int noteIdx;
    public int sectionNoteIdx;
    public MusicNote? note;
    public int pos;
    public bool mustHit;
    public float timeDelay;
    public bool sectionMustHit;
    public bool beforeIsPlayer;
    public bool canCheckChangeCharacterMashup;

    private const float END_GAME_DELAY = 3f;
    // The new singer shows up just before the first note of its section reaches the receptors.
    private const float MASHUP_LEAD = 0.1f;

    // Errors beyond this are a stall or a seek, not drift: made good at once (forwards) or by waiting (backwards).
    public const float SnapMs = 100f;
    // Small errors go at this rate, and the notes never run more than this much faster or slower for it.
    public const float FollowSeconds = 0.25f;
    public const float MaxNudge = 0.1f;

    // The note clock in ms, exact enough for a long song; timer is its reading while notes are released.
    private double clock;
    private double musicOrigin;
    private bool clockRunning;
    private int clockFrame = -1;
    // The game time the clock was last advanced to, and how fast it ran over that frame against game time.
    private double clockGameTime;
    private double clockRate = 1.0;

    /// <summary>
    /// The note clock now, in ms: where every note's height is read from. Without a level's clock
    /// running (a bare world) it is the game time.
    /// </summary>
    public static double ClockNow => current.Value is { clockRunning: true } spawner ? spawner.AdvancedClock() : World.Current.Time.GameTime * 1000.0;

    /// <summary>
    /// The note clock at a moment of game time in this frame or the one before (a press between two
    /// frames), in ms: as the clock ran over this frame.
    /// </summary>
    public static double ClockAt(double gameTime)
    {
        if (current.Value is not { clockRunning: true } spawner) return gameTime * 1000.0;
        double now = spawner.AdvancedClock();
        return now + (gameTime - spawner.clockGameTime) * 1000.0 * spawner.clockRate;
    }

    protected override void Awake() => current.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }

    protected override void OnEnable() => current.Value = this;

    protected override void OnDisable() => StopAllCoroutines();

    /// <summary>Resets the clock and the chart position for a new level, as the notes start moving.</summary>
    public void Play()
    {
        timer = 0f;
        noteIdx = 0;
        sectionNoteIdx = 0;
        sectionMustHit = false;
        beforeIsPlayer = false;
        canCheckChangeCharacterMashup = false;
        note = null;
        var gameplay = gameplayManger;
        float speed = gameplay.SongDiffData?.speed ?? 1f;
        timeDelay = gameplay.MoveLength / -(speed * gameplay.SpeedDefault);
        // The music starts one travel time after this clock, or at once past the countdown when a note travels longer.
        musicOrigin = Math.Min(timeDelay, GameplayManager.MUSIC_START_DELAY) * 1000.0;
        // The clock reads 0 exactly one travel time before the music is due, wherever the frame that
        // starts it falls: what it ran past that moment counts, so notes keep to the same times at any frame rate.
        double now = World.Current.Time.GameTime;
        double origin = gameplay.LevelStartedAt >= 0f
            ? gameplay.LevelStartedAt + Math.Max(0.0, GameplayManager.MUSIC_START_DELAY - timeDelay)
            : now;
        clock = (now - origin) * 1000.0;
        clockRunning = true;
        clockFrame = Time.FrameCount;
        clockGameTime = now;
        clockRate = 1.0;
    }

    /// <summary>Milliseconds on the note clock: where a note due at t is released, one travel time before it meets the row.</summary>
    public double NoteClock => clock;

    // Once per frame, whoever asks first: the input judging a press, the spawner or a note.
    private double AdvancedClock()
    {
        if (clockFrame == Time.FrameCount) return clock;
        clockFrame = Time.FrameCount;
        float dt = Time.DeltaTime;
        clockGameTime = World.Current.Time.GameTime;

        double step = dt * 1000.0;
        if (dt > 0f && gameplayManger.Audio.TryGetHeardTime(out double heard))
        {
            double error = (heard - TimingOffsets.AudioSeconds) * 1000.0 + musicOrigin - (clock + step);
            if (Math.Abs(error) > SnapMs) step = Math.Max(0.0, step + error);
            else step += Math.Clamp(error * Math.Min(1.0, dt / FollowSeconds), -MaxNudge * step, MaxNudge * step);
        }
        clockRate = dt > 0f ? step / (dt * 1000.0) : 0.0;
        clock += step;
        return clock;
    }

    protected override void Update()
    {
        var gameplay = gameplayManger;
        if (!gameplay.IsPlaying) return;

        AdvancedClock();
        timer = (float)clock;
        var chart = gameplay.SongDiffData;
        var songData = gameplay.SongData;
        // A song without a clip has no length: its chart alone decides the end, rather than a win handed out at once.
        float musicLength = songData?.GetMusicLength() ?? 0f;
        if (chart is null || songData is null || noteIdx >= chart.notes.Length || (musicLength > 0f && timer > musicLength * 1000f))
        {
            // The controller's end wait clears its playing flag at once, so this starts once.
            StartCoroutine(gameplay.OnEndGame(END_GAME_DELAY + MusicLeftAfterLastNote(musicLength)));
            return;
        }

        var section = chart.notes[noteIdx];
        if (section.sectionData.Count == 0)
        {
            noteIdx++;
            return;
        }

        var n = section.sectionData[sectionNoteIdx];
        double due = n.timeStart - songData.timeDataOffset;
        if (clock < due) return;

        if (canCheckChangeCharacterMashup && gameplay.IsMashup) CheckChangeEnemy(noteIdx);

        pos = n.pos;
        mustHit = section.mustHitSection;
        if (pos >= 4)
        {
            pos &= 3;
            mustHit = !mustHit;
        }

        note = SimplePool.Spawn<MusicNote>(NoteTemplate);
        if (note is not null)
        {
            var container = mustHit ? PlayerNoteContainer : EnemyNoteContainer;
            note.Transform.SetParent(container, worldPositionStays: true);
            note.Transform.LocalScale = Vector3.One;
            note.Transform.Position = (mustHit ? StartPosition : EnemyStartPosition)[pos].Position;
            note.SetActive(pos, n.length, gameplay.SpeedDefault * chart.speed, mustHit);
            // Its height follows the clock from its due time at the start point: released late (the
            // frame ran past its time, or a chord partner went first), it still meets the row on time.
            note.FallFrom(note.Transform.LocalPosition.Y, due);
            if (mustHit)
            {
                if (gameplay.CurrentPlayerNotes.TryGetValue(pos, out var lane)) lane.Add(note);
            }
            else
            {
                gameplay.CurrentEnemyNotes.Add(note);
            }
        }

        sectionNoteIdx++;
        if (sectionNoteIdx >= section.sectionData.Count)
        {
            noteIdx++;
            sectionNoteIdx = 0;
            canCheckChangeCharacterMashup = true;
        }
    }

    /// <summary>
    /// Seconds the music plays on after the last note has reached the row (0 without music): the
    /// level ends a fixed wait after both, so a song's outro is heard to its end.
    /// </summary>
    private float MusicLeftAfterLastNote(float musicLength)
    {
        if (musicLength <= 0f) return 0f;
        double musicEndsAt = musicLength * 1000.0 + musicOrigin;
        double lastNoteArrives = clock + timeDelay * 1000.0;
        return (float)Math.Max(0.0, (musicEndsAt - lastNoteArrives) / 1000.0);
    }

    /// <summary>Mash-up levels: a change of side brings a new singer for the section being entered.</summary>
    public void CheckChangeEnemy(int noteIdx)
    {
        var chart = gameplayManger.SongDiffData;
        if (chart is not null && noteIdx < chart.notes.Length)
        {
            sectionMustHit = chart.notes[noteIdx].mustHitSection;
            if (noteIdx > 0) beforeIsPlayer = chart.notes[noteIdx - 1].mustHitSection;
            if (sectionMustHit && !beforeIsPlayer) ChangePlayer();
            else if (!sectionMustHit && beforeIsPlayer) ChangeEnemy();
        }
        canCheckChangeCharacterMashup = false;
    }

    public void ChangeEnemy()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(ChangeEnemyLater());
    }

    public void ChangePlayer()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(ChangePlayerLater());
    }

    private IEnumerator ChangeEnemyLater()
    {
        yield return Yielders.Get(MathF.Max(0f, timeDelay - MASHUP_LEAD));
        // The draws come from the catalogue of the master scene; without it the singer stays.
        if (DatabaseManager.Instance?.GetRandomCharacterMashupInfo() is not { } character) yield break;
        uiGameplayManager.uiGameplayStage.ChangeEnemyMashup(character);
        uiGameplayManager.uiGameplayInfo.UpdateIconRedMashup(character);
    }

    private IEnumerator ChangePlayerLater()
    {
        yield return Yielders.Get(MathF.Max(0f, timeDelay - MASHUP_LEAD));
        uiGameplayManager.uiGameplayStage.ChangeBGGFMashup();
    }
}
