/*
 * Runs the game as a separate process to check what its command line returns, prints and reports,
 * then checks song lookup in-process against a small made-up catalogue. The table test fills in
 * placeholders, adds a private data folder and a report path, waits for exit and compares status,
 * message and, for songs played, the report. The second test builds songs that fail for different
 * reasons and checks that SongLookup explains each one.
 */
using System.Text.Json;
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Tests;

public sealed class CommandLineTests
{
    // {file} is a file in the test's folder, {long} a 100,000-character argument; every run gets its own
    // --data-dir (unless the row names one) and --report. A song row names the song the level played.
    [Theory]
    [InlineData(new[] { "--help" }, 0, "--list-songs", null)]
    [InlineData(new[] { "--fly" }, 2, "'--fly'", null)]
    [InlineData(new[] { "--frames", "ten" }, 2, "--frames needs a whole number, not \"ten\"", null)]
    [InlineData(new[] { "--frames", "99999999999" }, 2, "too large", null)]
    [InlineData(new[] { "--frames", "0" }, 2, "--frames must be a positive number", null)]
    [InlineData(new[] { "--difficulty", "insane" }, 2, "--difficulty must be easy, normal or hard, not \"insane\"", null)]
    [InlineData(new[] { "--play", "No Such Song", "--headless" }, 2, "There is no song \"No Such Song\"", null)]
    [InlineData(new[] { "--play", "", "--headless" }, 2, "--play needs a song name", null)]
    [InlineData(new[] { "--play", "sugar-rush", "--autoplay", "--headless" }, 0, null, "Sugar Rush")]
    [InlineData(new[] { "--play", "first LIGHT", "--autoplay", "--headless" }, 0, null, "First Light")]
    [InlineData(new[] { "--play", "DONT-STOP", "--autoplay", "--headless" }, 0, null, "Don't Stop!")]
    [InlineData(new[] { "--list-songs" }, 0, "Don't Stop! (dont-stop)", null)]
    [InlineData(new[] { "--data-dir", "{file}", "--headless", "--frames", "10" }, 2, "is a file", null)]
    [InlineData(new[] { "--data-dir", "{file}/under", "--headless", "--frames", "10" }, 2, "is a file", null)]
    [InlineData(new[] { "--now", "9999-12-31T23:59:59Z", "--headless", "--frames", "120" }, 2, "--now must fall in the years 2000 to 2200", null)]
    [InlineData(new[] { "--play", "{long}", "--headless" }, 2, "xxx…\"", null)]
    [InlineData(new[] { "{long}" }, 2, "xxx…'", null)]
    public void The_command_line_answers_every_request_with_a_status_and_a_message(string[] line, int status, string? says, string? song)
    {
        var dir = Directory.CreateTempSubdirectory("orvane-cli-").FullName;
        try
        {
            var file = Path.Combine(dir, "a-file");
            File.WriteAllText(file, "not a folder");
            var report = Path.Combine(dir, "r.json");
            // Placeholders are replaced at run time because the temporary path is not known in an
            // attribute and a 100,000-character argument would be unreadable there.
            var args = line.Select(a => a.Replace("{file}", file).Replace("{long}", new string('x', 100_000))).ToList();
            // Rows that test --data-dir itself keep their own value; the rest get a folder of
            // their own, so no run sees another's saved data.
            if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", Path.Combine(dir, "data")]);
            args.AddRange(["--report", report]);

            using var game = GameProcess.Start([.. args]);
            var (exitCode, output, errors) = game.WaitForExit();

            // The error output is put in the failure message, since a bare status number would not
            // show why the process stopped.
            Assert.True(exitCode == status, $"status {exitCode}, expected {status}: {errors}");
            // Answers to a successful request are expected on standard output, and complaints on
            // standard error.
            if (says is not null) Assert.Contains(says, status == 0 ? output : errors);
            // This text starts the frames of a .NET stack trace, so finding it would mean an
            // exception reached the user.
            Assert.DoesNotContain("   at ", errors);
            // This matters for the {long} rows: the argument must be cut short with an ellipsis,
            // not echoed in full.
            Assert.True(errors.Length < 1000, "an error message repeats what it was given at length");
            // Only rows that play a song to its end go on to read the report.
            if (song is null) return;
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // The report must hold the song's display name even when the row asked for it by a
            // slug such as "sugar-rush" or in different letter case.
            Assert.Equal(song, json.RootElement.GetProperty("song").GetString());
            Assert.Equal("win", json.RootElement.GetProperty("result").GetString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Songs_the_catalogue_left_out_or_cannot_play_are_named_with_the_reason()
    {
        // One song is playable and three are not: Far Away is marked online, Broken gets its
        // record damaged below, and Homeless is placed in no category.
        using var content = new CatalogueFixture()
            .Song("Good Song")
            .Song("Far Away", online: true)
            .Song("Broken")
            .Song("Homeless")
            .Categories(("All", ["Good Song", "Far Away", "Broken"]));
        // The fixture's record is overwritten with invalid JSON before the catalogue is read, so
        // the order of these steps matters.
        content.Write($"{content.SongFolder("Broken")}/hard.record.json", "{ not json");
        using var world = new World();

        var songs = SongLookup.Read(content.Root);

        Assert.Equal([("Good Song", "good-song")], songs.Playable);
        // Lookup accepts the slug in any letter case and returns the display name.
        Assert.Equal("Good Song", songs.Find("GOOD-SONG", out _));
        // A failed lookup returns null and gives the reason through the out parameter, and the
        // text differs by cause.
        Assert.Null(songs.Find("far away", out var notInstalled));
        Assert.Contains("cannot be played yet", notInstalled);
        Assert.Null(songs.Find("broken", out var unreadable));
        Assert.Contains("left out of the catalogue: its content could not be read", unreadable);
        Assert.Null(songs.Find("Homeless", out var unplaced));
        Assert.Contains("in no category", unplaced);
    }
}
