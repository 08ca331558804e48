/*
 * Opens one window, builds the stage scene once and times it twice, first with no song actions and
 * then with a pose triggered on each singer at intervals. Run checks for a display, has Build
 * assemble the objects and passes the world to Measure, whose local Frame steps, presents and
 * records one frame. Only the second call to Measure gets the stage behaviour, which is what
 * separates the phases. The host must exist before Build, because the scene's objects are created
 * without naming a world. Missing character art ends the run with code 1, while a missed
 * allocation target is only printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utilities;
using Orvane.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Orvane.Bench;

/// <summary>
/// The battle stage in the window: background, the three shipped characters animating through the
/// stage behaviour, and 8 lanes × 10 notes with trails falling over them. Two phases: the three
/// idling, then singing (each singer takes a new pose every few frames, as a dense chart makes
/// them). Times are wall time on the drawing thread, as in the draw bench: up to presenting, and
/// whole (with presenting).
/// </summary>
internal static class StageWorkload
{
    private const int Lanes = 8;
    private const int NotesPerLane = 10;
    /// <summary>
    /// Below either minimum Build prints a notice and carries on, so the figures are still
    /// measured.
    /// </summary>
    private const int MinBones = 20;
    private const int MinAttachments = 30;
    /// <summary>
    /// Frames between poses: at 60 steps a simulated second, 7 gives about 8.6 poses a second for
    /// each singer.
    /// </summary>
    private const int PoseEvery = 7;
    /// <summary>
    /// Build relies on this order: index 0 becomes the boy view, 1 the girl and 2 the enemy, and
    /// its places array uses the same indexes.
    /// </summary>
    private static readonly string[] Characters = ["skeletons/boy", "skeletons/girl", "skeletons/brask"];

    public static int Run(int frames)
    {
        var culture = CultureInfo.InvariantCulture;
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("stage: no display; run it under xvfb-run -a.");
            return 0;
        }
        using var host = new DesktopHost(new DesktopHostOptions { Title = "stage bench", WindowWidth = 1280, WindowHeight = 720 });
        var world = host.World;
        world.RethrowCallbackExceptions = true;
        var stage = Build(out var sizes);
        if (stage is null) return 1;

        Console.WriteLine($"stage: 3 characters ({sizes}) and {Lanes * NotesPerLane} notes with trails over a full-screen background,");
        Console.WriteLine($"       1920x1080 canvas in a 1280x720 window; {frames} frames per phase measured after a warm-up of {Warmup.MinSeconds} s or more, until the JIT compiles nothing new;");
        Console.WriteLine("       wall ms on the drawing thread: \"work\" up to presenting, \"whole\" with presenting (flush and swap; software GL under Xvfb)");
        Console.WriteLine($"{"phase",-34} {"work med",9} {"work p99",9} {"whole med",10} {"whole p99",10} {"B/frame",8}");
        var idle = Measure(world, frames, null, out var idleWarmup);
        Print("idle loops", idle);
        var singing = Measure(world, frames, stage, out var singingWarmup);
        Print($"singing (a pose per singer / {PoseEvery} fr)", singing);
        Console.WriteLine($"idle {idleWarmup.Describe()}; singing {singingWarmup.Describe()}");
        Console.WriteLine(string.Create(culture, $"idle allocates {idle.BytesPerFrame:N1} B per frame   target 0: {(idle.BytesPerFrame == 0 ? "ok" : "MISS")}"));
        Console.WriteLine();
        return 0;

        void Print(string name, DrawResult r) =>
            Console.WriteLine(string.Create(culture, $"{name,-34} {r.MedianMs,9:F3} {r.P99Ms,9:F3} {r.WholeMedianMs,10:F3} {r.WholeP99Ms,10:F3} {r.BytesPerFrame,8:N1}"));
    }

    /// <summary>
    /// Warms up, then records exactly the given number of frames, which must be at least 1 because
    /// averaging an empty array throws. The arrays are allocated up front so that storing a figure
    /// adds no garbage to a frame.
    /// </summary>
    private static DrawResult Measure(World world, int frames, UIGameplayStage? singer, out Warmup warmup)
    {
        var ms = new double[frames];
        var whole = new double[frames];
        var bytes = new long[frames];
        // A negative index marks the warm-up: Frame does its full work but stores nothing until
        // the measuring loop counts from 0.
        int at = -1;
        warmup = Bench.Warmup.Run(n =>
        {
            for (int i = 0; i < n; i++) Frame();
        });
        GC.Collect();
        for (at = 0; at < frames; at++) Frame();
        // Each array is sorted on its own, so an index no longer names one frame: the median work
        // and the median whole time may come from different frames.
        Array.Sort(ms);
        Array.Sort(whole);
        return new DrawResult("", ms, whole, bytes.Average());

        void Frame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            if (singer is not null && world.Time.FrameCount % PoseEvery == 0)
            {
                // The lane moves on by one with each pose and wraps after 4. At frame 35, 35 / 7 =
                // 5 and 5 % 4 = 1, so player and girl get lane 1 and the enemy lane 2.
                int lane = world.Time.FrameCount / PoseEvery % 4;
                singer.OnPlayerSongAction(lane, 0f);
                singer.OnEnemySongAction(3 - lane, 0f);
                singer.OnGirlSongAction(lane, 0f);
            }
            world.Step(1.0 / 60.0);
            long end = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Presenting comes after both the work timestamp and the allocation reading, so it
            // counts only in the whole time.
            EndDrawing();
            long shown = Stopwatch.GetTimestamp();
            if (at < 0) return;
            ms[at] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
            whole[at] = Stopwatch.GetElapsedTime(start, shown).TotalMilliseconds;
            bytes[at] = allocated;
        }
    }

    /// <summary>
    /// Assembles camera, canvas, background, characters and notes, and returns the behaviour that
    /// Measure drives. A missing skeleton gives null and empty sizes.
    /// </summary>
    private static UIGameplayStage? Build(out string sizes)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#0E1A2B");
        var canvasObject = new GameObject("Canvas", isScreenElement: true);
        var canvas = (RectTransform)canvasObject.Transform;
        canvas.SizeDelta = new Vector2(1920f, 1080f);
        canvasObject.AddComponent<Canvas>().WorldCamera = camera;

        var background = Element(canvas, Vector2.Zero, Vector2.Zero);
        background.Stretch();
        var backgroundImage = background.GameObject.AddComponent<Image>();
        // Either sprite may be missing; with neither, the image keeps a null sprite and is filled
        // with a flat dark colour instead.
        backgroundImage.Sprite = Orvane.Utilities.GameArt.Sprite("backgrounds/harbour-dock") ?? Orvane.Utilities.GameArt.Sprite("backgrounds/stage-default");
        backgroundImage.Color = backgroundImage.Sprite is null ? Color.FromHex("#13233A") : Color.White;

        var floor = Element(canvas, Vector2.Zero, new Vector2(0f, -390f));
        var views = new SkeletonView[3];
        var places = new[] { new Vector2(540f, -80f), new Vector2(0f, 70f), new Vector2(-540f, -70f) };
        var parts = new List<string>();
        for (int c = 0; c < Characters.Length; c++)
        {
            var data = GameArt.Skeleton(Characters[c]);
            if (data is null)
            {
                Console.WriteLine($"stage: no character file for {Characters[c]}; the bench needs the shipped art.");
                sizes = "";
                return null;
            }
            int attachments = CountAttachments(data);
            if (data.Bones.Count < MinBones || attachments < MinAttachments)
                Console.WriteLine($"stage: {Characters[c]} has {data.Bones.Count} bones and {attachments} attachments, under the {MinBones}/{MinAttachments} the bench asks for");
            parts.Add($"{Path.GetFileName(Characters[c])} {data.Bones.Count} bones/{attachments} attachments");
            var view = Element(floor, Vector2.Zero, places[c]).GameObject.AddComponent<SkeletonView>();
            view.SkeletonData = data;
            view.StartingAnimation = Constant.AnimatorParameters.IDLE;
            // The skeleton data and starting animation have to be set before this call, which is
            // made by hand rather than left to the first step.
            view.Initialize();
            view.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            views[c] = view;
        }
        sizes = string.Join(", ", parts);

        var notes = new RectTransform[Lanes * NotesPerLane];
        var field = Element(canvas, Vector2.Zero, Vector2.Zero);
        for (int lane = 0; lane < Lanes; lane++)
        {
            // Two groups of four lanes, each centred on its own middle: lane 0 lands at -560 - 1.5
            // * 124 = -746, lane 3 at -374, lane 4 at 374 and lane 7 at 746.
            float x = (lane < 4 ? -560f : 560f) + (lane % 4 - 1.5f) * 124f;
            for (int k = 0; k < NotesPerLane; k++)
            {
                // Notes start 1200 / 10 = 120 apart, from -600 up to 480. StageNotes wraps a note
                // by the same 1200, so the spacing survives the loop.
                var note = Element(field, new Vector2(118f, 118f), new Vector2(x, StageNotes.Bottom + k * (StageNotes.Top - StageNotes.Bottom) / NotesPerLane));
                var trail = Element(note, new Vector2(40f, 220f), Vector2.Zero);
                trail.Pivot = new Vector2(0.5f, 0f);
                trail.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.8f, 1f, 0.8f);
                var head = Element(note, new Vector2(118f, 118f), Vector2.Zero).GameObject.AddComponent<Image>();
                head.Shape = ImageShape.RoundedRectangle;
                head.Color = Color.FromHex(lane % 2 == 0 ? "#C24BFF" : "#2EE6B8");
                notes[lane * NotesPerLane + k] = note;
            }
        }
        // Only the parent notes are handed over; trail and head are their children and move with
        // them.
        field.GameObject.AddComponent<StageNotes>().Notes = notes;

        var stage = new GameObject("Stage").AddComponent<UIGameplayStage>();
        stage.boySkeletonView = views[0];
        stage.girlSkeletonView = views[1];
        stage.enemySkeletonView = views[2];
        stage.stageData = new StageInfo { characters = new CharacterDatabase { characterName = "bench" } };
        stage.haveEnemy = true;
        return stage;
    }

    // What the character shows at once in its setup pose: the slots that hold a picture or shape.
    private static int CountAttachments(SkeletonData data)
    {
        var skeleton = new Skeleton(data);
        return skeleton.Slots.Count(slot => slot.Attachment is not null);
    }

    /// <summary>
    /// The cast depends on isScreenElement being true. Size and position are set after parenting,
    /// so they are relative to the new parent.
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
