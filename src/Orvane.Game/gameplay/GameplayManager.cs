using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>Runs one level of the gameplay scene.</summary>
public sealed class GameplayManager : Behaviour
{
    private static readonly WorldStatic<GameplayManager> instance = new();

    public static GameplayManager? Instance => instance.Value;

    public Camera? GameplayCamera;
    public string songID = "";
    public Difficult songDiff;

    public bool IsMashup { get; set; }

    /// <summary>The notes are running.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>The level is held by a pause (until it is resumed).</summary>
    public bool IsPaused { get; private set; }

    private bool isPlaying;

    /// <summary>Game time at which the current level was started; negative before the first.</summary>
    public float LevelStartedAt { get; private set; } = -1f;

    protected override void Awake() => instance.Value = this;

    /// <summary>Switches the gameplay camera on or off.</summary>
    public void SetupCameraInGame(bool state)
    {
        if (GameplayCamera is not null) GameplayCamera.GameObject.SetActive(state);
    }

    public void Play(string songID, Difficult songDiff, bool isMashup)
    {
        IsMashup = isMashup;
        Play(songID, songDiff);
    }

    public void Play(string songID, Difficult songDiff)
    {
        this.songID = songID;
        this.songDiff = songDiff;
        LevelStartedAt = Time.GameTime;
        isPlaying = true;
        IsPaused = false;
    }

    /// <summary>Freezes the level.</summary>
    public void Pause()
    {
        isPlaying = false;
        IsPaused = true;
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        isPlaying = true;
        IsPaused = false;
        Time.TimeScale = 1f;
    }
}
