/*
 * Compares the time of a card screen drawn through the engine's scene tree with the same screen
 * drawn by BareDrawLoop in two orders. Run builds the scene, warms up, and then calls its local
 * function Frame once per measured turn; a turn steps the world and draws both bare orders,
 * presenting the window three times. The captured index at controls recording: while it is -1 the
 * figures are dropped, and from 0 it is the slot written in the arrays. Those are sorted once the
 * loop is over, then turned into ratios and verdicts.
 */
using System.Diagnostics;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Orvane.Bench;

/// <summary>
/// Drawing in the window: the cards through our scene tree and the desktop host's drawing, against
/// the same quads and texts from bare raylib loops, frame by frame in turn in one window so all see
/// the same machine. Times are wall time on the drawing thread: up to presenting (what the frame's
/// own code costs), and whole, with presenting (the batch flushed and the frame swapped).
/// </summary>
internal static class DrawWorkload
{
    /// <summary>
    /// Applies to the median and the 99th percentile of the work time; the whole time is reported
    /// without a target.
    /// </summary>
    private const double RatioTarget = 1.5;

    public static void Run(int frames)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("draw: no display; run it under xvfb-run -a.");
            return;
        }
        using var host = new DesktopHost(new DesktopHostOptions { Title = "draw bench", WindowWidth = 1280, WindowHeight = 720 });
        var world = host.World;
        world.RethrowCallbackExceptions = true;
        // The count guards the comparison: 200 cards of 10 images must give 2,000, or the scene
        // and the bare loops would be drawing different loads.
        int images = Build();
        if (images != DrawCards.Cards * DrawCards.ImagesPerCard)
            throw new InvalidOperationException($"Draw load is {images} images, not {DrawCards.Cards * DrawCards.ImagesPerCard}.");
        // Needs the host's window to exist, since it loads textures. Being declared later, it is
        // also disposed first, while the window is still open.
        using var bare = new BareDrawLoop(FontLocator.Locate(FontLocator.RegularFileName));
        BareDrawOrder[] orders = [BareDrawOrder.QuadsThenTexts, BareDrawOrder.OneTexture];

        // The arrays are allocated before the measured loop, so recording a figure allocates
        // nothing.
        var ours = new double[frames];
        var oursWhole = new double[frames];
        var oursBytes = new long[frames];
        var bareMs = orders.Select(_ => new double[frames]).ToArray();
        var bareWhole = orders.Select(_ => new double[frames]).ToArray();
        int at = -1;

        // Runs while at is still -1, so these turns do the full work and leave no figures.
        var warmup = Warmup.Run(n =>
        {
            for (int i = 0; i < n; i++) Frame();
        });
        GC.Collect();
        // The loop variable is the captured at itself, which is how Frame learns its slot.
        for (at = 0; at < frames; at++) Frame();

        // DrawResult picks medians and percentiles by position and so needs sorted arrays. Work
        // and whole times are sorted apart, so the same index no longer means the same frame.
        Array.Sort(ours);
        Array.Sort(oursWhole);
        var results = new List<DrawResult> { new("ours: scene tree, desktop host", ours, oursWhole, oursBytes.Average()) };
        for (int k = 0; k < orders.Length; k++)
        {
            Array.Sort(bareMs[k]);
            Array.Sort(bareWhole[k]);
            // The bare loops' allocations are not measured; the 0 just fills the column.
            results.Add(new DrawResult(orders[k] == BareDrawOrder.OneTexture ? "bare raylib, one texture" : "bare raylib, quads then texts", bareMs[k], bareWhole[k], 0));
        }

        Console.WriteLine($"draw: {DrawCards.Cards * DrawCards.ImagesPerCard} images and {DrawCards.Cards} texts per frame into the 1920x1080 canvas, shown in a 1280x720 window;");
        Console.WriteLine($"      {warmup.Describe()}; then {frames} frames of each measured, the three taking turns frame by frame;");
        Console.WriteLine("      wall ms on the drawing thread: \"work\" up to presenting, \"whole\" with presenting (flush and swap; software GL under Xvfb)");
        Console.WriteLine("      one texture: the quads drawn from the font atlas's white block through raylib's shapes texture, so nothing breaks the batch");
        Console.WriteLine($"{"",-34} {"work med",9} {"work p99",9} {"whole med",10} {"whole p99",10} {"B/frame",8}");
        foreach (var d in results)
            Console.WriteLine(string.Create(culture, $"{d.Name,-34} {d.MedianMs,9:F3} {d.P99Ms,9:F3} {d.WholeMedianMs,10:F3} {d.WholeP99Ms,10:F3} {d.BytesPerFrame,8:N1}"));
        var mine = results[0];
        foreach (var other in results.Skip(1))
        {
            // Ours over theirs, so lower is better: 3.0 ms against 2.0 ms is 1.5 and still ok, 3.2
            // ms is 1.6 and a MISS. Both ratios have to pass.
            double median = mine.MedianMs / other.MedianMs, p99 = mine.P99Ms / other.P99Ms;
            string verdict = median <= RatioTarget && p99 <= RatioTarget ? "ok" : "MISS";
            Console.WriteLine(string.Create(culture,
                $"ours / {other.Name,-29} work median x{median:F2}, p99 x{p99:F2}   target <= x{RatioTarget}: {verdict};   whole median x{mine.WholeMedianMs / other.WholeMedianMs:F2}"));
        }
        // The average is compared unrounded, so one small allocation in a long run gives MISS even
        // where the printed figure is 0.0.
        Console.WriteLine(string.Create(culture, $"ours allocates {mine.BytesPerFrame:N1} B per frame   target 0: {(mine.BytesPerFrame == 0 ? "ok" : "MISS")}"));
        Console.WriteLine();

        // One turn of the three; figures kept once the warm-up is over (at >= 0).
        void Frame()
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            // A fixed step, so the scene's time advances equally however long a frame really took.
            world.Step(1.0 / 60.0);
            long worked = Stopwatch.GetTimestamp();
            // Read after the work's end stamp, so its cost falls in the whole time and not in the
            // work time.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The host's draw phase leaves the window frame open for its loop to present.
            EndDrawing();
            long shown = Stopwatch.GetTimestamp();
            if (at >= 0)
            {
                ours[at] = Stopwatch.GetElapsedTime(start, worked).TotalMilliseconds;
                oursWhole[at] = Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds;
                oursBytes[at] = bytes;
            }
            for (int k = 0; k < orders.Length; k++)
            {
                start = Stopwatch.GetTimestamp();
                // Both orders get the same frame number, and with it the same scroll and icon
                // angles.
                bare.Frame(world.Time.FrameCount, orders[k], host.Letterbox);
                worked = Stopwatch.GetTimestamp();
                // Presenting after each order flushes its batch there, so one order's drawing is
                // not charged to the next.
                EndDrawing();
                shown = Stopwatch.GetTimestamp();
                if (at < 0) continue;
                bareMs[k][at] = Stopwatch.GetElapsedTime(start, worked).TotalMilliseconds;
                bareWhole[k][at] = Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds;
            }
        }
    }

    /// <summary>
    /// Builds the cards from the DrawCards tables the bare loops read too, and returns the number
    /// of images made so that Run can check it.
    /// </summary>
    private static int Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", isScreenElement: true);
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1920f, 1080f);
        canvasObject.AddComponent<Canvas>().WorldCamera = camera;
        var list = Element(canvasObject.Transform, Vector2.Zero, Vector2.Zero);
        list.Stretch();
        // The scroller sits on the list, the parent of the cards, so moving one transform scrolls
        // them all.
        var scroller = list.GameObject.AddComponent<DrawScroller>();
        var icons = new RectTransform[DrawCards.Cards];
        int images = 0;
        for (int card = 0; card < DrawCards.Cards; card++)
        {
            var parts = DrawCards.Parts;
            // The card's own image is its first part; the rest are its children.
            var cardRect = Element(list, parts[0].Size, DrawCards.CardCentre(card));
            cardRect.GameObject.AddComponent<Image>().Color = parts[0].Colour;
            images++;
            for (int k = 1; k < parts.Length; k++)
            {
                var rect = Element(cardRect, parts[k].Size, parts[k].Offset);
                rect.GameObject.AddComponent<Image>().Color = parts[k].Colour;
                images++;
                // Indexed by card, because DrawScroller passes the index to Spin as the card
                // number. One part per card must spin: with none the slot stays null and the
                // scroller would fail on it, with two the later would win.
                if (parts[k].Spins) icons[card] = rect;
            }
            var text = Element(cardRect, DrawCards.LabelBox, DrawCards.LabelOffset).GameObject.AddComponent<Text>();
            text.Content = DrawCards.Label(card);
            text.FontSize = DrawCards.FontSize;
            text.Wrap = false;
        }
        // Until this is set the scroller holds an empty array and turns nothing.
        scroller.Icons = icons;
        return images;
    }

    /// <summary>
    /// Parents first, without keeping the world pose, and then sets size and position, so these are
    /// read relative to the parent: a part's offset from its card's centre can be passed as it is.
    /// </summary>
    private static RectTransform Element(Transform parent, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)new GameObject("Element", isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
