/*
 * Checks how UserSongs.Read turns a songs folder into playable songs and a list of problems. Tests
 * copy the shipped example into a scratch folder, damage or relabel the copy, read the whole
 * folder and look at both lists. A bad folder must yield one problem that names it, and must not
 * stop its neighbours from being read. The helpers work on the copy alone, so the example stays
 * intact for the other tests.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;

namespace Orvane.Tests;

public sealed class UserSongsTests : IDisposable
{
    private static string Example => Path.Combine(ContentPaths.Root, "examples", "my-first-song");

    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("orvane-user-songs-");

    public void Dispose() => scratch.Delete(recursive: true);

    /// <summary>
    /// This path is not created up front; CopyExample makes it on first use, and the test for a
    /// missing folder relies on that.
    /// </summary>
    private string Songs => Path.Combine(scratch.FullName, UserSongs.FOLDER);

    // The example song, copied under the songs folder, then spoiled by the case.
    private string CopyExample(string name)
    {
        string folder = Path.Combine(Songs, name);
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Example)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    private static void Chart(string folder, string text) => File.WriteAllText(Path.Combine(folder, "easy.chart.json"), text);

    // The chart text of the difficulty, copied from the easy one with a timing offset at its top.
    private static void OffsetChart(string folder, string difficulty, int offsetMs)
    {
        // The new key is spliced in as text: the easy chart loses its opening brace and gets one
        // followed by the offset, so {"song": ...} with 40 becomes { "timeDataOffset": 40,"song":
        // ...}. The easy chart is the source each time, so when it gets an offset too, it has to
        // be written last.
        string easy = File.ReadAllText(Path.Combine(folder, "easy.chart.json"));
        File.WriteAllText(Path.Combine(folder, difficulty + ".chart.json"), "{ \"timeDataOffset\": " + offsetMs + "," + easy.TrimStart()[1..]);
    }

    private static string Instrumental(string folder) => Path.Combine(folder, UserSongs.INSTRUMENTAL);

    /// <summary>
    /// Each case holds the folder's name, the damage done to it and a part of the expected reason,
    /// with null for a folder that must load. In "offsets-disagree" the easy chart keeps its 0, so
    /// normal with 40 is the first to differ and is the one named. In "chart-linked-out" the link
    /// leads to a valid chart, so it is refused for where it points, not for its content.
    /// </summary>
    public static TheoryData<string, Action<string>, string?> Folders => new()
    {
        { "good", _ => { }, null },
        { "voice-and-three-charts", f => { File.Copy(Instrumental(f), Path.Combine(f, UserSongs.VOICE)); foreach (var d in new[] { "normal", "hard" }) File.Copy(Path.Combine(f, "easy.chart.json"), Path.Combine(f, d + ".chart.json")); }, null },
        { "no-audio", f => File.Delete(Instrumental(f)), "instrumental.ogg is missing" },
        { "not-ogg", f => File.WriteAllText(Instrumental(f), "ID3 definitely an mp3"), "instrumental.ogg is not an OGG Vorbis file" },
        { "cut-off-ogg", f => File.WriteAllBytes(Instrumental(f), File.ReadAllBytes(Instrumental(f))[..6000]), "the file is cut off or damaged" },
        { "empty-ogg", f => File.WriteAllBytes(Instrumental(f), []), "instrumental.ogg is not an OGG Vorbis file" },
        { "chart-garbage", f => Chart(f, "{\"song\": [1, 2"), "easy.chart.json: $: malformed JSON" },
        { "unknown-lane", f => Chart(f, File.ReadAllText(Path.Combine(f, "easy.chart.json")).Replace("[2000, 2, 0]", "[2000, 9, 0]")), "easy.chart.json: $.song.notes[1].sectionNotes[2][1]: the lane code 9 is not one of 0–7" },
        { "offsets-disagree", f => { OffsetChart(f, "normal", 40); OffsetChart(f, "hard", 60); }, "normal.chart.json sets timeDataOffset 40 but easy.chart.json sets 0" },
        { "no-chart", f => File.Delete(Path.Combine(f, "easy.chart.json")), "no chart" },
        { "bad-info", f => File.WriteAllText(Path.Combine(f, UserSongs.INFO), "{\"title\": 3}"), "song.json" },
        { "thousands-of-files", f => { for (int i = 0; i < 3000; i++) File.WriteAllText(Path.Combine(f, $"junk{i}.txt"), ""); }, "more than 16 files" },
        { "chart-linked-out", f => { File.Delete(Path.Combine(f, "easy.chart.json")); File.CreateSymbolicLink(Path.Combine(f, "easy.chart.json"), Path.Combine(Example, "easy.chart.json")); }, "leads out of the songs folder" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_song_folder_is_read_or_listed_with_the_file_and_what_is_wrong(string name, Action<string> spoil, string? reason)
    {
        string folder = CopyExample(name);
        // Titled by the folder, so the cases do not share one name.
        File.WriteAllText(Path.Combine(folder, UserSongs.INFO), $"{{\"title\": \"{name}\", \"enemy\": \"brask\"}}");
        // Damage comes after song.json is written, so that "bad-info" can overwrite it.
        spoil(folder);

        var read = UserSongs.Read(Songs, new HashSet<string>());

        if (reason is null)
        {
            Assert.Empty(read.Problems);
            var (song, files, enemy) = Assert.Single(read.Songs);
            Assert.Equal(UserSongs.ID_PREFIX + name, song.song);
            // The "good" folder has an easy chart and no other, so asking for hard also checks
            // that a difficulty without its own chart still finds the 4 notes.
            Assert.Equal(4, song.GetTotalPlayerSectionNotes(Difficult.HARD));
            Assert.InRange(song.GetMusicLength(), 2.9f, 3.1f);
            Assert.Equal(Instrumental(folder), files.Instrumental);
            Assert.Equal("brask", enemy);
        }
        else
        {
            Assert.Empty(read.Songs);
            var problem = Assert.Single(read.Problems);
            Assert.Equal(name, problem.Folder);
            // Only a part of the reason is compared, so its wording may carry more, such as
            // details from the parser.
            Assert.Contains(reason, problem.Reason);
        }
    }

    /// <summary>
    /// The set passed to Read holds ids already in use, prefix included. The folder "taken"
    /// collides through its title, not its folder name.
    /// </summary>
    [Fact]
    public void A_folder_linked_out_of_the_songs_folder_or_named_as_a_shipped_song_is_refused_and_the_rest_still_read()
    {
        CopyExample("fine");
        Directory.CreateSymbolicLink(Path.Combine(Songs, "escape"), Example);
        string shipped = CopyExample("taken");
        File.WriteAllText(Path.Combine(shipped, UserSongs.INFO), "{\"title\": \"First Light\"}");
        // A loose file is neither a song nor a problem: the check below allows two problems and no
        // third.
        File.WriteAllText(Path.Combine(Songs, "stray-file.txt"), "not a song folder");

        var read = UserSongs.Read(Songs, new HashSet<string> { UserSongs.ID_PREFIX + "First Light" });

        Assert.Equal(UserSongs.ID_PREFIX + "My First Song", Assert.Single(read.Songs).Song.song);
        // Sorted by folder, because the order in which a file system lists folders is not fixed.
        Assert.Collection(read.Problems.OrderBy(p => p.Folder),
            p => Assert.Equal(("escape", true), (p.Folder, p.Reason.Contains("leads out of the songs folder"))),
            p => Assert.Equal(("taken", true), (p.Folder, p.Reason.Contains("already called"))));
    }

    [Fact]
    public void The_charts_timing_offset_is_the_songs()
    {
        string folder = CopyExample("late-start");
        // Easy goes last because OffsetChart reads it as the source; written first, it would give
        // the other two charts the offset key twice. All three get 85, since charts that disagree
        // are refused.
        foreach (var difficulty in new[] { "hard", "normal", "easy" }) OffsetChart(folder, difficulty, 85);

        var song = Assert.Single(UserSongs.Read(Songs, new HashSet<string>()).Songs).Song;

        Assert.Equal(85f, song.timeDataOffset);
    }

    /// <summary>
    /// Nothing has created the folder here, and Read must return an empty result, not throw.
    /// </summary>
    [Fact]
    public void A_missing_songs_folder_is_no_songs() => Assert.Empty(UserSongs.Read(Songs, new HashSet<string>()).Songs);
}
