/*
 * Checks start-up from the outside: recovery from a store file that is not a database, a headless
 * run with its report, and a windowed run with its screenshot. The recovery test builds the host
 * in-process through GameBootstrap, while the other two launch the game as a separate process and
 * judge it by exit code and output files. Each test works in its own temporary folder and deletes
 * it in a finally block.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public class StartupTests
{
    [Fact]
    public void A_damaged_store_is_set_aside_and_the_game_starts_fresh()
    {
        var dir = Directory.CreateTempSubdirectory("orvane-damaged-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, GameBootstrap.StoreFileName), "this is not a database, it is a shopping list"u8.ToArray());
            var options = CommandLine.Parse(["--data-dir", dir], out _);
            // Configure must come before Start, as in a normal launch. The block ends before the
            // file is examined, so the host has closed its store by the time the test opens it.
            using (var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dir)))
            {
                GameBootstrap.Configure(host.World, options);
                GameBootstrap.Start(host.World);
                Assert.True(host.StepUntil(() => DatabaseManager.Instance is { IsInitialzed: true }, 600));
                // Written after recovery, so finding 250 on reopening proves that the replacement
                // store is saved to disk under the usual name and not just held in memory.
                Prefs.SetInt("GOLD", 250);
            }

            Assert.Single(Directory.GetFiles(dir, GameBootstrap.StoreFileName + ".damaged-*"));
            var errors = File.ReadAllText(Path.Combine(dir, EngineLog.ErrorFileName));
            Assert.Contains("damaged", errors);

            using var again = SqliteKeyValueStore.Open(Path.Combine(dir, GameBootstrap.StoreFileName));
            Assert.Equal(250, again.GetInt("GOLD"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_game_runs_headless_for_a_number_of_frames_and_reports()
    {
        var dir = Directory.CreateTempSubdirectory("orvane-run-").FullName;
        try
        {
            var report = Path.Combine(dir, "r.json");
            var (exitCode, errors) = GameProcess.Run("--headless", "--frames", "600", "--report", report, "--data-dir", dir);

            Assert.True(exitCode == 0, errors);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
            // The comparison covers order as well as names, so loading an extra scene or changing
            // the sequence fails here.
            Assert.Equal(["Startup", "Master", "Gameplay"], json.RootElement.GetProperty("scenesLoaded").EnumerateArray().Select(e => e.GetString()));
            // Timings vary by machine, so these two checks ask only that the figures exist and are
            // not negative.
            Assert.True(json.RootElement.GetProperty("frameTimeMs").GetProperty("p99").GetDouble() >= 0);
            Assert.True(json.RootElement.GetProperty("allocatedBytesPerFrame").GetProperty("steadyStateMedian").GetInt64() >= 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>
/// Being in a shared xUnit collection keeps this class from running in parallel with the
/// collection's other tests.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowRunTests
{
    [WindowFact]
    public void The_window_shows_the_lobby_and_saves_a_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("orvane-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "s.png");
            // The lobby itself, past the start-up cover (its bar takes 5 s, then it fades), without the promo that may open over it.
            string game = GameInstall.WithSettings(Path.Combine(dir, "game"), settings => settings["Ads"]!["AppOpenAdUnitIds"] = new JsonArray());
            // At 60 frames a second, 420 frames are 7 s, which leaves about 2 s after the 5 s bar
            // for the cover to fade.
            using var run = GameProcess.StartFrom(game, "--frames", "420", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            var (exitCode, _, errors) = run.WaitForExit();

            Assert.True(exitCode == 0, errors);
            var image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((1920, 1080), (image.Width, image.Height));
                var corner = Raylib_cs.Raylib.GetImageColor(image, 20, 20);
                var background = Orvane.Scenes.Palette.LobbyBackground;
                // Palette channels run from 0 to 1 and pixels from 0 to 255, so the colour is
                // scaled first; two levels either way absorb rounding.
                Assert.InRange(corner.R, (int)(background.R * 255) - 2, (int)(background.R * 255) + 2);
                Assert.InRange(corner.B, (int)(background.B * 255) - 2, (int)(background.B * 255) + 2);
            }
            finally
            {
                // The image lives in native memory that the garbage collector does not free, so it
                // is unloaded even when an assert throws.
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
