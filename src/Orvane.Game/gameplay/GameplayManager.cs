using System.Collections;
using Orvane.Database;
using Orvane.Engine;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Kivo;

/// <summary>Runs one level: countdown, music and note start in step, score and health, the outcome.</summary>
public sealed class GameplayManager : Behaviour
{
    public const int MAX_BATTLE_HEALTH = 50;
    public const float MUSIC_START_DELAY = 5f;
    public const float END_GAME_DELAY = 3f;
    private const int NOTES_IN_FLIGHT = 32;

    private static readonly WorldStatic<GameplayManager> instance = new();

    public static GameplayManager? Instance => instance.Value;

    [Required] public Camera GameplayCamera = null!;

    // The lane tests play a level on a bare canvas, without a spawner or a screen: these two are
    // left unset there only. The gameplay scene always hands them.
    [Required] public SpawnNoteManager? spawnNoteManager;
    [Required] public UIGameplayManager? uiGameplayManager;

    public string songID = "";
    public Difficult songDiff;
    public float SpeedDefault = -768f;
    public float MoveLength = 1920f;

    public Dictionary<int, List<MusicNote>> CurrentPlayerNotes = new();
    public List<MusicNote?> CurrentEnemyNotes = new();

    public Routine? corStart;
    public Routine? corNoteRunStart;

    private bool isPlaying;
    private bool playingBeforePause;
    private int miss;
    private int score;
    private int battleHealth;
    private float timeDelay;
    private SongData? songData;
    private Song? songDiffData;
    private StageInfo? stageData;
    // Bumped whenever a level starts or ends, so a pending end wait of an earlier run does nothing.
    private int levelRun;
    private AudioAssistant audio = null!;

    public event Action<int, float>? OnPlayerSing;
    public event Action<int, float>? OnEnemySing;

    /// <summary>The note clock starts (one travel time before the music), right after the spawner is started.</summary>
    public event Action? OnNotesStart;

    /// <summary>The level was decided; raised once per level.</summary>
    public event Action<LevelResult>? OnLevelEnded;

    public bool IsMashup { get; set; }

    /// <summary>The notes are running.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>The level has been won or lost: the lanes judge nothing more until the next start.</summary>
    public bool IsDecided => Result != LevelResult.NotDecided;

    /// <summary>The level is held by a pause (until it is resumed).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The current run's judgements, timing and health, for the results after it.</summary>
    public RunStatistics Statistics { get; } = new();

    /// <summary>The last win beat the chart's personal best (or was its first win).</summary>
    public bool IsNewBest { get; private set; }

    public int Score => score;
    public int Miss => miss;
    public int BattleHealth => battleHealth;
    public float TimeDelay => timeDelay;
    public SongData? SongData => songData;
    public Song? SongDiffData => songDiffData;
    public StageInfo? StageData => stageData;
    public float BtnLocalPosY { get; set; }

    /// <summary>The player's four receptors, lane by lane (the scene sets them; the lane tests' receptors stand alone).</summary>
    [Required] public ButtonPress?[] ControlButtons = new ButtonPress?[4];

    /// <summary>How the last level ended; <see cref="LevelResult.NotDecided"/> while one runs.</summary>
    public LevelResult Result { get; private set; }

    /// <summary>Game time at which the current level's countdown started; negative before the first, and while a level waits for its music.</summary>
    public float LevelStartedAt { get; private set; } = -1f;

    /// <summary>Game time at which the note clock of the current level started; negative until then.</summary>
    public float NotesStartedAt { get; private set; } = -1f;

    /// <summary>Game time at which the music of the current level started; negative until then.</summary>
    public float MusicStartedAt { get; private set; } = -1f;

    protected override void Awake()
    {
        instance.Value = this;
        // The song's sources live beside the controller when the scene brings none of its own.
        audio = AudioAssistant.Instance ?? GameObject.AddComponent<AudioAssistant>();
        // The stage's decorations pulse with the music; one reading of the spectrum feeds them all.
        if (GetComponent<AudioSpectrum>() is null) GameObject.AddComponent<AudioSpectrum>();
    }

