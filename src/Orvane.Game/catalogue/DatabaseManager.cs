using System.Collections;
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>Owner of the authored catalogue; ready (<see cref="IsInitialzed"/>) once it has been indexed.</summary>
public sealed class DatabaseManager : Behaviour
{
    private static readonly WorldStatic<DatabaseManager> instance = new();

    public List<SongData> songs = new();

    private readonly Dictionary<string, SongData> byId = new(StringComparer.Ordinal);

    public static DatabaseManager? Instance => instance.Value;

    public bool IsInitialzed { get; private set; }

    protected override void Awake()
    {
        instance.Value = this;
        IsInitialzed = false;
    }

    protected override void Start() => StartCoroutine(InitRoutine());

    // The index is built first; readiness is raised a frame later, never in the same frame.
    private IEnumerator InitRoutine()
    {
        byId.Clear();
        foreach (var song in songs) byId[song.song] = song;
        yield return null;
        IsInitialzed = true;
    }

    public SongData? GetSongData(string songID) => byId.GetValueOrDefault(songID);
}
