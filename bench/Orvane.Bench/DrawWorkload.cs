using System.Diagnostics;
using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Orvane.Bench;

/// <summary>
/// Drawing in the window: the cards through our scene tree and the desktop host's drawing, against
/// the same quads and texts from a bare raylib loop, frame by frame in turn in one window so both
/// see the same machine. Times are the drawing thread's CPU time per frame up to presenting.
/// </summary>
internal static class DrawWorkload
{
    public static IReadOnlyList<DrawResult>? Run(int frames, int warmupFrames)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("draw: no display; run it under xvfb-run -a.");
            return null;
        }
        using var host = new DesktopHost(new DesktopHostOptions { Title = "draw bench", WindowWidth = 1280, WindowHeight = 720 });
        var world = host.World;
        world.RethrowCallbackExceptions = true;
        int images = Build();
        using var bare = new BareDrawLoop(FontLocator.Locate(FontLocator.RegularFileName));

        var ours = new double[frames];
        var oursBytes = new long[frames];
        var bareInOrder = new double[frames];
        var bareTextLast = new double[frames];
        GC.Collect();
        for (int i = -warmupFrames; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(1.0 / 60.0);
            long end = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The host's draw phase leaves the window frame open for its loop to present.
            EndDrawing();

            double inOrder = Time(() => bare.Frame(world.Time.FrameCount, textLast: false, host.Letterbox));
            double textLast = Time(() => bare.Frame(world.Time.FrameCount, textLast: true, host.Letterbox));
            if (i < 0) continue;
            ours[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            oursBytes[i] = bytes;
            bareInOrder[i] = inOrder;
            bareTextLast[i] = textLast;
        }

        if (images != DrawCards.Cards * DrawCards.ImagesPerCard)
            throw new InvalidOperationException($"Draw load is {images} images, not {DrawCards.Cards * DrawCards.ImagesPerCard}.");
        Array.Sort(ours);
        Array.Sort(bareInOrder);
        Array.Sort(bareTextLast);
        return
        [
            new DrawResult("ours: scene tree, desktop host", ours, oursBytes.Average()),
            new DrawResult("bare raylib, scene order", bareInOrder, 0),
            new DrawResult("bare raylib, quads then texts", bareTextLast, 0),
        ];
    }

    // Times a bare frame; presenting it stays outside, as it does for the host.
    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        EndDrawing();
        return ms;
    }

    private static int Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvasObject = new GameObject("Canvas", isScreenElement: true);
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1920f, 1080f);
        canvasObject.AddComponent<Canvas>().WorldCamera = camera;
        var list = Element(canvasObject.Transform, Vector2.Zero, Vector2.Zero);
        list.Stretch();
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
                if (parts[k].Spins) icons[card] = rect;
            }
            var text = Element(cardRect, DrawCards.LabelBox, DrawCards.LabelOffset).GameObject.AddComponent<Text>();
            text.Content = DrawCards.Label(card);
            text.FontSize = DrawCards.FontSize;
            text.Wrap = false;
        }
        scroller.Icons = icons;
        return images;
    }

    private static RectTransform Element(Transform parent, Vector2 size, Vector2 position)
    {
        var rect = (RectTransform)new GameObject("Element", isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
