/*
 * Exercises DatabaseManager on small catalogues that CatalogueFixture writes to disk. A test first
 * builds its songs, categories, characters and tables, then starts a game that indexes them, and
 * then asks through Database. Two logs are read: warnings given by lookups come from the game's
 * log in memory through Logged, while content that failed to load is looked up in errors.log
 * through ErrorLog. Both the start-up order and the decoding of tracks are spread over frames, so
 * those tests step the game themselves.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public class DatabaseTests : IDisposable
{
    private readonly CatalogueFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Follows the current Instance, which belongs to the game the test has just started.
    /// </summary>
    private static DatabaseManager Database => DatabaseManager.Instance!;

    /// <summary>
    /// The fixture has to be complete before this call. The log is switched on only after start-up,
    /// so what went wrong while loading has to be read from errors.log.
    /// </summary>
    private TestGame Launch()
    {
        var game = new TestGame(_ => TestGame.UseCatalogue(fixture.Root));
        game.StepUntilReady();
        // The game switches its log off at start; warnings are what these tests read.
        game.World.Log.Enabled = true;
        return game;
    }

    private static string ErrorLog(TestGame game)
    {
        string path = Path.Combine(game.DataDirectory, EngineLog.ErrorFileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// Compares the end of the entry, so anything the log puts in front of a message does not
    /// matter.
    /// </summary>
    private static bool Logged(TestGame game, string line) => game.World.Log.Recent.Any(l => l.EndsWith(line, StringComparison.Ordinal));

    [Fact]
    public void Ready_comes_after_the_player_store_start_up_which_comes_a_frame_after_the_index()
    {
        fixture.Song("Tutorial").Song("Rival").Categories(("Start", ["Tutorial", "Rival"]));
        // Launch is not used, because it would step past the frames this test has to look at.
        using var game = new TestGame(_ => TestGame.UseCatalogue(fixture.Root));

        // The pattern is also false while there is no Instance yet, so the wait can begin before
        // the manager exists.
        Assert.True(game.Host.StepUntil(() => DatabaseManager.Instance is { songsDictionary.Count: 2 }, 60));
        int indexed = Time.FrameCount;
        Assert.False(Database.IsInitialzed);
        Assert.False(PlayerDataManager.Instance!.GetSongData("Tutorial").IsOwned);

        // Tutorial becomes owned when the player store starts up, so its ownership marks the frame
        // in which that happened.
        Assert.True(game.Host.StepUntil(() => PlayerDataManager.Instance.GetSongData("Tutorial").IsOwned, 60));
        int unlocked = Time.FrameCount;
        Assert.False(Database.IsInitialzed);

        game.StepUntilReady();
        // Strict comparison: the three steps must fall on three different frames, since later
        // steps rely on the earlier ones being finished.
        Assert.True(indexed < unlocked && unlocked < Time.FrameCount, $"index {indexed}, store start-up {unlocked}, ready {Time.FrameCount}");
        Assert.Equal(2, PlayerDataManager.Instance.GetHotAndNewSongCategory().songs.Count);
    }

    [Fact]
    public void Songs_categories_and_max_scores_are_found_by_exact_identifier_and_misses_give_none()
    {
        // HOT and Hot differ only in case and must remain two categories, each with its own songs.
        fixture.Song("A").Song("B").Song("C").Categories(("HOT", ["A", "B"]), ("Hot", ["C"]));
        using var game = Launch();

        // Counted with the log switched on; the same count at the end shows that the misses in
        // between gave no warning.
        int logged = game.World.Log.Recent.Count;
        Assert.Equal(["HOT", "Hot"], Database.CategoriesInOrder.Select(c => c.category));
        Assert.Equal(["A", "B"], Database.GetCategoryData("HOT")!.songs.Select(s => s.song));
        Assert.Equal(["C"], Database.GetCategoryData("Hot")!.songs.Select(s => s.song));
        Assert.Null(Database.GetCategoryData("hot"));
        Assert.Same(Database.GetCategoryData("Hot")!.songs[0], Database.GetSongData("C"));
        Assert.Equal(3, Database.GetSongsDictionary().Count);
        Assert.Null(Database.GetSongData("a"));

        foreach (var difficulty in Enum.GetValues<Difficult>())
        {
            // The fixture's charts give 600 points per player note on each difficulty, while an
            // unknown song scores 0 instead of failing.
            Assert.Equal(CatalogueFixture.PlayerNotes * 600, Database.GetMaxScoreSong("A", difficulty));
            Assert.Equal(0, Database.GetMaxScoreSong("Nope", difficulty));
        }
        Assert.Equal(logged, game.World.Log.Recent.Count);
    }

    [Fact]
    public void Stage_and_character_misses_give_none_with_their_warning()
    {
        // Three songs for three cases: Duel has a stage with a known character, Ghosted has a
        // stage whose character has no file, and Bare has no stage at all.
        fixture.Song("Duel").Song("Ghosted").Song("Bare").Categories(("All", ["Duel", "Ghosted", "Bare"]))
            .Character("brask", "Captain Brask")
            .Stages(new() { ["Duel"] = "brask", ["Ghosted"] = "nobody" });
        using var game = Launch();

        Assert.Equal("Captain Brask", Database.GetStageInfo("Duel")!.characters!.characterName);
        Assert.Same(Database.GetStageInfo("Duel")!.characters, Database.GetCharacterInfo("Duel"));

        Assert.Null(Database.GetStageInfo("Bare"));
        Assert.True(Logged(game, "[Ravik] Get Stage Info Error: Not found stage information: Bare"));

        // A stage whose character file is missing keeps its place but has no one to sing.
        Assert.NotNull(Database.GetStageInfo("Ghosted"));
        Assert.Null(Database.GetCharacterInfo("Ghosted"));
        Assert.True(Logged(game, "[Ravik] Error: Not found character information: Ghosted"));
        Assert.Null(Database.GetCharacterInfo("Bare"));
        Assert.True(Logged(game, "[Ravik] Error: Not found character information: Bare"));
        // The missing character file itself was already reported while loading, apart from the
        // warnings that the lookups give.
        Assert.Contains("catalogue/characters/nobody.json", ErrorLog(game));
    }

    [Fact]
    public void Mashup_draws_only_catalogue_songs_and_every_listed_character()
    {
        fixture.Song("A").Song("B").Categories(("All", ["A", "B"]))
            .Character("x", "X").Character("y", "Y")
            .Mashup(["x", "y"], ["Gone 1", "Gone 2", "A", "Gone 3", "B"]);
        using var game = Launch();

        // With two hundred draws it is practically impossible to miss one of two entries by
        // chance. The sets also show the opposite error: a name outside the catalogue, or none at
        // all, would appear as an extra member.
        var songs = Enumerable.Range(0, 200).Select(_ => Database.GetRandomSongMashupInfo()).ToHashSet();
        var characters = Enumerable.Range(0, 200).Select(_ => Database.GetRandomCharacterMashupInfo()!.characterName).ToHashSet();

        Assert.Equal(["A", "B"], songs.Order());
        Assert.Equal(["X", "Y"], characters.Order());
    }

    [Theory]
    [InlineData("")]
    [InlineData("Gone 1|Gone 2")] // nothing playable: a redraw would never end
    public void Mashup_lists_without_a_catalogue_song_or_character_give_none_with_their_warning(string songs)
    {
        // The names arrive joined by a bar, and dropping empty parts keeps a blank name out of the
        // list.
        fixture.Song("A").Categories(("All", ["A"])).Mashup([], songs.Split('|', StringSplitOptions.RemoveEmptyEntries));
        using var game = Launch();

        Assert.Null(Database.GetRandomSongMashupInfo());
        Assert.True(Logged(game, "[Ravik] Error: Not found song mashup information"));
        Assert.Null(Database.GetRandomCharacterMashupInfo());
        Assert.True(Logged(game, "[Ravik] Error: Not found character mashup information"));
    }

    [Fact]
    public void Records_that_fail_to_load_are_left_out_with_an_error_naming_them_and_the_rest_loads()
    {
        // Each song but Good carries one defect: Broken Chart has a word where a number belongs,
        // No Voice loses a file, and Twice is listed in two categories. Unforged is listed without
        // existing at all.
        fixture.Song("Good").Song("Broken Chart").Song("No Voice").Song("Twice")
            .Categories(
                ("First", ["Good", "Unforged", "Broken Chart", "Twice"]),
                ("Empty", ["No Voice"]),
                ("Second", ["Twice"]))
            .Write(fixture.SongFolder("Broken Chart") + "/hard.record.json", """{ "song": "x", "notes": [ { "sectionData": [ { "pos": "up" } ] } ] }""")
            .Write(CatalogueFiles.LUCKY_WHEEL, """{ "ListDataRewrds": [ { "Type": "DIAMOND" } ] }""")
            .Write(CatalogueFiles.ONLINE_SONGS, """{ "sourceSongsOnlineDictionary": { "Good": "good.ovpk" } }""");
        // Deleted after the fixture has written the song and before the launch reads it.
        File.Delete(Path.Combine(fixture.Root, fixture.SongFolder("No Voice"), "voice.wav"));
        using var game = Launch();

        // Emptied categories go too: the daily picks draw from every category.
        Assert.Equal(["First"], Database.CategoriesInOrder.Select(c => c.category));
        Assert.Equal(["Good", "Twice"], Database.GetCategoryData("First")!.songs.Select(s => s.song));
        // The first category that lists a song keeps it. Second loses Twice, its only song, and is
        // therefore dropped as empty, which explains its two lines in the log.
        Assert.Same(Database.GetCategoryData("First")!.songs[1], Database.GetSongData("Twice"));
        Assert.Equal(["Good", "Twice"], Database.GetSongsDictionary().Keys.Order());

        var errors = ErrorLog(game);
        Assert.Contains("\"Unforged\" of \"First\" is not in songs/songs.json", errors);
        Assert.Contains("song \"Broken Chart\": songs/broken-chart/hard.record.json: $.notes[0].sectionData[0].pos", errors);
        Assert.Contains("song \"No Voice\": songs/no-voice/voice.wav is missing", errors);
        Assert.Contains("\"Empty\" has no songs; left out", errors);
        Assert.Contains("\"Second\" has no songs; left out", errors);
        Assert.Contains("\"Twice\" of \"Second\" is already in another category", errors);
        Assert.Contains("catalogue/lucky-wheel.json: $.ListDataRewrds[0].Type", errors);

        // A table that failed keeps its defaults; the others are read.
        Assert.Empty(Database.dataLuckyWheel.ListDataRewrds);
        // The lucky wheel file is refused as a whole for one unknown reward type, so this value is
        // the table's own default.
        Assert.Equal(180, Database.dataLuckyWheel.TimeFreeWaitRoll);
        Assert.Equal("good.ovpk", Database.songOnlineData.sourceSongsOnlineDictionary["Good"]);
    }

    [Fact]
    public void Shipped_tracks_stand_in_silently_until_their_level_asks_for_them_and_only_one_song_is_held_decoded()
    {
        // Online is a song without a local instrumental, and Damaged has text in place of its
        // instrumental but an intact voice.
        fixture.Song("Shipped").Song("Online", online: true).Song("Damaged").Song("Tutorial").Categories(("All", ["Shipped", "Online", "Damaged", "Tutorial"]))
            .Write(fixture.SongFolder("Damaged") + "/instrumental.wav", "not a sound");
        using var game = Launch();
        var shipped = Database.GetSongData("Shipped")!;
        var online = Database.GetSongData("Online")!;
        var damaged = Database.GetSongData("Damaged")!;
        var tutorial = Database.GetSongData("Tutorial")!;
        // Frames of the headless host take no time; the decoding threads do.
        void StepUntilDecoded(Func<bool> decoded)
        {
            // The limit is real time, because a frame count would run out long before the threads
            // are done. The short sleep leaves them room to work, and the last check accepts
            // tracks that finish just at the deadline.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!decoded() && DateTime.UtcNow < deadline)
            {
                game.Step();
                Thread.Sleep(2);
            }
            Assert.True(decoded(), "the tracks were not decoded in time");
        }

        // A level can start at once: the stand-in has the song's length.
        Assert.NotNull(shipped.clipSong);
        Assert.Equal(CatalogueFixture.Seconds, shipped.GetMusicLength(), 3);
        Assert.Null(online.clipSong);
        Assert.NotNull(online.clipVoice);
        game.Step(30);
        Assert.False(shipped.clipSong!.HasSamples); // nothing is decoded before it is needed

        Database.PrepareSongAudio("Shipped");
        // Music and voice have to be ready both; one request covers the two tracks of a song.
        StepUntilDecoded(() => shipped.clipSong!.HasSamples && shipped.clipVoice!.HasSamples);
        Assert.Equal(CatalogueFixture.Seconds, shipped.clipSong!.Length, 3);

        // The next level's song takes the memory: the last one goes back to its stand-ins.
        Database.PrepareSongAudio("Tutorial");
        StepUntilDecoded(() => tutorial.clipSong!.HasSamples);
        // Preparing Tutorial took the samples from Shipped, but its clip keeps the full length, so
        // the song can still be timed and prepared again.
        Assert.False(shipped.clipSong!.HasSamples);
        Assert.Equal(CatalogueFixture.Seconds, shipped.clipSong.Length, 3);

        // Preparing a song without an instrumental must pass over the gap: the voice is decoded
        // and the music stays null.
        Database.PrepareSongAudio("Online");
        StepUntilDecoded(() => online.clipVoice!.HasSamples);
        Assert.Null(online.clipSong);

        Database.PrepareSongAudio("Damaged");
        // One bad track does not hold back the other. Waiting for the voice gives the test a point
        // to stop at, as the instrumental will never have samples.
        StepUntilDecoded(() => damaged.clipVoice!.HasSamples);
        // A few more frames let the failure of the instrumental be reported before the log is
        // read.
        game.Step(5);
        Assert.False(damaged.clipSong!.HasSamples);
        Assert.Contains("songs/damaged/instrumental.wav", ErrorLog(game));
    }
}
