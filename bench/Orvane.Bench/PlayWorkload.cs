using System.Diagnostics;
using System.Globalization;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Bench;

/// <summary>
/// From the press of a song card's play button in the lobby to the first frame of the level's
/// countdown, headless but paced as the window paces it: 60 frames a second of wall time, each
/// frame stepped by the wall time since the last (so a slow frame costs game time, as it does in
/// the window). The game's own 0.5 s fade and 1.5 s wait are 2 s of it; what is beyond them is
/// frame rounding, slow frames, and the wait for the song's music to finish decoding.
/// </summary>
internal static class PlayWorkload
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double MaxDelta = 1.0 / 3.0;
    private const double GameWait = 2.0;

    private sealed record Press(double WallMs, double GameMs, int Frames, double LongestFrameMs, double StartFrameMs);

    public static int Run(string[] args)
    {
        var culture = CultureInfo.InvariantCulture;
        string name = args.Length > 0 ? args[0] : "First Light";
        int runs = 5;
        if (args.Length > 1 && (!int.TryParse(args[1], NumberStyles.None, culture, out runs) || runs is < 1 or > 100))
        {
            Console.Error.WriteLine($"play: '{args[1]}' is not a number of runs from 1 to 100");
            return 2;
        }
        if (SongLookup.Read(ContentPaths.Root).Find(name, out var problem) is not { } song)
        {
            Console.Error.WriteLine($"play: {problem}");
            return 2;
        }

        Console.WriteLine($"play: \"{song}\" on easy, the card's play button pressed in the lobby until the first frame of the countdown;");
        Console.WriteLine("      headless, paced at 60 frames per wall second, each frame stepped by its wall time (as the window steps it);");
        Console.WriteLine($"      a new game for each of {runs} runs after one warm-up run; the fade (0.5 s) and the wait (1.5 s) are {GameWait:F1} s of it");
        PressToCountdown(song);
        var results = new List<Press>();
        Console.WriteLine($"{"run",-4} {"press->countdown ms",20} {"beyond 2 s ms",14} {"game ms",8} {"frames",7} {"longest frame ms",17} {"start frame ms",15}");
        for (int i = 1; i <= runs; i++)
        {
            var r = PressToCountdown(song);
            results.Add(r);
            Console.WriteLine(string.Create(culture,
                $"{i,-4} {r.WallMs,20:F1} {r.WallMs - GameWait * 1000,14:F1} {r.GameMs,8:F1} {r.Frames,7} {r.LongestFrameMs,17:F2} {r.StartFrameMs,15:F2}"));
        }
        var sorted = results.OrderBy(r => r.WallMs).ToList();
        double median = sorted[sorted.Count / 2].WallMs - GameWait * 1000, worst = sorted[^1].WallMs - GameWait * 1000;
        Console.WriteLine(string.Create(culture,
            $"beyond the fade and the wait: median {median:F1} ms, worst {worst:F1} ms"));
        Console.WriteLine();
        return 0;
    }

    private static Press PressToCountdown(string song)
    {
        string dataDir = Directory.CreateTempSubdirectory("orvane-bench-play-").FullName;
        try
        {
            var options = CommandLine.Parse(["--headless", "--data-dir", dataDir], out var error) ?? throw new InvalidOperationException(error);
            using var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dataDir));
            host.World.Services.Set<ITextMeasurer>(RaylibFontMetrics.Create());
            GameBootstrap.Configure(host.World, options);
            GameBootstrap.Start(host.World);
            if (!host.StepUntil(() => DatabaseManager.Instance is { IsInitialzed: true } && GameplayManager.Instance is not null, 60 * 60))
                throw new InvalidOperationException("The lobby never became ready.");

            var card = LobbyCard(host.World, song);
            var face = card.btnPlay.GetComponent<Image>()!;
            var at = ((RectTransform)card.btnPlay.Transform).CanvasCenter;
            // The start-up cover lies over the lobby until the game has loaded; the press waits for it to go.
            if (!host.StepUntil(() => host.World.Input.Raycast(at) == face, 60 * 60))
                throw new InvalidOperationException("The card's play button never came uncovered.");

            var gameplay = GameplayManager.Instance!;
            host.Click(card.btnPlay);
            double gameStart = host.World.Time.GameTime;
            long pressed = Stopwatch.GetTimestamp(), last = pressed;
            double longest = 0, startFrame = 0;
            int frames = 0;
            while (gameplay.LevelStartedAt < 0f)
            {
                if (frames > 60 * 30) throw new InvalidOperationException($"The level of \"{song}\" never started.");
                long now = Stopwatch.GetTimestamp();
                double delta = Math.Min(Stopwatch.GetElapsedTime(last, now).TotalSeconds, MaxDelta);
                last = now;
                host.World.Step(frames == 0 ? FrameSeconds : delta);
                double frameMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
                longest = Math.Max(longest, frameMs);
                frames++;
                // The frame that ends the wait takes the decoded music, or waits for it to finish.
                if (gameplay.LevelStartedAt >= 0f)
                {
                    startFrame = frameMs;
                    break;
                }
                long next = now + (long)(FrameSeconds * Stopwatch.Frequency);
                while (Stopwatch.GetTimestamp() < next) Thread.Sleep(0);
            }
            return new Press(Stopwatch.GetElapsedTime(pressed).TotalMilliseconds, (host.World.Time.GameTime - gameStart) * 1000, frames, longest, startFrame);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    // The card as the song browser puts it in the list: from the pool, under the lobby canvas, the song owned.
    private static UISongItem LobbyCard(World world, string song)
    {
        PlayerDataManager.Instance!.UnlockSongData(song);
        var lobby = Resources.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.GameObject.Name == "LobbyCanvas");
        var card = SimplePool.Spawn<UISongItem>(world.Templates.Load(SongCardBuilder.Path))!;
        card.Transform.SetParent(lobby.Transform, false);
        card.Init(DatabaseManager.Instance!.GetSongData(song)!);
        return card;
    }
}
