namespace Orvane.SongForge;

/// <summary>
/// Where the forge's files live under content/:
/// songs/&lt;stem&gt;/ holds voice.ogg, the three chart texts (easy.chart.json, …) with their run-time
/// records beside them (easy.record.json, …) and, for shipped songs, instrumental.ogg;
/// songs/songs.json lists every song; packages/&lt;stem&gt;.ovpk holds an online song's instrumental;
/// music/ holds the menu loops.
/// </summary>
internal sealed class ContentLayout(string contentRoot)
{
    public const string ManifestName = "songs.json";
    public const string InstrumentalName = "instrumental.ogg";
    public const string VoiceName = "voice.ogg";
    public const string PackageExtension = ".ovpk";

    public string Root { get; } = contentRoot;

    public string Songs => Path.Combine(Root, "songs");

    public string Packages => Path.Combine(Root, "packages");

    public string Music => Path.Combine(Root, "music");

    public string Manifest => Path.Combine(Songs, ManifestName);

    public string SongFolder(string stem) => Path.Combine(Songs, stem);

    public string Instrumental(string stem) => Path.Combine(SongFolder(stem), InstrumentalName);

    public string Voice(string stem) => Path.Combine(SongFolder(stem), VoiceName);

    public string Chart(string stem, Difficulty difficulty) => Path.Combine(SongFolder(stem), ChartName(difficulty));

    public string Record(string stem, Difficulty difficulty) => Path.Combine(SongFolder(stem), RecordName(difficulty));

    /// <summary>The chart text, as authored.</summary>
    public static string ChartName(Difficulty difficulty) => SongForge.Manifest.Name(difficulty) + ".chart.json";

    /// <summary>The chart converted into the game's run-time record by the game's converter.</summary>
    public static string RecordName(Difficulty difficulty) => SongForge.Manifest.Name(difficulty) + ".record.json";

    public static string PackageName(string stem) => stem + PackageExtension;

    public string Package(string stem) => Path.Combine(Packages, PackageName(stem));

    public string Loop(string fileName) => Path.Combine(Music, fileName + ".ogg");

    /// <summary>The three folders the forge owns and keeps exactly as it writes them.</summary>
    public IEnumerable<string> OwnedFolders => [Songs, Packages, Music];

    /// <summary>content/ of the repository the tool was built in.</summary>
    public static ContentLayout OfRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return new ContentLayout(Path.Combine(dir.FullName, "content"));
        }
        throw new DirectoryNotFoundException("Orvane.slnx not found above the tool; pass --content DIR.");
    }
}
