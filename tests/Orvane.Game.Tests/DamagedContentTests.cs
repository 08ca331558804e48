/*
 * Runs the game on damaged music, voices, skeletons and pictures, and with an analytics file that
 * cannot be written, and checks that it keeps going and logs the trouble once. CatalogueFixture
 * owns a content folder on disk; a test writes its songs and tables there before the TestGame is
 * created, since the game reads them as it starts. The test then takes the game to the point where
 * the bad file is used, and Errors gives it errors.log to search. Damage and Noise make the broken
 * bytes, and Quotes checks that a report does not dump them.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>Damaged content files: each is reported in errors.log by name and reason, and the game goes on.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private const string Song = "Tutorial";

    private readonly CatalogueFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Gives an empty text when no log file exists, so a check that something was not reported also
    /// works on a run without errors.
    /// </summary>
    private static string Errors(TestGame game)
    {
        var path = Path.Combine(game.DataDirectory, EngineLog.ErrorFileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    // How a shipped OGG gets damaged: a copy cut short (it may still decode, only short), cut to its
    // headers, or overwritten by noise.
    private static byte[] Damage(string how, byte[] ogg) => how switch
    {
        "truncated to half" => ogg[..(ogg.Length / 2)],
        "truncated to its first 4 KB" => ogg[..4096],
        "random bytes" => Noise(ogg.Length),
        _ => throw new ArgumentException(how),
    };

    /// <summary>
    /// The fixed seed gives the same noise on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Lists Song as the only entry of the catalogue. The song's own files must already be in the
    /// fixture, so tests call ShippedSong first.
    /// </summary>
    private TestGame Lobby(params string[] args)
    {
        fixture.Categories(("Test", [Song]));
        var game = new TestGame(_ => TestGame.UseCatalogue(fixture.Root), args);
        game.StepUntilReady();
        return game;
    }

    [Theory]
    [InlineData("truncated to half")]
    [InlineData("truncated to its first 4 KB")]
    [InlineData("random bytes")]
    public void A_song_whose_music_is_damaged_is_refused_with_the_dialog_and_the_player_stays_in_the_lobby(string damage)
    {
        // Only the instrumental is damaged, so a refusal must come from the music.
        fixture.ShippedSong(Song, instrumental: ogg => Damage(damage, ogg));
        using var game = Lobby();
        var manager = GameManager.Instance!;
        var ui = manager.uiController!;
        string? refusal = null;
        // Subscribed before Play, so a refusal raised during the call itself would be caught too.
        manager.OnLevelRefused += (song, reason) => refusal = $"{song}: {reason}";

        manager.Play(Song, Difficult.NORMAL, isMashup: false);
        Assert.True(game.Host.StepUntil(() => refusal is not null, 600), "the level was neither refused nor started");
        // Further frames give a late level start or screen fade the time to show itself before the
        // checks.
        game.Step(60);

        Assert.StartsWith(Song + ": ", refusal);
        // A negative start time means that no level has started; the test with intact music waits
        // for the value to reach 0 or more.
        Assert.True(GameplayManager.Instance!.LevelStartedAt < 0, "the level started");
        Assert.False(GameplayManager.Instance.GameplayCamera!.GameObject.ActiveSelf);
        Assert.True(ui.disableWhenPlayGame![0].ActiveSelf);
        Assert.False(ui.uiFading!.GameObject.ActiveSelf);
        var dialog = PopupDialogCanvas.Instance!;
        Assert.True(dialog.isShow);
        Assert.Equal(TextData.SONG_MUSIC_DAMAGED, dialog.text!.Content);
        // A refused level must not count as played. A level that starts sends events such as
        // play_song_Tutorial and play_normal, as the analytics test at the end shows.
        Assert.DoesNotContain(Analytics.SentThisSession(game.World), e => e.Name.StartsWith("play_", StringComparison.Ordinal));
        var line = Assert.Single(Errors(game).Split('\n'), l => l.Contains("cannot be played"));
        Assert.Contains("instrumental.ogg", line);
    }

    [Fact]
    public void The_same_song_with_its_music_intact_starts_on_its_decoded_music()
    {
        fixture.ShippedSong(Song);
        using var game = Lobby();
        string? refusal = null;
        GameManager.Instance!.OnLevelRefused += (_, reason) => refusal = reason;

        GameManager.Instance.Play(Song, Difficult.NORMAL, isMashup: false);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance!.LevelStartedAt >= 0, 600), "the level never started");

        Assert.Null(refusal);
        Assert.True(DatabaseManager.Instance!.GetSongData(Song)!.clipSong!.HasSamples);
        Assert.DoesNotContain("cannot be played", Errors(game));
    }

    [Fact]
    public void A_headless_play_of_a_song_with_damaged_music_ends_the_run_and_reports_the_refusal()
    {
        fixture.ShippedSong(Song, instrumental: ogg => Damage("truncated to half", ogg));
        using var game = Lobby("--play", Song, "--headless");

        Assert.False(game.Host.StepUntil(() => false, 600), "the run went on");
        Assert.True(game.World.IsQuitRequested);
        // Built after the run has stopped, from the world and the host's statistics, and it has to
        // carry the refusal together with the name of the damaged file.
        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal("refused", report["result"]);
        Assert.Contains("instrumental.ogg", (string)report["refusal"]!);
    }

    // Each kind of damaged file, as the game meets it: the lobby's boy, a song's voice, a stage picture.
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "character", "truncated to half" },
        { "character", "random bytes" },
        { "voice", "truncated to half" },
        { "voice", "random bytes" },
        { "picture", "truncated to half" },
        { "picture", "random bytes" },
        { "picture", "a byte flipped" },
    };

    /// <summary>
    /// One file is damaged per case, and the game is taken to the place where it uses that file:
    /// the lobby for the boy, an image for the picture, a started level for the voice. Only
    /// pictures have the flipped byte case, because PNG keeps a checksum for each chunk and can
    /// notice a single wrong bit.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_character_voice_or_picture_is_reported_by_name_without_its_bytes_and_the_game_goes_on_without_it(string kind, string damage)
    {
        string art = Directory.CreateDirectory(Path.Combine(fixture.Root, "art")).FullName;
        // Writes a damaged copy of a shipped art file into the fixture's art folder and returns
        // its path. The shipped file is only read.
        string Damaged(string relative)
        {
            string target = Path.Combine(art, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var bytes = File.ReadAllBytes(Path.Combine(Utilities.GameArt.Root, relative));
            // Flips one bit of the middle byte in place, which leaves length and header as they
            // were. The last arm of the switch below then writes the changed array.
            if (damage == "a byte flipped") bytes[bytes.Length / 2] ^= 0x20;
            File.WriteAllBytes(target, damage switch
            {
                "random bytes" => Noise(bytes.Length),
                "truncated to half" => bytes[..(bytes.Length / 2)],
                _ => bytes,
            });
            return target;
        }
        byte[]? voice = null;
        string file = kind switch
        {
            "character" => Damaged("skeletons/boy.json"),
            "picture" => Damaged("backgrounds/harbour-dock.png"),
            _ => "voice.ogg",
        };
        // The callback damages the voice and also keeps the bytes in the local variable, because
        // the check against quoted content at the end needs them and the fixture writes this file,
        // not Damaged.
        fixture.ShippedSong(Song, voice: kind == "voice" ? ogg => voice = damage == "random bytes" ? Noise(ogg.Length) : ogg[..(ogg.Length / 2)] : null);
        fixture.Categories(("Test", [Song])).ShippedTable(CatalogueFiles.SKIN_LOOKS);
        using var game = new TestGame(_ =>
        {
            TestGame.UseCatalogue(fixture.Root);
            // The lobby's boy comes from the damaged art folder; the girl stays as shipped.
            Resources.FindObjectOfType<SkinKivoManager>(includeInactive: true)!.skeletonSource =
                key => key == "skeletons/boy" ? Utilities.GameArt.Skeleton(key, art) : Utilities.GameArt.Skeleton(key);
        });
        game.StepUntilReady();
        var lobby = Resources.FindObjectOfType<SkinKivoManager>(includeInactive: true)!;
        // Waits for the girl, whose skeleton is intact. The boy's never arrives, so waiting for it
        // would only run out the frames.
        Assert.True(game.Host.StepUntil(() => lobby.girlSkeletonView!.Skeleton is not null, 120), "the lobby pair was never dressed");

        switch (kind)
        {
            case "character":
                Assert.False(lobby.boySkeletonView!.GameObject.ActiveSelf);
                Assert.True(lobby.girlSkeletonView!.GameObject.ActiveSelf);
                break;
            case "picture":
                // No picture: the image draws its plain shape.
                var image = new GameObject("Stage picture").AddComponent<Image>();
                // The loader gives no sprite for the damaged picture, and the image has to accept
                // that.
                image.Sprite = Utilities.GameArt.Sprite("backgrounds/harbour-dock", art);
                Assert.Null(image.Sprite);
                break;
            default:
                GameManager.Instance!.Play(Song, Difficult.NORMAL, isMashup: false);
                Assert.True(game.Host.StepUntil(() => GameplayManager.Instance!.MusicStartedAt >= 0, 900), "the song never started");
                var song = DatabaseManager.Instance!.GetSongData(Song)!;
                // The song has to start with its music decoded and its voice silent. The voice
                // source still holds the song's own clip, only without samples.
                Assert.True(song.clipSong!.HasSamples);
                Assert.False(song.clipVoice!.HasSamples);
                Assert.Same(song.clipVoice, AudioAssistant.Instance!.voiceMusic!.Clip);
                break;
        }
        // More frames after the file was met, so that a report repeated on later frames would
        // break the single-line check below.
        game.Step(120);

        var lines = Errors(game).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var report = Assert.Single(lines, l => l.Contains(Path.GetFileName(file)));
        // The reason has to fit the damage. Noise has one alternative for each kind of file: JSON
        // for the skeleton, PNG for the picture, OGG for the voice.
        Assert.Matches(damage switch
        {
            "random bytes" => "not valid JSON|not a PNG|neither an OGG",
            "a byte flipped" => "checksum",
            _ => "JSON|truncated",
        }, report);
        var content = kind == "voice" ? voice! : File.ReadAllBytes(file);
        Assert.DoesNotContain(lines, l => Quotes(l, content));
    }

    // The pictures are shared by every run in the process; the news of a bad one must not be.
    [Theory]
    [InlineData("backgrounds/harbour-dock.png", true)]
    [InlineData("backgrounds/nowhere.png", false)]
    [InlineData("skeletons/boy.json", true)]
    [InlineData("skeletons/nobody.json", false)]
    public void Each_run_hears_once_of_a_damaged_or_missing_picture_or_character_whoever_asked_before(string file, bool damaged)
    {
        string art = Path.Combine(fixture.Root, "art");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(art, file))!);
        // The missing-file rows get the folder but no file, so both ways of failing run through
        // the same code.
        if (damaged) File.WriteAllBytes(Path.Combine(art, file), Noise(4096));
        // The art loader takes keys without an extension: skeletons/boy.json is asked for as
        // skeletons/boy.
        string key = file[..file.LastIndexOf('.')];

        // The second run asks for the same key in the same process. Its own fresh data folder
        // gives it its own errors.log, which must name the key again, once for three requests.
        for (int run = 0; run < 2; run++)
        {
            using var data = new TempDirectory();
            // The host is disposed before the log is read, while the data folder lives until the
            // end of the loop body.
            using (new HeadlessHost(new WorldOptions { DataDirectory = data.Path }))
            {
                for (int ask = 0; ask < 3; ask++)
                {
                    if (file.EndsWith(".png", StringComparison.Ordinal)) Assert.Null(Utilities.GameArt.Sprite(key, art));
                    else Assert.Null(Utilities.GameArt.Skeleton(key, art));
                }
            }
            var errors = File.ReadAllLines(Path.Combine(data.Path, EngineLog.ErrorFileName));
            Assert.Single(errors, line => line.Contains(key, StringComparison.Ordinal));
        }
    }

    // Whether a log line holds a run of the file's own bytes (as text), the way a dump would.
    private static bool Quotes(string line, byte[] content)
    {
        // Windows of 24 characters start at every 12th, so a quoted stretch of 35 characters or
        // more contains at least one whole window. A shorter quotation may pass unnoticed, and
        // content under 24 characters gives false.
        const int Run = 24;
        // Latin-1 turns each byte into one character, while UTF-8 puts replacement characters for
        // invalid bytes, so a dump would look different depending on how it was decoded.
        foreach (var text in new[] { System.Text.Encoding.Latin1.GetString(content), System.Text.Encoding.UTF8.GetString(content) })
        {
            for (int i = 0; i + Run <= text.Length; i += Run / 2)
            {
                if (line.AsSpan().Contains(text.AsSpan(i, Run), StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // A folder where the file should be: even root cannot append to that.
        using var game = new TestGame(world =>
        {
            Directory.CreateDirectory(Path.Combine(world.Options.DataDirectory!, AnalyticsEventLog.FileName));
            TestGame.AddShippedSong(world, Song);
        });
        game.StepUntilReady();

        GameManager.Instance!.Play(Song, Difficult.NORMAL, isMashup: false);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance!.NotesStartedAt >= 0, 600), "the level never got going");
        // Sent once the level is well under way, to show that events are still accepted after the
        // file has failed.
        Analytics.LogEventByName("after_the_failure");
        game.Step(60);

        // The session's list in memory stays complete and in order although none of it can reach
        // the file. Three events and still one log line: the failure is not reported per event.
        Assert.Equal(["play_song_Tutorial", "play_normal", "after_the_failure"], Analytics.SentThisSession(game.World).Select(e => e.Name));
        var line = Assert.Single(Errors(game).Split('\n'), l => l.Contains("Analytics"));
        Assert.Contains(AnalyticsEventLog.FileName, line);
    }
}
