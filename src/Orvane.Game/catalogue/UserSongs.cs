using System.Text.Json;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Database;

/// <summary>
/// Reads the player's own songs from the songs/ folder of the data folder: one folder per song with
/// its instrumental.ogg (and voice.ogg), one to three charts (easy/normal/hard.chart.json) and an
/// optional song.json. A folder that cannot be played is kept with its reason instead; nothing here
/// throws, and nothing outside the songs folder is ever opened.
/// </summary>
public static class UserSongs
{
    public const string FOLDER = "songs";
    public const string CATEGORY = "My Songs";

    /// <summary>Put before every user song's name, so none can take a shipped song's identifier (or its record).</summary>
    public const string ID_PREFIX = "My: ";

    public const string INSTRUMENTAL = "instrumental.ogg";
    public const string VOICE = "voice.ogg";
    public const string INFO = "song.json";

    public const int MaxSongs = 200;
    public const int MaxFilesPerSong = 16;
    public const long MaxChartBytes = 4L << 20;
    public const long MaxAudioBytes = 64L << 20;

    private static readonly (Difficult Difficulty, string File)[] Charts =
        [(Difficult.EASY, "easy.chart.json"), (Difficult.NORMAL, "normal.chart.json"), (Difficult.HARD, "hard.chart.json")];

    private static readonly JsonSerializerOptions InfoOptions = new() { IncludeFields = true, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow };

    /// <summary>The readable songs (with their files), and the folders that are not, with why.</summary>
    public sealed class Result
    {
        public List<(SongData Song, SongAudioFiles Files, string? Enemy)> Songs { get; } = new();
        public List<UserSongProblem> Problems { get; } = new();
    }

