using System.Collections;
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Kivo;

/// <summary>
/// Owner of the authored catalogue: songs in their categories, the stage of every song, the
/// mash-up draws, the downloadable songs and the skin and wheel tables. It indexes the songs,
/// runs the player data store's start-up and then reports <see cref="IsInitialzed"/>.
/// </summary>
public sealed class DatabaseManager : Behaviour
{
    private static readonly WorldStatic<DatabaseManager> instance = new();

    public SongDatabase songsData = new();
    public StageDatabase stagesData = new();
    public MashupDatabase mashupDatabase = new();
    public DataOnlineSong songOnlineData = new();
    public DataShopSkin dataShopSkin = new();
    public DataTextureSkin dataTextureSkin = new();
    public DataTexture dataTexture = new();
    public DataLuckyWheel dataLuckyWheel = new();

    /// <summary>The shipped audio files of each catalogue song, decoded in the background once the start-up is done.</summary>
    public Dictionary<string, SongAudioFiles> songAudio = new(StringComparer.Ordinal);

    public Dictionary<string, SongData> songsDictionary = new(StringComparer.Ordinal);

    /// <summary>The player's song folders that cannot be played, each with why; listed on the "My Songs" tab.</summary>
    public List<UserSongProblem> userSongProblems = new();

    // The catalogue's characters, for the enemies the player's songs name when the folder is read again.
    internal CharacterFiles? userSongCharacters;

    /// <summary>True while the songs folder is being read again (off the frame thread).</summary>
    public bool IsRereadingUserSongs { get; private set; }

    /// <summary>Raised on the frame thread once the songs folder has been read again and its songs replaced.</summary>
    public event Action? UserSongsReread;

    private bool playerDataStarted;

    public static DatabaseManager? Instance => instance.Value;

    public bool IsInitialzed { get; private set; }

    public List<CategoryData> CategoriesInOrder => songsData.CategoriesInOrder;

    protected override void Awake()
    {
        instance.Value = this;
        IsInitialzed = false;
    }

    // Started on the first frame rather than at creation, so whoever builds the scene can still
    // hand over or extend the catalogue, and a catalogue held back (inactive) starts when woken.
    protected override void Start() => StartCoroutine(StartUp());

    // Readiness is raised early in the frame after the player data start-up ended, so whoever
    // polls for it later in a frame starts on the frame it became ready.
    protected override void Update()
    {
        if (playerDataStarted && !IsInitialzed) IsInitialzed = true;
    }

    private IEnumerator StartUp()
    {
        IndexSongs();
        yield return null;
        if (PlayerDataManager.Instance is { } playerData)
        {
            yield return playerData.Init();
            OwnUserSongs(playerData);
        }
        else World.Current.Log.Critical("[Ravik] No player data store in the scene: the player's songs and rotation were not set up.");
        playerDataStarted = true;
    }

    /// <summary>Reads the songs folder again on a worker thread, then replaces the player's songs; none while a read runs.</summary>
    public void RereadUserSongs()
    {
        if (IsRereadingUserSongs || World.Current.Options.DataDirectory is not { } dataDirectory) return;
        IsRereadingUserSongs = true;
        var shipped = UserSongsLoader.ShippedIds(this);
        var read = Task.Run(() => UserSongs.Read(Path.Combine(dataDirectory, UserSongs.FOLDER), shipped));
        StartCoroutine(ApplyWhenRead(read));
    }

    private IEnumerator ApplyWhenRead(Task<UserSongs.Result> read)
    {
        while (!read.IsCompleted) yield return null;
        IsRereadingUserSongs = false;
        UserSongsLoader.Apply(this, read.Result);
        if (PlayerDataManager.Instance is { } playerData) OwnUserSongs(playerData);
        UserSongsReread?.Invoke();
    }

    // The player's own songs are theirs: owned from the first time they are seen.
    private void OwnUserSongs(PlayerDataManager playerData)
    {
        foreach (var song in GetCategoryData(UserSongs.CATEGORY)?.songs ?? [])
        {
            if (!playerData.GetSongData(song.song).IsOwned) playerData.UnlockSongData(song.song);
        }
    }

