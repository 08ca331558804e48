/*
 * Joins the authored categories to the manifest's entries by song identifier, then turns each
 * match into a song record. The public Build matches on one thread, lets the private Build read
 * the matched songs' files in parallel, and fills the categories and the audio map on one thread
 * again. A worker hands its fault back as text instead of reporting it, which keeps the reports in
 * catalogue order.
 */
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Database;

/// <summary>
/// Builds the categories' song records from the forge's songs: the three chart records, and the
/// shipped tracks as silent stand-ins of their length until the song database has decoded them.
/// </summary>
internal static class CatalogueSongs
{
    /// <summary>
    /// The names are the keys looked up in an entry's records; a song needs all three.
    /// </summary>
    private static readonly (Difficult Difficulty, string Name)[] Charts = [(Difficult.EASY, "easy"), (Difficult.NORMAL, "normal"), (Difficult.HARD, "hard")];

    /// <summary>
    /// Fills the caller's audio map in place, keyed by song identifier. A song listed in two
    /// categories is built twice, as separate records, and the later one sets the map's entry
    /// again.
    /// </summary>
    public static SongDatabase Build(string contentRoot, AuthoredCatalogue authored, SongManifest manifest, Dictionary<string, SongAudioFiles> audio)
    {
        var forged = new Dictionary<string, SongManifestEntry>(StringComparer.Ordinal);
        foreach (var entry in manifest.songs)
        {
            if (!forged.TryAdd(entry.id, entry)) CatalogueLoader.Report($"{CatalogueFiles.SONG_MANIFEST}: \"{entry.id}\" is listed twice; the first is kept");
        }

        var placed = new List<(CategoryData Category, SongManifestEntry Entry)>();
        var database = new SongDatabase();
        foreach (var authoredCategory in authored.categoriesInOrder)
        {
            var category = new CategoryData(authoredCategory.category);
            // Added before its songs are matched, so a category whose songs all fail still
            // appears, empty.
            database.categoriesInOrder.Add(category);
            foreach (var songID in authoredCategory.songs)
            {
                if (forged.TryGetValue(songID, out var entry)) placed.Add((category, entry));
                else CatalogueLoader.Report($"{CatalogueFiles.CATEGORIES}: \"{songID}\" of \"{category.category}\" is not in {CatalogueFiles.SONG_MANIFEST}; left out");
            }
        }

        // Each song's files are its own: read side by side, then placed (and faults reported) in catalogue order.
        var built = new (SongData? Song, SongAudioFiles? Files, string? Fault)[placed.Count];
        // Each pass writes only its own slot of the array, so no lock is needed, and the call
        // returns only once all slots are filled.
        Parallel.For(0, placed.Count, i => built[i] = Build(contentRoot, placed[i].Entry));
        for (int i = 0; i < placed.Count; i++)
        {
            var (song, files, fault) = built[i];
            if (song is null)
            {
                CatalogueLoader.Report($"song \"{placed[i].Entry.id}\": {fault}; left out");
                continue;
            }
            placed[i].Category.songs.Add(song);
            audio[song.song] = files!;
        }
        return database;
    }

    /// <summary>
    /// Returns either a song with its files and no fault, or a fault alone, never a half-filled
    /// song.
    /// </summary>
    private static (SongData? Song, SongAudioFiles? Files, string? Fault) Build(string contentRoot, SongManifestEntry entry)
    {
        try
        {
            var song = new SongData { song = entry.id };
            foreach (var (difficulty, name) in Charts)
            {
                // Thrown to reach the catch below, so one missing chart drops the whole song.
                if (!entry.records.TryGetValue(name, out var record)) throw new InvalidDataException($"no {name} chart record");
                var converted = DataAsset.LoadFrom<Song>(contentRoot, record);
                switch (difficulty)
                {
                    case Difficult.EASY: song.dataEasy = converted; break;
                    case Difficult.NORMAL: song.dataNormal = converted; break;
                    default: song.dataHard = converted; break;
                }
            }

            string voice = ExistingFile(contentRoot, entry.voice);
            // A song may have no instrumental, which leaves clipSong unset; one that is named but
            // missing on disk drops the song.
            string? instrumental = entry.instrumental is { } path ? ExistingFile(contentRoot, path) : null;
            float seconds = (float)entry.seconds;
            song.clipVoice = new AudioClip(ClipName(entry.voice), seconds);
            if (instrumental is not null) song.clipSong = new AudioClip(ClipName(entry.instrumental!), seconds);
            return (song, new SongAudioFiles(instrumental, voice), null);
        }
        catch (Exception e) when (e is DataAssetException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Only these expected content faults become text; other exceptions leave through the
            // parallel loop and stop the load.
            return (null, null, e.Message);
        }
    }

    // Named as a decoded file is named, so a track reads the same before and after decoding.
    private static string ClipName(string relativePath) => Path.GetFileNameWithoutExtension(relativePath);

    private static string ExistingFile(string contentRoot, string relativePath)
    {
        string full = ContentFile(contentRoot, relativePath);
        return File.Exists(full) ? full : throw new FileNotFoundException($"{relativePath} is missing", relativePath);
    }

    // The forge's paths are relative to the content folder; one that leads out of it is refused.
    private static string ContentFile(string contentRoot, string relativePath)
    {
        // The closing separator makes the prefix test stop at a folder boundary: with root
        // "/game/content", "../content-old/a.ogg" resolves to "/game/content-old/a.ogg", which
        // does not start with "/game/content/".
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(folder, relativePath));
        if (Path.IsPathRooted(relativePath) || !full.StartsWith(folder, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{relativePath} is not a path inside the content folder");
        }
        return full;
    }
}