    /// <param name="songsRoot">The songs folder; missing means no songs.</param>
    /// <param name="takenIds">Identifiers already in use (the shipped songs'); a user song never takes one.</param>
    public static Result Read(string songsRoot, IReadOnlySet<string> takenIds)
    {
        var result = new Result();
        if (!Directory.Exists(songsRoot)) return result;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(songsRoot)) + Path.DirectorySeparatorChar;
        var ids = new HashSet<string>(takenIds, StringComparer.Ordinal);
        int count = 0;
        IEnumerable<string> folders;
        try
        {
            folders = Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Problems.Add(new UserSongProblem(FOLDER, $"the folder cannot be read: {e.Message}"));
            return result;
        }
        foreach (string folder in folders)
        {
            string name = Path.GetFileName(folder);
            if (++count > MaxSongs)
            {
                result.Problems.Add(new UserSongProblem(name, $"more than {MaxSongs} song folders; the rest are not read"));
                break;
            }
            try
            {
                var (song, files, enemy) = ReadSong(root, folder, name);
                if (!ids.Add(song.song)) throw new InvalidDataException($"another song is already called \"{song.song}\"; give this one another title in {INFO}");
                result.Songs.Add((song, files, enemy));
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException or JsonException)
            {
                result.Problems.Add(new UserSongProblem(name, e.Message));
            }
        }
        return result;
    }

    private static (SongData Song, SongAudioFiles Files, string? Enemy) ReadSong(string root, string folder, string name)
    {
        Inside(root, folder, name);
        int files = Directory.EnumerateFileSystemEntries(folder).Take(MaxFilesPerSong + 1).Count();
        if (files > MaxFilesPerSong) throw new InvalidDataException($"the folder holds more than {MaxFilesPerSong} files; a song needs at most its two tracks, three charts and {INFO}");

        var info = new UserSongInfo();
        string infoPath = Path.Combine(folder, INFO);
        if (File.Exists(infoPath))
        {
            Inside(root, infoPath, $"{name}/{INFO}");
            try
            {
                info = JsonSerializer.Deserialize<UserSongInfo>(ReadText(infoPath, $"{name}/{INFO}"), InfoOptions) ?? info;
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{INFO}: {e.Message}");
            }
        }

        var charts = new Song?[Charts.Length];
        float? offset = null;
        string? offsetFile = null;
        for (int i = 0; i < Charts.Length; i++)
        {
            string path = Path.Combine(folder, Charts[i].File);
            if (!File.Exists(path)) continue;
            Inside(root, path, $"{name}/{Charts[i].File}");
            var text = ChartReader.Read(ReadText(path, Charts[i].File), Charts[i].File);
            charts[i] = ChartConverter.Convert(text, Charts[i].File);
            // One song, one music track: its charts must agree on where the music's beat falls.
            if (offset is { } first && first != text.timeDataOffset)
            {
                throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{Charts[i].File} sets timeDataOffset {text.timeDataOffset} but {offsetFile} sets {first}; the charts of one song share one offset"));
            }
            offset ??= text.timeDataOffset;
            offsetFile ??= Charts[i].File;
        }
        if (charts.All(c => c is null)) throw new InvalidDataException($"no chart: put at least one of {string.Join(", ", Charts.Select(c => c.File))} in the folder");

        string title = string.IsNullOrWhiteSpace(info.title) ? name : info.title.Trim();
        var song = new SongData
        {
            song = ID_PREFIX + title,
            timeDataOffset = offset ?? 0f,
            // A missing difficulty plays the nearest one given, the harder first.
            dataEasy = charts[0] ?? charts[1] ?? charts[2]!,
            dataNormal = charts[1] ?? charts[2] ?? charts[0]!,
            dataHard = charts[2] ?? charts[1] ?? charts[0]!,
        };

        float chartEnd = song.GetChartEnd();
        var instrumental = Track(root, folder, name, INSTRUMENTAL, chartEnd) ?? throw new InvalidDataException($"{INSTRUMENTAL} is missing: the song needs its music as an OGG file");
        var voice = Track(root, folder, name, VOICE, chartEnd);
        // Silent stand-ins of the tracks' length until the level opens the real ones.
        song.clipSong = new AudioClip(Path.GetFileNameWithoutExtension(INSTRUMENTAL), instrumental.Seconds);
        if (voice is { } sung) song.clipVoice = new AudioClip(Path.GetFileNameWithoutExtension(VOICE), sung.Seconds);
        return (song, new SongAudioFiles(instrumental.Path, voice?.Path ?? ""), info.enemy);
    }

    // An OGG track: present, not a link out of the folder, of a sane size, and as long as the charts.
    private static (string Path, float Seconds)? Track(string root, string folder, string name, string file, float needed)
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path)) return null;
        Inside(root, path, $"{name}/{file}");
        long length = new FileInfo(path).Length;
        if (length > MaxAudioBytes) throw new InvalidDataException($"{file} is {length >> 20} MB; a track may be at most {MaxAudioBytes >> 20} MB");
        if (OggLength.Seconds(path) is not { } seconds) throw new InvalidDataException($"{file} is not an OGG Vorbis file");
        if (seconds + DatabaseManager.MusicShortfallAllowed < needed)
        {
            throw new InvalidDataException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{file} holds {seconds:0.00} s of audio but the charts run to {needed:0.00} s (the file is cut off or damaged)"));
        }
        return (path, (float)seconds);
    }

    private static string ReadText(string path, string file)
    {
        long length = new FileInfo(path).Length;
        if (length > MaxChartBytes) throw new InvalidDataException($"{file} is {length >> 10} KB; a chart or {INFO} may be at most {MaxChartBytes >> 10} KB");
        return File.ReadAllText(path);
    }

    // A folder or file reached through a link must still be inside the songs folder.
    private static void Inside(string root, string path, string shown)
    {
        FileSystemInfo entry = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        string target = entry.LinkTarget is null ? Path.GetFullPath(path) : Path.GetFullPath(entry.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path);
        if (!target.StartsWith(root, StringComparison.Ordinal)) throw new InvalidDataException($"{shown} leads out of the songs folder; it is not read");
    }
}
