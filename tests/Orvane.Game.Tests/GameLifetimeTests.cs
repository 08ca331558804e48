using System.Text.Json;
using Orvane.Engine;

namespace Orvane.Tests;

/// <summary>How the game's process ends: by a stop signal, or refused on a data folder another game holds.</summary>
public sealed class GameLifetimeTests
{
    private const int SigInt = 2;
    private const int SigKill = 9;
    private const int SigTerm = 15;

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void A_stop_signal_ends_the_game_as_closing_it_does(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A shell's background job starts with Ctrl+C ignored, and the game inherits that, as it should.
        if (signal == SigInt && IgnoredHere(SigInt)) return;
        var dir = Directory.CreateTempSubdirectory("orvane-signal-").FullName;
        try
        {
            var report = Path.Combine(dir, "r.json");
            using var game = GameProcess.Start("--headless", "--data-dir", dir, "--report", report);
            WaitUntilPlaying(game, dir);

            game.Signal(signal);
            var (exitCode, _, errors) = game.WaitForExit();

            Assert.True(exitCode == 0, $"status {exitCode}: {errors}");
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
            // The store was closed: SQLite folds its write-ahead log back in and removes it only then.
            Assert.False(File.Exists(Path.Combine(dir, GameBootstrap.StoreFileName + "-wal")), "the store was left open");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_and_the_first_plays_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("orvane-lock-").FullName;
        var other = Directory.CreateTempSubdirectory("orvane-lock-other-").FullName;
        try
        {
            using (var first = GameProcess.Start("--headless", "--data-dir", dir))
            {
                WaitUntilPlaying(first, dir);

                var (refused, refusal) = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dir);
                Assert.Equal(3, refused);
                Assert.Contains("Another game is already running on the data folder", refusal);
                Assert.Contains("Another game is already running", File.ReadAllText(Path.Combine(dir, EngineLog.ErrorFileName)));
                Assert.False(first.HasExited);

                var (elsewhere, errors) = GameProcess.Run("--headless", "--frames", "10", "--data-dir", other);
                Assert.True(elsewhere == 0, errors);

                // Killed outright, the first game cannot tidy up; the lock must go with it all the same.
                first.Signal(SigKill);
                first.WaitForExit();
            }
            var (again, againErrors) = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dir);
            Assert.True(again == 0, againErrors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            Directory.Delete(other, recursive: true);
        }
    }

    // The store is opened after the lock is taken and the signals are caught: once it is there, the game is under way.
    private static void WaitUntilPlaying(GameProcess game, string dataDirectory)
    {
        var store = Path.Combine(dataDirectory, GameBootstrap.StoreFileName);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(store))
        {
            Assert.False(game.HasExited, "the game ended before it started");
            Assert.True(DateTime.UtcNow < until, "the game never opened its store");
            Thread.Sleep(50);
        }
        // The start-up scene (its cover's fonts) and the master scene are built after the store opens.
        Thread.Sleep(1000);
    }

    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }
}