    private void IndexSongs()
    {
        var index = new Dictionary<string, SongData>(StringComparer.Ordinal);
        foreach (var category in CategoriesInOrder)
        {
            // Each song belongs to one category; a second entry is an authoring slip, and the
            // first keeps its place so the browser and the rotation agree on one record.
            category.songs.RemoveAll(song =>
            {
                if (index.TryAdd(song.song, song)) return false;
                World.Current.Log.Critical($"[Ravik] Catalogue: \"{song.song}\" of \"{category.category}\" is already in another category; the first entry is kept");
                return true;
            });
        }
        // The daily picks draw an index from every category: an empty one would have nothing to give.
        CategoriesInOrder.RemoveAll(category =>
        {
            if (category.songs.Count > 0) return false;
            World.Current.Log.Critical($"[Ravik] Catalogue: \"{category.category}\" has no songs; left out");
            return true;
        });
        songsDictionary = index;
    }

    // Songs arrive with silent stand-ins of their tracks, so a level can start at any time. The real
    // tracks of one song at a time are opened, on a worker thread, when its level is about to start;
    // they stream (compressed in memory, decoded as they play), and the song played before goes back
    // to its stand-ins, so a whole catalogue of music never sits in memory.
    private SongData? preparedSong;
    private SongAudioFiles? preparedFiles;
    private (AudioClip? Song, AudioClip? Voice) preparedStandIns;
    private (AudioClipLoad? Voice, AudioClipLoad? Instrumental) preparedLoads;
    private bool preparedAttached;
    private string? preparedProblem;

    /// <summary>Opens a track file for a level: streamed. Tests put a slower loader here.</summary>
    public Func<string, AudioClipLoad> TrackLoader { get; set; } = AudioClip.LoadStreamedAsync;

    /// <summary>A track may end this much before its charts' last note (rounding, encoder padding); more is a damaged file.</summary>
    public const float MusicShortfallAllowed = 0.25f;

    /// <summary>Starts decoding a song's tracks for its level; the routine ends when they are attached.</summary>
    public Routine? PrepareSongAudio(string songID)
    {
        var song = GetSongData(songID);
        if (song is null || !songAudio.TryGetValue(songID, out var files)) return null;
        if (song == preparedSong) return null;
        ReleasePreparedAudio();
        preparedSong = song;
        preparedFiles = files;
        preparedStandIns = (song.clipSong, song.clipVoice);
        preparedLoads = (
            song.clipVoice is { HasSamples: false } ? TrackLoader(files.Voice) : null,
            files.Instrumental is { } path && song.clipSong is { HasSamples: false } ? TrackLoader(path) : null);
        preparedAttached = false;
        preparedProblem = null;
        return StartCoroutine(AttachWhenDecoded(song));
    }

    /// <summary>
    /// Ends the preparation of a song's tracks: waits for a decode still running (blocking), attaches
    /// the tracks, and says why the song cannot be played — its instrumental does not decode, or ends
    /// well before its charts do. None when it can, or when none of its tracks were prepared.
    /// </summary>
    public string? FinishSongAudio(string songID)
    {
        if (preparedSong is null || preparedSong.song != songID) return null;
        preparedLoads.Voice?.WaitUntilDone();
        preparedLoads.Instrumental?.WaitUntilDone();
        AttachPrepared();
        return preparedProblem;
    }

    /// <summary>
    /// False while a song's tracks are still opening for its level; once they are open, attaches
    /// them. Never waits: a routine asks again on the next frame.
    /// </summary>
    public bool IsSongAudioReady(string songID)
    {
        if (preparedSong is null || preparedSong.song != songID) return true;
        if (preparedLoads.Voice is { IsDone: false } || preparedLoads.Instrumental is { IsDone: false }) return false;
        AttachPrepared();
        return true;
    }

    private void ReleasePreparedAudio()
    {
        if (preparedSong is null) return;
        var (standInSong, standInVoice) = preparedStandIns;
        // A downloaded track (not a stand-in) belongs to the download and stays.
        if (standInSong is { HasSamples: false }) preparedSong.clipSong = standInSong;
        if (standInVoice is { HasSamples: false }) preparedSong.clipVoice = standInVoice;
        preparedSong = null;
        preparedFiles = null;
        preparedLoads = default;
    }