    protected override void OnEnable()
    {
        // Room for a dense chart's notes in flight, and for every enemy note of a level (they stay
        // listed until the level ends), so the lists do not grow mid-song.
        CurrentPlayerNotes = new Dictionary<int, List<MusicNote>>();
        for (int lane = 0; lane < 4; lane++) CurrentPlayerNotes[lane] = new List<MusicNote>(NOTES_IN_FLIGHT);
        CurrentEnemyNotes = new List<MusicNote?>(NOTES_IN_FLIGHT * 8);
    }

    /// <summary>The song's two tracks: the scene's own player, or the one the controller made for itself.</summary>
    public AudioAssistant Audio => audio;

    /// <summary>Switches the gameplay camera on or off.</summary>
    public void SetupCameraInGame(bool state)
    {
        if (state && uiGameplayManager is not null) uiGameplayManager.my.WorldCamera = GameplayCamera;
        GameplayCamera.GameObject.SetActive(state);
    }

    public void Play(string songID, Difficult songDiff, bool isMashup)
    {
        IsMashup = isMashup;
        Play(songID, songDiff);
    }

    /// <summary>Developer start with the scene's own song and difficulty.</summary>
    public void PlayEditor() => Play(songID, songDiff);

    public void Play(string songID, Difficult songDiff)
    {
        isPlaying = false;
        IsPaused = false;
        levelRun++;
        Time.TimeScale = 1f;
        // No sound manager (a world without the game's templates) is a silent level, not a broken one.
        SoundManager.Instance?.StopSound(SoundManager.GameSound.Lobby);
        audio.StopMusic();
        ClearCurrentNotes();
        SetupControlButtons();
        SetupSingEvent();

        this.songID = songID;
        this.songDiff = songDiff;
        // The catalogue lives in the master scene, which a gameplay scene on its own does without.
        var database = DatabaseManager.Instance;
        songData = database?.GetSongData(songID);
        songDiffData = songData?.GetSongDataDiff(songDiff);
        stageData = database?.GetStageInfo(songID);

        var ui = uiGameplayManager;
        ui?.SetGameplayRaycaster(true);
        ui?.uiGameplayInfo.Init(songData, songDiff, stageData);
        ui?.uiGameplayStage.Init(stageData);

        score = 0;
        battleHealth = GameConfig.BATTLE_HEALTH;
        miss = 0;
        Statistics.Reset();
        IsNewBest = false;
        Statistics.RecordHealth(0.0, battleHealth);
        Result = LevelResult.NotDecided;
        LevelStartedAt = -1f;
        NotesStartedAt = -1f;
        MusicStartedAt = -1f;

        StopCoroutine(corStart);
        StopCoroutine(corNoteRunStart);
        corNoteRunStart = null;
        // Music still opening holds the countdown and the notes: a level never starts on a silent stand-in.
        if (AudioAssistant.IsMusicReady(songID)) StartCountdown();
        else corStart = StartCoroutine(StartCountdownWhenMusicReady());
    }

    private IEnumerator StartCountdownWhenMusicReady()
    {
        yield return audio.IELoadMusic(songID);
        StartCountdown();
    }

    private void StartCountdown()
    {
        LevelStartedAt = Time.GameTime;
        corStart = StartCoroutine(OnStartMusic());
        corNoteRunStart = StartCoroutine(OnStartNoteMove());
    }

    /// <summary>Each receptor takes its lane, and the notes are judged against the receptors' row.</summary>
    public void SetupControlButtons()
    {
        for (int i = 0; i < ControlButtons.Length; i++)
            if (ControlButtons[i] is { } button) button.type = i;
        if (ControlButtons[0] is { } first) BtnLocalPosY = first.Transform.LocalPosition.Y;
    }

    /// <summary>Empties the sing events, then subscribes the stage's handlers (when the scene has a stage).</summary>
    public void SetupSingEvent()
    {
        OnPlayerSing = null;
        OnEnemySing = null;
        if (uiGameplayManager?.uiGameplayStage is { } stage)
        {
            OnPlayerSing += stage.OnPlayerSongAction;
            OnEnemySing += stage.OnEnemySongAction;
        }
    }

