using System.Text;
using System.Text.Json;
using Orvane.Database;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>
/// A small content folder of real files for the catalogue loader: a forge song list with chart
/// records and WAV tracks, categories, stages, characters and the mash-up table.
/// </summary>
internal sealed class CatalogueFixture : IDisposable
{
    private readonly List<object> manifest = new();

    public CatalogueFixture()
    {
        Root = Directory.CreateTempSubdirectory("orvane-catalogue-").FullName;
        WriteManifest();
        // Every table present and empty, so that only what a test breaks is reported.
        foreach (var table in new[] { CatalogueFiles.CATEGORIES, CatalogueFiles.STAGES, CatalogueFiles.MASHUP, CatalogueFiles.ONLINE_SONGS, CatalogueFiles.SHOP_SKINS, CatalogueFiles.SKIN_LOOKS, CatalogueFiles.SHARED_IMAGES, CatalogueFiles.LUCKY_WHEEL })
        {
            Write(table, "{}");
        }
    }

    public string Root { get; }

    /// <summary>Player notes of every fixture chart: two player notes and one enemy note.</summary>
    public const int PlayerNotes = 2;

    public const float Seconds = 0.25f;

    /// <summary>A forged song: three chart records, a voice track and, unless it is downloaded, an instrumental.</summary>
    public CatalogueFixture Song(string id, bool online = false)
    {
        string folder = "songs/" + Stem(id);
        foreach (var difficulty in Difficulties) Write($"{folder}/{difficulty}.record.json", Record(id));
        WriteWav($"{folder}/voice.wav");
        if (!online) WriteWav($"{folder}/instrumental.wav");
        manifest.Add(new Dictionary<string, object?>
        {
            ["id"] = id,
            ["folder"] = folder,
            ["seconds"] = Seconds,
            ["online"] = online,
            ["instrumental"] = online ? null : $"{folder}/instrumental.wav",
            ["voice"] = $"{folder}/voice.wav",
            ["records"] = Difficulties.ToDictionary(d => d, d => $"{folder}/{d}.record.json"),
        });
        WriteManifest();
        return this;
    }

    /// <summary>
    /// A shipped song copied in (its records and tracks, real OGG), each track passed through
    /// <paramref name="instrumental"/> or <paramref name="voice"/> on the way: how a test damages one.
    /// </summary>
    public CatalogueFixture ShippedSong(string id, Func<byte[], byte[]>? instrumental = null, Func<byte[], byte[]>? voice = null)
    {
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, CatalogueFiles.SONG_MANIFEST)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var entry = shipped.RootElement.GetProperty("songs").EnumerateArray().First(s => s.GetProperty("id").GetString() == id);
        string Copy(string property, Func<byte[], byte[]>? change)
        {
            string relative = entry.GetProperty(property).GetString()!;
            string target = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var bytes = File.ReadAllBytes(Path.Combine(ContentPaths.Root, relative));
            File.WriteAllBytes(target, change is null ? bytes : change(bytes));
            return relative;
        }
        var records = Difficulties.ToDictionary(d => d, d =>
        {
            string relative = entry.GetProperty("records").GetProperty(d).GetString()!;
            Write(relative, File.ReadAllText(Path.Combine(ContentPaths.Root, relative)));
            return relative;
        });
        manifest.Add(new Dictionary<string, object?>
        {
            ["id"] = id,
            ["folder"] = entry.GetProperty("folder").GetString(),
            ["seconds"] = entry.GetProperty("seconds").GetDouble(),
            ["online"] = false,
            ["instrumental"] = Copy("instrumental", instrumental),
            ["voice"] = Copy("voice", voice),
            ["records"] = records,
        });
        WriteManifest();
        return this;
    }

    /// <summary>A table as shipped, in place of its empty stand-in.</summary>
    public CatalogueFixture ShippedTable(string relativePath) => Write(relativePath, File.ReadAllText(Path.Combine(ContentPaths.Root, relativePath)));

    public CatalogueFixture Categories(params (string Name, string[] Songs)[] categories)
    {
        Write(CatalogueFiles.CATEGORIES, JsonSerializer.Serialize(new { categoriesInOrder = categories.Select(c => new { category = c.Name, songs = c.Songs }) }));
        return this;
    }

    /// <summary>Stages of one category: song identifier → character file name.</summary>
    public CatalogueFixture Stages(Dictionary<string, string> stages)
    {
        Write(CatalogueFiles.STAGES, JsonSerializer.Serialize(new { stagesByCategory = new Dictionary<string, Dictionary<string, string>> { ["All"] = stages } }));
        return this;
    }

    public CatalogueFixture Character(string fileName, string characterName)
    {
        Write(CatalogueFiles.Character(fileName), JsonSerializer.Serialize(new { characterName }));
        return this;
    }

    public CatalogueFixture Mashup(string[] characters, string[] songs)
    {
        Write(CatalogueFiles.MASHUP, JsonSerializer.Serialize(new { charactersMashup = characters, songMashup = songs }));
        return this;
    }

    public string SongFolder(string id) => "songs/" + Stem(id);

    public CatalogueFixture Write(string relativePath, string text)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private void WriteManifest() => Write(CatalogueFiles.SONG_MANIFEST, JsonSerializer.Serialize(new { songs = manifest }));

    private static string Stem(string id) => new(id.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());

    private static readonly string[] Difficulties = ["easy", "normal", "hard"];

    // A converted chart: lanes 0 and 1 are the player's in a player section; code 5 is the enemy's.
    private static string Record(string id) => JsonSerializer.Serialize(new
    {
        song = id,
        notes = new[]
        {
            new
            {
                lengthInSteps = 16,
                mustHitSection = true,
                sectionData = new[] { new { timeStart = 0, pos = 0, length = 0 }, new { timeStart = 100, pos = 1, length = 0 }, new { timeStart = 150, pos = 5, length = 0 } },
            },
        },
        speed = 1.0,
        playerNotes = PlayerNotes,
        maxScore = PlayerNotes * 600,
    });

    private void WriteWav(string relativePath)
    {
        const int rate = 48000;
        int frames = (int)(Seconds * rate);
        using var data = new MemoryStream();
        using (var w = new BinaryWriter(data, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(frames * 2);
            for (int i = 0; i < frames; i++) w.Write((short)(8000 * Math.Sin(i * 0.05)));
        }
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data.ToArray());
    }
}