    private IEnumerator AttachWhenDecoded(SongData song)
    {
        var (voice, instrumental) = preparedLoads;
        if (voice is not null) yield return voice;
        if (instrumental is not null) yield return instrumental;
        if (song == preparedSong) AttachPrepared(); // else another song was asked for meanwhile
    }

    private void AttachPrepared()
    {
        if (preparedAttached || preparedSong is not { } song) return;
        preparedAttached = true;
        var (voice, instrumental) = preparedLoads;
        // A track attached meanwhile (a download, a test's own) is kept. A damaged voice leaves the
        // song without singing; damaged music leaves it unplayable.
        if (voice is not null)
        {
            if (TrackProblem(song, voice, preparedFiles!.Voice) is { } voiceProblem)
                World.Current.Log.Critical($"[Ravik] Catalogue: the voice of \"{song.song}\" cannot be used: {voiceProblem}; the song plays without it");
            else if (song.clipVoice is { HasSamples: false }) song.clipVoice = voice.Clip;
        }
        if (instrumental is null) return;
        preparedProblem = TrackProblem(song, instrumental, preparedFiles!.Instrumental!);
        if (preparedProblem is not null)
        {
            World.Current.Log.Critical($"[Ravik] Catalogue: the music of \"{song.song}\" cannot be played: {preparedProblem}; its level is not started");
            return;
        }
        if (song.clipSong is { HasSamples: false }) song.clipSong = instrumental.Clip;
    }

    // A truncated file can decode without an error, only short: with the music short, the level would
    // end, won, when the music does. A track that stops before the last note of the song's charts is damaged.
    private static string? TrackProblem(SongData song, AudioClipLoad load, string path)
    {
        if (load.Error is { } error) return error.Message;
        float needed = song.GetChartEnd();
        float length = load.Clip!.Length;
        if (length + MusicShortfallAllowed >= needed) return null;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{path} holds {length:0.00} s of audio but its charts run to {needed:0.00} s (the file is truncated or damaged)");
    }

    public Dictionary<string, SongData> GetSongsDictionary() => songsDictionary;

    public SongData? GetSongData(string songID) => songsDictionary.GetValueOrDefault(songID);

    public CategoryData? GetCategoryData(string cateID)
    {
        foreach (var category in CategoriesInOrder)
        {
            if (string.Equals(category.category, cateID, StringComparison.Ordinal)) return category;
        }
        return null;
    }

    public int GetMaxScoreSong(string songID, Difficult difficult) => GetSongData(songID)?.GetMaxScore(difficult) ?? 0;

    public StageInfo? GetStageInfo(string songID)
    {
        if (stagesData.dictionaryStagesAll.TryGetValue(songID, out var stage)) return stage;
        Debug.LogWarning("[Ravik] Get Stage Info Error: Not found stage information: " + songID);
        return null;
    }

    public CharacterDatabase? GetCharacterInfo(string songID)
    {
        if (stagesData.dictionaryStagesAll.TryGetValue(songID, out var stage) && stage.characters is { } character) return character;
        Debug.LogWarning("[Ravik] Error: Not found character information: " + songID);
        return null;
    }

    public CharacterDatabase? GetRandomCharacterMashupInfo()
    {
        var characters = mashupDatabase.charactersMashup;
        if (characters.Count == 0)
        {
            Debug.LogWarning("[Ravik] Error: Not found character mashup information");
            return null;
        }
        return characters[GameRandom.RangeInt(0, characters.Count)];
    }

    /// <summary>
    /// A uniformly drawn mash-up song that is in the catalogue. Entries that are not are never
    /// drawn; a list without any catalogue song gives none rather than drawing for ever.
    /// </summary>
    public string? GetRandomSongMashupInfo()
    {
        var playable = mashupDatabase.songMashup.FindAll(songsDictionary.ContainsKey);
        if (playable.Count == 0)
        {
            Debug.LogWarning("[Ravik] Error: Not found song mashup information");
            return null;
        }
        return playable[GameRandom.RangeInt(0, playable.Count)];
    }
}
