/*
 * Checks the shipped songs, charts, stages and tables against the song manifest, which serves as
 * the reference list. Tests of the game's tables go through Launch, which starts a game with the
 * shipped songs and rejects a launch that logged a catalogue error. The track and chart tests need
 * no game: they read the files under the content root directly, in parallel because the work on
 * one song does not depend on another. Ids are sorted before lists are compared, so the order
 * within a table is free unless a test names a position.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Online;
using Orvane.SongForge;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>The content that ships, read as the game reads it: every file loads and the tables agree with each other.</summary>
public class ShippedContentTests
{
    // The decoder ends a track on the last page's position; the song list rounds to the millisecond.
    private const float LengthTolerance = 0.002f;

    /// <summary>
    /// These are the keys into the charts, records, playerNotes and notes of each manifest entry,
    /// so a missing difficulty throws on lookup.
    /// </summary>
    private static readonly string[] Difficulties = ["easy", "normal", "hard"];

    /// <summary>
    /// Loaded once for the class and shared by the tests, including the parallel loops, so it must
    /// be treated as read-only.
    /// </summary>
    private static readonly List<SongManifestEntry> Forged = DataAsset.Load<SongManifest>(CatalogueFiles.SONG_MANIFEST).songs;

    /// <summary>
    /// Looked up on every use, because each test launches its own game; it needs a launched game to
    /// resolve.
    /// </summary>
    private static DatabaseManager Database => DatabaseManager.Instance!;

    /// <summary>
    /// Returns a game that the caller must dispose. A missing error file counts as no errors, while
    /// any mention of the catalogue in it fails the launch, even if the game became ready.
    /// </summary>
    private static TestGame Launch()
    {
        var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        string errors = Path.Combine(game.DataDirectory, EngineLog.ErrorFileName);
        Assert.DoesNotContain("Catalogue", File.Exists(errors) ? File.ReadAllText(errors) : "");
        return game;
    }

    [Fact]
    public void The_catalogue_holds_every_forged_song_once_in_categories_that_reach_every_rotation_rule()
    {
        using var game = Launch();
        var categories = Database.CategoriesInOrder;
        var songs = categories.SelectMany(c => c.songs).Select(s => s.song).ToList();

        Assert.True(songs.Count >= 24, $"{songs.Count} songs");
        // Distinct catches a song listed in two categories, which the comparison with the manifest
        // ids would report less plainly.
        Assert.Equal(songs.Count, songs.Distinct().Count());
        Assert.Equal(Forged.Select(f => f.id).Order(), songs.Order());
        // The first starter is fixed by position; the others are compared with the manifest
        // without regard to order.
        Assert.Equal("Tutorial", PlayerDataManager.StarterSongs[0]);
        Assert.Equal(Forged.Where(f => f.starter).Select(f => f.id).Order(), PlayerDataManager.StarterSongs.Order());

        // Daily marks and free trials pick differently for up to 3, 4, 5 and 6 or more songs.
        var sizes = categories.Select(c => c.songs.Count).ToList();
        Assert.True(categories.Count >= 5, $"{categories.Count} categories");
        // The range bounds every category, and the checks after it demand at least one category
        // for each selection rule: up to 3 songs, exactly 4, exactly 5, and 6 or more.
        Assert.All(sizes, size => Assert.InRange(size, 2, 7));
        Assert.Contains(sizes, size => size <= 3);
        Assert.Contains(4, sizes);
        Assert.Contains(5, sizes);
        Assert.Contains(sizes, size => size >= 6);
    }

    [Fact]
    public void Every_song_has_a_stage_with_its_enemy_grouped_as_the_browser_groups_the_songs()
    {
        using var game = Launch();
        var enemies = Database.GetSongsDictionary().Keys.Select(id => Database.GetCharacterInfo(id)).ToList();

        Assert.All(enemies, enemy => Assert.NotNull(enemy));
        // Both sides become a dictionary from category to sorted song ids, so a stage filed under
        // the wrong category fails while a different order inside a category does not.
        Assert.Equal(
            Database.CategoriesInOrder.ToDictionary(c => c.category, c => c.songs.Select(s => s.song).Order().ToList()),
            Database.stagesData.dictionaryCategoryStages.ToDictionary(g => g.Key, g => g.Value.dictionaryStages.Keys.Order().ToList()));

        // The gf character is left out of the count, so at least eight other names are needed; the
        // next line requires her separately.
        Assert.True(enemies.Where(e => e!.characterName != "gf").Select(e => e!.characterName).Distinct().Count() >= 8);
        Assert.Contains(enemies, e => e!.characterName == "gf");
        Assert.Contains(enemies, e => e!.haveCustomBoyfriend && !string.IsNullOrEmpty(e.boyfriendCustomSkeleton));
        Assert.All(enemies, e => Assert.False(string.IsNullOrEmpty(e!.iconSong) || string.IsNullOrEmpty(e.iconBattle) || string.IsNullOrEmpty(e.characterSkeleton)));
    }

    [Fact]
    public void Mashup_lucky_wheel_and_notification_tables_are_complete()
    {
        using var game = Launch();

        Assert.True(Database.mashupDatabase.charactersMashup.Count >= 6);
        Assert.True(Database.mashupDatabase.songMashup.Count >= 8);
        // Each mashup id must resolve to song data, so an id with no song behind it fails here.
        Assert.All(Database.mashupDatabase.songMashup, id => Assert.NotNull(Database.GetSongData(id)));

        var wheel = Database.dataLuckyWheel;
        Assert.Equal(8, wheel.ListDataRewrds.Count);
        Assert.True(wheel.ListDataRewrds.Select(r => r.Type).Distinct().Count() >= 3);
        // Which field must be positive depends on the type: gold rewards need an Amount, while the
        // others need a number of coins to give in their place.
        Assert.All(wheel.ListDataRewrds, r => Assert.True(r.Type == TypeGift.GOLD ? r.Amount > 0 : r.NumberCoinReplace > 0));
        Assert.True(wheel.NumberSpinDaily > 0);
        Assert.Equal(180, wheel.TimeFreeWaitRoll);

        var reminder = DataAsset.Load<DataNotification>(CatalogueFiles.NOTIFICATIONS).DictDataNoti[TypeNoti.Spin];
        Assert.NotEmpty(reminder.ListTitles);
        Assert.NotEmpty(reminder.ListContents);
        Assert.All(reminder.ListTitles.Concat(reminder.ListContents), text => Assert.False(string.IsNullOrWhiteSpace(text)));
    }

    [Fact]
    public void Songs_without_shipped_music_are_downloadable_and_their_package_holds_the_instrumental_first()
    {
        using var game = Launch();
        var downloads = Database.songOnlineData.sourceSongsOnlineDictionary;
        // A null clipSong marks a song that has no music in the shipped content; exactly these ids
        // must appear in the download table.
        var withoutMusic = Database.GetSongsDictionary().Values.Where(s => s.clipSong is null).Select(s => s.song);

        Assert.True(downloads.Count >= 6, $"{downloads.Count} downloadable songs");
        Assert.Equal(withoutMusic.Order(), downloads.Keys.Order());
        Parallel.ForEach(downloads, download =>
        {
            var forged = Forged.Single(f => f.id == download.Key);
            // The download table holds a bare file name, the manifest a path that starts with the
            // packages folder, so the prefix is added before comparing.
            Assert.Equal("packages/" + download.Value, forged.package);
            var package = SongPackage.Read(File.ReadAllBytes(Path.Combine(ContentPaths.Root, "packages", download.Value)));
            // Decodes the package's first entry and compares it with the listed song length, so a
            // wrong entry in first place shows up if its length differs.
            var clip = AudioClip.Decode(package.First.Name, package.First.Data.ToArray());
            Assert.Equal((float)forged.seconds, clip.Length, LengthTolerance);
        });
    }

    [Fact]
    public void Every_shipped_track_decodes_to_its_listed_length()
    {
        // Voice and instrumental share one listed length. A path may be null when a song lacks
        // that track, and such entries are dropped before loading.
        var tracks = Forged.SelectMany(f => new[] { (f.voice, f.seconds), (f.instrumental, f.seconds) }).Where(t => t.Item1 is not null);

        Parallel.ForEach(tracks, track =>
        {
            var clip = AudioClip.Load(Path.Combine(ContentPaths.Root, track.Item1!));
            // Uses Assert.True for its message, which names the failing track among the many
            // checked in parallel.
            Assert.True(Math.Abs(clip.Length - track.seconds) <= LengthTolerance, $"{track.Item1}: {clip.Length} s, listed {track.seconds} s");
        });
    }

    [Fact]
    public void Every_chart_converts_to_its_shipped_record_with_the_listed_player_notes()
    {
        Parallel.ForEach(Forged, forged =>
        {
            foreach (var difficulty in Difficulties)
            {
                // Converts the source chart again and compares it with the stored record, so a
                // record that was not rebuilt after a chart change fails here.
                var converted = ChartConverter.ConvertFile(Path.Combine(ContentPaths.Root, forged.charts[difficulty]));
                var record = DataAsset.Load<Song>(forged.records[difficulty]);
                string where = $"{forged.id} {difficulty}";

                Assert.True(forged.playerNotes[difficulty] == converted.playerNotes, where);
                // This total covers the notes of all sections, whoever sings them; playerNotes
                // above is a separate number.
                Assert.True(forged.notes[difficulty] == converted.notes.Sum(n => n.sectionData.Count), where);
                // The section counts are compared here, ahead of the loop, so indexing the record
                // by the converted chart's length stays in range.
                Assert.True((converted.speed, converted.playerNotes, converted.notes.Length) == (record.speed, record.playerNotes, record.notes.Length), where);
                for (int i = 0; i < converted.notes.Length; i++)
                {
                    var (a, b) = (converted.notes[i], record.notes[i]);
                    Assert.True(a.mustHitSection == b.mustHitSection && a.lengthInSteps == b.lengthInSteps, $"{where} section {i}");
                    // Compares time, position and length of the notes in sequence, so the same
                    // notes in another order also fail.
                    Assert.Equal(a.sectionData.Select(n => (n.timeStart, n.pos, n.length)), b.sectionData.Select(n => (n.timeStart, n.pos, n.length)));
                }
            }
        });
    }
}
