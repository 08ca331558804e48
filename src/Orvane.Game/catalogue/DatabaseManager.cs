using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>Owner of the authored catalogue; ready (<see cref="IsInitialzed"/>) once it has been indexed.</summary>
public sealed class DatabaseManager : Behaviour
{
    private static readonly WorldStatic<DatabaseManager> instance = new();

    public List<SongData> songs = new();

    private readonly Dictionary<string, SongData> byId = new(StringComparer.Ordinal);
    private int indexedFrame = -1;

    public static DatabaseManager? Instance => instance.Value;

    public bool IsInitialzed { get; private set; }

    protected override void Awake()
    {
        instance.Value = this;
        IsInitialzed = false;
    }

    protected override void Start()
    {
        byId.Clear();
        foreach (var song in songs) byId[song.song] = song;
        indexedFrame = Time.FrameCount;
    }

    // Readiness comes a frame after the index, early in that frame, so whoever polls for it
    // later in the frame starts on the frame it became ready.
    protected override void Update()
    {
        if (!IsInitialzed && indexedFrame >= 0 && Time.FrameCount > indexedFrame) IsInitialzed = true;
    }

    public SongData? GetSongData(string songID) => byId.GetValueOrDefault(songID);
}