    public void ClearCurrentNotes()
    {
        for (int lane = 0; lane < 4; lane++)
        {
            if (!CurrentPlayerNotes.TryGetValue(lane, out var notes)) continue;
            foreach (var note in notes)
                if (note is { Enabled: true } && note.GameObject.ActiveInHierarchy) note.Despawn();
            notes.Clear();
        }
        foreach (var note in CurrentEnemyNotes)
            if (note is { Enabled: true } && note.GameObject.ActiveInHierarchy) note.Despawn();
        CurrentEnemyNotes.Clear();
    }

    /// <summary>The countdown: four one-second beats, then the music at 5 s; game time, so a pause holds it.</summary>
    public IEnumerator OnStartMusic()
    {
        // The beats' waits below each start on the frame the last one ended, so their lateness adds
        // up; the music keeps to five seconds of game time after the start, as the notes do.
        double musicAt = World.Current.Time.GameTime + MUSIC_START_DELAY;
        audio.LoadMusic(songData?.clipSong, songData?.clipVoice);
        // Silent without a sound manager, bare without a screen (see Play).
        var sound = SoundManager.Instance;
        var ui = uiGameplayManager;
        var countdown = ui?.uiCountdown;
        ui?.SetPauseInteractable(false);
        countdown?.SetActiveBG(true);
        yield return Yielders.Get(1f);
        countdown?.CountStart(3, UICountdown.PICTURE_FADE);
        sound?.PlaySoundReady(3);
        yield return Yielders.Get(1f);
        countdown?.CountStart(2, UICountdown.PICTURE_FADE);
        sound?.PlaySoundReady(2);
        yield return Yielders.Get(1f);
        countdown?.CountStart(1, UICountdown.PICTURE_FADE);
        sound?.PlaySoundReady(1);
        yield return Yielders.Get(1f);
        countdown?.CountStart(0, UICountdown.PICTURE_FADE);
        sound?.PlaySoundReady(0);
        countdown?.SetActiveBG(false);
        yield return new WaitUntil(() => World.Current.Time.GameTime >= musicAt);
        // The real tracks replace their stand-ins while the countdown runs; take the decoded ones.
        if (songData is { clipSong: not null } or { clipVoice: not null }) audio.LoadMusic(songData.clipSong, songData.clipVoice);
        audio.PlayMusic();
        MusicStartedAt = Time.GameTime;
        ui?.uiGameplayInfo.StartCountDown();
        ui?.SetPauseInteractable(true);
    }

    /// <summary>The note clock starts one travel time before the music.</summary>
    public IEnumerator OnStartNoteMove()
    {
        float speed = songDiffData?.speed ?? 1f;
        timeDelay = speed > 0f ? MoveLength / -(speed * SpeedDefault) : MUSIC_START_DELAY;
        float wait = MUSIC_START_DELAY - timeDelay;
        if (wait > 0f) yield return Yielders.Get(wait);
        NotesStartedAt = Time.GameTime;
        isPlaying = true;
        spawnNoteManager?.Play();
        OnNotesStart?.Invoke();
    }

    /// <summary>
    /// The chart is exhausted: the last note reaches the receptors, then the level is won. A level lost,
    /// stopped or restarted meanwhile cancels the win, whichever object runs this wait.
    /// </summary>
    public IEnumerator OnEndGame(float delay)
    {
        int run = levelRun;
        isPlaying = false;
        yield return Yielders.Get(timeDelay + delay);
        if (run != levelRun || Result != LevelResult.NotDecided) yield break;
        Stop();
        WinGame();
    }

    /// <summary>Starts the end wait on the controller itself.</summary>
    public void EndGame(float delay = END_GAME_DELAY) => StartCoroutine(OnEndGame(delay));

