using Orvane.Engine;

namespace Orvane.Database;

/// <summary>
/// The catalogue's songs as the command line names them: by name or by folder, in any case. Read
/// with the catalogue's own loader, so a song it leaves out is left out here too, and for the same
/// reason.
/// </summary>
public sealed class SongLookup
{
    private readonly List<(SongData Song, string Folder)> catalogue = new();
    private readonly List<SongManifestEntry> forged;
    private readonly HashSet<string> placed;
    private readonly DataOnlineSong downloads;

    private SongLookup(SongDatabase songs, SongManifest manifest, AuthoredCatalogue authored, DataOnlineSong downloads)
    {
        this.downloads = downloads;
        forged = manifest.songs;
        placed = authored.categoriesInOrder.SelectMany(c => c.songs).ToHashSet(StringComparer.Ordinal);
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in manifest.songs) folders.TryAdd(entry.id, FolderName(entry));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var song in songs.categoriesInOrder.SelectMany(c => c.songs))
        {
            // A song in two categories is one song, as the song database indexes it.
            if (seen.Add(song.song)) catalogue.Add((song, folders.GetValueOrDefault(song.song, "")));
        }
    }

    /// <summary>
    /// Reads the catalogue of a content folder. Faults go to the current world's log; before the game
    /// has a world, a scratch one writes them to standard error, where whoever typed the command sees them.
    /// </summary>
    /// <param name="dataDirectory">Where the player's own songs are (its songs/ folder); none for the shipped songs alone.</param>
    public static SongLookup Read(string contentRoot, string? dataDirectory = null)
    {
        using var scratch = World.HasCurrent ? null : new World();
        var manifest = CatalogueLoader.Read<SongManifest>(contentRoot, CatalogueFiles.SONG_MANIFEST) ?? new SongManifest();
        var authored = CatalogueLoader.Read<AuthoredCatalogue>(contentRoot, CatalogueFiles.CATEGORIES) ?? new AuthoredCatalogue();
        var songs = CatalogueSongs.Build(contentRoot, authored, manifest, new Dictionary<string, SongAudioFiles>(StringComparer.Ordinal));
        var downloads = CatalogueLoader.Read<DataOnlineSong>(contentRoot, CatalogueFiles.ONLINE_SONGS) ?? new DataOnlineSong();
        if (dataDirectory is not null)
        {
            var shipped = songs.categoriesInOrder.SelectMany(c => c.songs).Select(s => s.song).ToHashSet(StringComparer.Ordinal);
            var own = new CategoryData(UserSongs.CATEGORY);
            own.songs.AddRange(UserSongs.Read(Path.Combine(dataDirectory, UserSongs.FOLDER), shipped).Songs.Select(s => s.Song));
            songs.categoriesInOrder.Add(own);
        }
        return new SongLookup(songs, manifest, authored, downloads);
    }

    /// <summary>Whether a level of the song can start now: a downloaded song needs its music installed first.</summary>
    public static bool CanPlay(SongData song) => song.clipSong is not null;

    /// <summary>The songs a level can start with, in catalogue order, each with its folder's name.</summary>
    public IEnumerable<(string Name, string Folder)> Playable =>
        catalogue.Where(s => CanPlay(s.Song)).Select(s => (s.Song.song, s.Folder));

    /// <summary>The catalogue's name of the song, or none and why it cannot be played.</summary>
    public string? Find(string name, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "--play needs a song name; --list-songs prints them.";
            return null;
        }
        var found = catalogue.FirstOrDefault(s => s.Song.song == name);
        if (found.Song is null) found = catalogue.FirstOrDefault(s => Matches(name, s.Song.song, s.Folder));
        if (found.Song is { } song)
        {
            // A song with a package to download plays once it is downloaded, which the level's start does first.
            if (CanPlay(song) || downloads.sourceSongsOnlineDictionary.ContainsKey(song.song)) return song.song;
            problem = $"\"{song.song}\" cannot be played yet: its music is downloaded on first play, and it is not installed.";
            return null;
        }
        if (forged.FirstOrDefault(e => Matches(name, e.id, FolderName(e))) is { } entry)
        {
            problem = placed.Contains(entry.id)
                ? $"\"{entry.id}\" was left out of the catalogue: its content could not be read (see the error above, or errors.log)."
                : $"\"{entry.id}\" is in no category of the catalogue, so it cannot be played.";
            return null;
        }
        problem = $"There is no song {CommandLine.Echo(name)} in the catalogue; --list-songs prints the songs.";
        return null;
    }

    private static bool Matches(string name, string id, string folder) =>
        string.Equals(name, id, StringComparison.OrdinalIgnoreCase)
        || (folder.Length > 0 && string.Equals(name, folder, StringComparison.OrdinalIgnoreCase));

    // The forge writes a song's folder either bare or under songs/; the player types its last part.
    private static string FolderName(SongManifestEntry entry) => Path.GetFileName(entry.folder.TrimEnd('/', '\\'));
}
