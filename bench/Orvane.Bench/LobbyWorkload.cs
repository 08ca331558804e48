using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.Bench;

/// <summary>
/// The lobby with the shipped catalogue and one generated category of 100 songs (a long list to pool
/// and to scroll), headless, every frame also drawn into <see cref="NullGraphics"/>: the longest
/// category's list turned by the wheel (a notch a frame, down then up), dragged up and down, and
/// every tab opened by a press in turn. Each frame's step on the main thread is timed;
/// the longest and the median frame of each stage are the figures, against one frame at 60 Hz.
/// </summary>
internal static class LobbyWorkload
{
    private const double TargetMs = 1000.0 / 60.0;
    private const int WheelFrames = 600;
    private const int DragFrames = 600;
    private const int TabRounds = 20;
    // The frame a tab is pressed and the frames after it that lay the new list out.
    private const int FramesPerTab = 3;
    private const int GeneratedSongs = 100;

    public static int Run(string[] arguments)
    {
        if (arguments.Length > 0)
        {
            Console.Error.WriteLine("lobby takes no arguments");
            return 2;
        }
        string dataDir = Directory.CreateTempSubdirectory("orvane-bench-lobby-").FullName;
        try
        {
            Measure(dataDir);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Measure(string dataDir)
    {
        var options = CommandLine.Parse(["--headless", "--data-dir", dataDir], out var error) ?? throw new InvalidOperationException(error);
        using var host = new HeadlessHost(GameBootstrap.WorldOptions(options, dataDir), 1 << 16);
        var world = host.World;
        world.Services.Set<ITextMeasurer>(RaylibFontMetrics.Create());
        GameBootstrap.Configure(world, options);
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            // Before the catalogue is indexed, as an authored category would be.
            if (scene.Name == "Master") DatabaseManager.Instance!.songsData.categoriesInOrder.Add(Generated());
        };
        GameBootstrap.Start(world);
        if (!host.StepUntil(() => UISongsManager.Instance is { listCategoryUI: not null }, 60 * 60))
            throw new InvalidOperationException("The song browser was never built.");
        var renderer = new SceneRenderer();
        var graphics = new NullGraphics();
        world.DrawPhase = () => renderer.Render(world, graphics);
        // The loading cover's fade and the first lobby frames are start-up's, not the lobby's.
        host.Step(180);

        var browser = UISongsManager.Instance!;
        var tabs = Enumerable.Range(0, browser.categoryContent.ChildCount)
            .Select(i => browser.categoryContent.GetChild(i).GameObject.GetComponent<UICategory>()!)
            .Where(t => t.btnCategory.Interactable)
            .ToList();
        var longest = tabs.Where(t => t.CategoryData?.category != GameConfig.MASHUP_CATEGORY)
            .MaxBy(t => t.CategoryData!.songs.Count)!;
        var view = (RectTransform)browser.SongView.Transform;

        var warmup = Warmup.Run(n =>
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 40 == 0) host.Click(tabs[i / 40 % tabs.Count].btnCategory);
                else host.ScrollWheel(view.CanvasCenter, i % 20 < 10 ? -1f : 1f);
                host.Step();
            }
        });

        host.Click(longest.btnCategory);
        host.Step(2);
        var wheel = new List<double>(WheelFrames);
        float deepest = 0f;
        for (int i = 0; i < WheelFrames; i++)
        {
            // Down to the bottom for the first half, back up for the second.
            host.ScrollWheel(view.CanvasCenter, i < WheelFrames / 2 ? -1f : 1f);
            wheel.Add(Timed(host));
            deepest = MathF.Max(deepest, browser.songScroll.ScrollOffset);
        }
        float wheelRange = browser.songScroll.ScrollRange;

        var drag = new List<double>(DragFrames);
        var centre = view.CanvasCenter;
        host.PressPointer(centre);
        drag.Add(Timed(host));
        for (int i = 1; i < DragFrames; i++)
        {
            host.MovePointer(centre + new Vector2(0f, 250f * MathF.Sin(i * MathF.Tau / 120f)));
            drag.Add(Timed(host));
        }
        host.ReleasePointer();
        drag.Add(Timed(host));
        long drawsBefore = graphics.Draws;
        long framesBefore = host.Stats.Frames;

        var opening = new List<double>(TabRounds * tabs.Count * FramesPerTab);
        var pressFrames = new List<double>(TabRounds * tabs.Count);
        for (int round = 0; round < TabRounds; round++)
        {
            foreach (var tab in tabs)
            {
                host.Click(tab.btnCategory);
                double pressed = Timed(host);
                pressFrames.Add(pressed);
                opening.Add(pressed);
                for (int f = 1; f < FramesPerTab; f++) opening.Add(Timed(host));
            }
        }

        // A list that never moved, or a lobby that drew nothing, would time an idle frame.
        float reachable = MathF.Min(wheelRange, WheelFrames / 2 * browser.songScroll.ScrollSensitivity);
        if (deepest < reachable * 0.9f || graphics.Draws == drawsBefore)
            throw new InvalidOperationException($"The lobby did not do its work: scrolled {deepest:F0} of {reachable:F0} units, {graphics.Draws - drawsBefore} draws.");
        double drawsPerFrame = (graphics.Draws - drawsBefore) / (double)(host.Stats.Frames - framesBefore);

        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine($"lobby: the shipped catalogue and a category of {GeneratedSongs} generated songs headless, each frame stepped and drawn into a null surface; frame ms = wall time of its step on the main thread");
        Console.WriteLine(string.Create(culture, $"       {warmup.Describe()}"));
        Console.WriteLine(string.Create(culture,
            $"       wheel and drag on \"{longest.CategoryData!.category}\" ({longest.CategoryData.songs.Count} cards, {wheelRange:F0} units to scroll); {tabs.Count} tabs pressed {TabRounds} times each;"));
        Console.WriteLine(string.Create(culture, $"       {drawsPerFrame:F0} shapes and texts drawn a frame while the tabs opened"));
        Console.WriteLine($"{"stage",-22} {"frames",7} {"median ms",10} {"p99 ms",8} {"max ms",8}   target max <= {TargetMs:F2} ms");
        Row("wheel", wheel, culture);
        Row("drag", drag, culture);
        Row("opening a category", opening, culture);
        Row("  the press's frame", pressFrames, culture);
        Console.WriteLine();
    }

    private static CategoryData Generated() => new($"{GeneratedSongs} Songs")
    {
        songs = Enumerable.Range(1, GeneratedSongs).Select(i => new SongData { song = $"bench-song-{i}" }).ToList(),
    };

    private static double Timed(HeadlessHost host)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Row(string stage, List<double> frames, CultureInfo culture)
    {
        var sorted = frames.Order().ToArray();
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        double max = sorted[^1];
        Console.WriteLine(string.Create(culture,
            $"{stage,-22} {sorted.Length,7} {median,10:F3} {p99,8:F3} {max,8:F3}   {(max <= TargetMs ? "ok" : "MISS")}"));
    }
}