    public void WinGame()
    {
        Result = LevelResult.Win;
        // The player's records are in the master scene too: a level without it stores nothing.
        var players = PlayerDataManager.Instance;
        if (players is not null)
        {
            // Everything a win stores is one update: what a win adds to the record belongs inside it.
            Prefs.Batch(() =>
            {
                var record = players.GetSongData(songID);
                switch (songDiff)
                {
                    case Difficult.EASY: record.ScoreEasy = Math.Max(record.ScoreEasy, score); break;
                    case Difficult.NORMAL: record.ScoreNormal = Math.Max(record.ScoreNormal, score); break;
                    default: record.ScoreHard = Math.Max(record.ScoreHard, score); break;
                }
                players.SetSongData(songID, record);
                int stars = GameConfig.GetStarsByScore(score, songData?.GetMaxScore(songDiff) ?? 0, songDiff);
                IsNewBest = players.OfferPersonalBest(songID, songDiff, PersonalBest.Of(score, stars, Statistics, World.Current.Clock.UtcNow));
            });
        }
        // The game controller and its screens are in the master scene, which a gameplay scene on its own does without.
        if (GameManager.Instance is { } game)
        {
            // The lobby's cards show the new best score by the time the player is back.
            game.uiController.uiSongManger.ReloadCurrentCategory();
            game.uiController.OpenUiWin(songID, songDiff, score);
        }
        OnLevelEnded?.Invoke(LevelResult.Win);
    }

    public void LoseGame()
    {
        bool first = !IsDecided;
        Stop();
        // Health may touch 0 again once the level is decided: the lose screen opens once, and a win stays a win.
        if (!first) return;
        Result = LevelResult.Lose;
        // The game controller is in the master scene, which a gameplay scene on its own does without.
        GameManager.Instance?.uiController.OpenUiLose(songID, songDiff);
        OnLevelEnded?.Invoke(LevelResult.Lose);
    }

    /// <summary>Freezes notes, note clock and music together.</summary>
    public void Pause()
    {
        if (!IsPaused) playingBeforePause = isPlaying;
        isPlaying = false;
        IsPaused = true;
        audio.PauseMusic();
        Time.TimeScale = 0f;
        uiGameplayManager?.uiPause.Show(true, true);
    }

    /// <summary>Goes on as before the pause: a pause in the countdown or the end wait does not start the notes.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        isPlaying = playingBeforePause;
        IsPaused = false;
        audio.ResumeMusic();
        Time.TimeScale = 1f;
        // The pause screen's own resume has already closed it; any other resume must not leave it up.
        uiGameplayManager?.uiPause.Show(false, true);
    }

    public void Stop()
    {
        levelRun++;
        isPlaying = false;
        IsPaused = false;
        StopCoroutine(corStart);
        StopCoroutine(corNoteRunStart);
        corStart = null;
        corNoteRunStart = null;
        ClearCurrentNotes();
        audio.StopMusic();
        Time.TimeScale = 1f;
        // A stopped level has nothing to pause.
        uiGameplayManager?.SetPauseInteractable(false);
    }

    public void Restart() => Play(songID, songDiff);

    /// <summary>A miss: a note let pass, or (<paramref name="byPress"/>) a press with nothing in reach.</summary>
    public void AddMiss(bool byPress = false)
    {
        if (byPress) Statistics.RecordPressMiss();
        else Statistics.RecordNoteMiss();
        miss++;
        uiGameplayManager?.uiGameplayInfo.UpdateMiss(miss);
    }

    public void AddScore(int value)
    {
        score += value;
        uiGameplayManager?.uiGameplayInfo.UpdateScore(score);
    }

    public void AddBattleHealth(int value)
    {
        battleHealth = Math.Clamp(battleHealth + value, 0, MAX_BATTLE_HEALTH);
        Statistics.RecordHealth(SpawnNoteManager.ClockNow, battleHealth);
        if (battleHealth == 0) LoseGame();
        uiGameplayManager?.uiGameplayInfo.UpdateBattleBar(battleHealth);
    }

    /// <summary>The player hit a note (lane, hold in milliseconds).</summary>
    public void RaisePlayerSing(int lane, float holdMs) => OnPlayerSing?.Invoke(lane, holdMs);

    /// <summary>An enemy note reached the receptor row.</summary>
    public void RaiseEnemySing(int lane, float holdMs) => OnEnemySing?.Invoke(lane, holdMs);
}
