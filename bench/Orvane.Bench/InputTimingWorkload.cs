using System.Diagnostics;
using System.Globalization;
using Orvane.Engine;
using Orvane.Engine.Raylib;
using Orvane.Kivo;

namespace Orvane.Bench;

/// <summary>
/// Presses judged at their own moments, in the window. The game plays a shipped song's easy chart
/// in the desktop host (no built-in player); a thread of the bench sends the lane keys through the
/// X test extension at exact moments: every player note is pressed at a known offset from its
/// arrival at the receptor row (0, ±20, ±50 ms, in turn). Each receptor tells the moment on the note
/// clock it judged its last press at; the error is that moment less the one the key was meant for.
/// Run once at the game's 60 frames a second and once with the frame rate held at 30.
///
/// The moment meant is the note's arrival plus the offset, turned into a stopwatch moment as the
/// clock runs at the frame that schedules it (a third of a second ahead). The sender's own lateness
/// (its wake-up after the planned moment) is measured and printed apart, as is the error against the
/// moment it really sent at: what is left is the X server's delivery and the game's reading.
/// </summary>
internal static class InputTimingWorkload
{
    public const string DefaultSong = "First Light";

    private static readonly double[] Offsets = [0, 20, -20, 50, -50];
    private static readonly string[] LaneKeysyms = ["d", "f", "j", "k"];

    // A tap is let go this long after its press.
    private const double TapMs = 40;
    // Presses are planned this far ahead of their moment.
    private const double PlanAheadMs = 300;

    private sealed class Planned(int lane, double clockMs, double releaseClockMs)
    {
        public readonly int Lane = lane;
        public readonly double ClockMs = clockMs;
        public readonly double ReleaseClockMs = releaseClockMs;
        public long PlannedAt;
        public long SentAt;
    }

    public static int Run(string[] args)
    {
        string song = args.Length > 0 ? args[0] : DefaultSong;
        int seconds = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int s) && s > 0 ? s : 40;
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("inputtiming: no display, skipped (run it under xvfb-run -a).");
            return 0;
        }
        foreach (int fps in new[] { 60, 30 })
        {
            int code = RunAt(song, fps, seconds);
            if (code != 0) return code;
        }
        return 0;
    }

    private static int RunAt(string song, int fps, int seconds)
    {
        var culture = CultureInfo.InvariantCulture;
        string dataDir = Path.Combine(Path.GetTempPath(), $"orvane-inputtiming-{Environment.ProcessId}-{fps}");
        Directory.CreateDirectory(dataDir);
        try
        {
            var options = CommandLine.Parse(["--play", song, "--difficulty", "easy", "--data-dir", dataDir], out var error);
            if (error is not null)
            {
                Console.Error.WriteLine($"inputtiming: {error}");
                return 2;
            }
            using var host = new DesktopHost(new DesktopHostOptions { Title = "input timing bench", WindowWidth = 1280, WindowHeight = 720 }, GameBootstrap.WorldOptions(options, dataDir));
            var world = host.World;
            GameBootstrap.Configure(world, options);
            GameBootstrap.Start(world);

            using var sender = new Sender();
            if (!sender.Start(out string why))
            {
                Console.WriteLine($"inputtiming: {why}; skipped.");
                return 0;
            }
            var window = Raylib_cs.Raylib.GetWindowPosition();
            sender.FocusAt((int)window.X + 640, (int)window.Y + 360);
            XKeyWatch? watch = null;

            var plan = new List<Planned>();
            var judged = new List<(int Lane, double ClockMs)>();
            var lastJudged = new double[4];
            GameplayManager? level = null;
            int next = 0;
            double endClock = double.NaN;
            var frameMs = new List<double>(1 << 13);
            var presentingMs = new List<double>(1 << 13);
            long lastPresented = 0;

            void OnPresented(long shown)
            {
                if (lastPresented != 0) frameMs.Add((shown - lastPresented) * 1000.0 / Stopwatch.Frequency);
                lastPresented = shown;
                presentingMs.Add(host.PresentingSeconds * 1000.0);
                // The player's frame limit setting owns the window's pacing: hold it there.
                if (world.Services.Get<IWindowControl>() is { } control) control.FrameLimit = fps;
                level ??= GameplayManager.Instance;
                if (level is null || level.NotesStartedAt < 0f) return;
                // The pointer is on the window by now: the watcher finds it there.
                watch ??= XKeyWatch.Open();
                if (level.IsDecided)
                {
                    world.Quit();
                    return;
                }
                if (plan.Count == 0) PlanChart(level, plan, seconds, out endClock);
                double clock = SpawnNoteManager.ClockNow;
                double now = world.Time.RealtimeSinceStartup;
                for (int lane = 0; lane < 4; lane++)
                {
                    double pressed = level.ControlButtons[lane]?.LastPressClock ?? 0;
                    if (pressed != lastJudged[lane])
                    {
                        lastJudged[lane] = pressed;
                        judged.Add((lane, pressed));
                    }
                }
                while (next < plan.Count && plan[next].ClockMs <= clock + PlanAheadMs)
                {
                    var p = plan[next++];
                    // Clock and game time run together here (no sound to follow, or one it already follows).
                    p.PlannedAt = host.TimestampAt(now + (p.ClockMs - clock) / 1000.0);
                    long release = host.TimestampAt(now + (p.ReleaseClockMs - clock) / 1000.0);
                    sender.Queue(p, release, sender.Code(LaneKeysyms[p.Lane]));
                }
                if (clock > endClock) world.Quit();
            }

            host.FramePresented += OnPresented;
            try { host.Run(); }
            finally { host.FramePresented -= OnPresented; }
            sender.Stop();
            int code = Report(fps, plan, judged, frameMs, presentingMs, world.Audio.Output?.IsAudible ?? false, sender, watch, culture);
            watch?.Dispose();
            return code;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // Every player note up to the time given, pressed at its offset; a note too close to the last one
    // of its lane is left out, so that a press is never judged against a neighbour (the level may then
    // cost a miss, which the figures do not look at).
    private static void PlanChart(GameplayManager level, List<Planned> plan, int seconds, out double endClock)
    {
        var chart = level.SongDiffData!;
        double origin = level.TimeDelay * 1000.0 - level.SongData!.timeDataOffset;
        var notes = new List<(double At, double Length, int Lane)>();
        foreach (var section in chart.notes)
            foreach (var note in section.sectionData)
                if (note.IsPlayerNote(section.mustHitSection)) notes.Add((origin + note.timeStart, note.length, note.Lane));
        notes.Sort((a, b) => a.At.CompareTo(b.At));
        var laneFree = new double[4];
        Array.Fill(laneFree, double.NegativeInfinity);
        int k = 0;
        foreach (var (at, length, lane) in notes)
        {
            if (at > origin + seconds * 1000.0) break;
            if (at - 400 < laneFree[lane]) continue;
            double offset = Offsets[k++ % Offsets.Length];
            double press = at + offset;
            double release = press + Math.Max(TapMs, length);
            plan.Add(new Planned(lane, press, release));
            laneFree[lane] = release;
        }
        plan.Sort((a, b) => a.ClockMs.CompareTo(b.ClockMs));
        endClock = plan.Count > 0 ? plan[^1].ReleaseClockMs + 500 : origin;
    }

    private static int Report(int fps, List<Planned> plan, List<(int Lane, double ClockMs)> judged, List<double> frameMs, List<double> presentingMs, bool audible,
        Sender sender, XKeyWatch? watch, CultureInfo culture)
    {
        var planned = new List<double>();
        var sent = new List<double>();
        var late = new List<double>();
        var server = new List<double>();
        var reading = new List<double>();
        double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        var used = new HashSet<Planned>();
        foreach (var (lane, clock) in judged)
        {
            Planned? best = null;
            foreach (var p in plan)
                if (p.Lane == lane && p.SentAt != 0 && !used.Contains(p) && (best is null || Math.Abs(p.ClockMs - clock) < Math.Abs(best.ClockMs - clock))) best = p;
            if (best is null || Math.Abs(best.ClockMs - clock) > 100) continue;
            used.Add(best);
            double sentLateMs = (best.SentAt - best.PlannedAt) * 1000.0 / Stopwatch.Frequency;
            planned.Add(clock - best.ClockMs);
            sent.Add(clock - best.ClockMs - sentLateMs);
            late.Add(sentLateMs);
            long delivered = watch?.DeliveredAfter(sender.Code(LaneKeysyms[lane]), best.SentAt) ?? 0;
            if (delivered == 0) continue;
            double serverMs = ToMs(delivered - best.SentAt);
            server.Add(serverMs);
            reading.Add(clock - best.ClockMs - sentLateMs - serverMs);
        }
        Console.WriteLine(string.Create(culture,
            $"inputtiming {fps} fps (frames: median {Median(frameMs):F2} ms, of which presenting {Median(presentingMs):F2} ms; sound {(audible ? "on" : "silent")}): {planned.Count} of {plan.Count} presses judged"));
        if (planned.Count == 0) return 1;
        Print("judged − meant", planned, culture);
        Print("judged − sent", sent, culture);
        Print("sender late", late, culture);
        if (server.Count > 0)
        {
            Print("X delivery", server, culture);
            Print("judged − seen", reading, culture);
        }
        else Console.WriteLine("  (no watcher on the window: the X server's delivery is not measured apart)");
        return 0;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Print(string what, List<double> errors, CultureInfo culture)
    {
        double mean = errors.Average();
        double meanAbs = errors.Average(Math.Abs);
        double largest = errors.Max(Math.Abs);
        double median = Median(errors.Select(Math.Abs).ToList());
        Console.WriteLine(string.Create(culture, $"  {what,-15} mean {mean,7:F3} ms, mean |e| {meanAbs,6:F3} ms, median |e| {median,6:F3} ms, largest |e| {largest,6:F3} ms"));
    }

    /// <summary>The thread that sends the keys at their moments, spinning the last stretch.</summary>
    private sealed class Sender : IDisposable
    {
        private readonly List<(long At, uint Code, bool Down, Planned? Press)> queue = new();
        private readonly AutoResetEvent wake = new(false);
        private XTestKeys? keys;
        private Thread? thread;
        private volatile bool stopping;
        private readonly Dictionary<string, uint> codes = new();
        private (int X, int Y)? focus;

        public bool Start(out string why)
        {
            using (var probe = XTestKeys.Open(out why))
            {
                if (probe is null) return false;
                foreach (var keysym in LaneKeysyms) codes[keysym] = probe.KeyCode(keysym);
            }
            var opened = new ManualResetEventSlim();
            thread = new Thread(Loop) { IsBackground = true, Name = "XTest sender", Priority = ThreadPriority.Highest };
            thread.Start(opened);
            opened.Wait();
            return keys is not null;
        }

        public uint Code(string keysym) => codes[keysym];

        public void FocusAt(int x, int y)
        {
            lock (queue) focus = (x, y);
            wake.Set();
        }

        public void Queue(Planned press, long releaseAt, uint code)
        {
            lock (queue)
            {
                Insert((press.PlannedAt, code, true, press));
                Insert((releaseAt, code, false, null));
            }
            wake.Set();
        }

        private void Insert((long At, uint Code, bool Down, Planned? Press) item)
        {
            int at = queue.Count;
            while (at > 0 && queue[at - 1].At > item.At) at--;
            queue.Insert(at, item);
        }

        private void Loop(object? opened)
        {
            keys = XTestKeys.Open(out _);
            ((ManualResetEventSlim)opened!).Set();
            if (keys is null) return;
            while (!stopping)
            {
                (long At, uint Code, bool Down, Planned? Press) item;
                lock (queue)
                {
                    if (focus is { } f)
                    {
                        keys.FocusAt(f.X, f.Y);
                        focus = null;
                    }
                    if (queue.Count == 0) item = default;
                    else item = queue[0];
                }
                if (item.At == 0)
                {
                    wake.WaitOne(5);
                    continue;
                }
                long left = item.At - Stopwatch.GetTimestamp();
                if (left > Stopwatch.Frequency / 500)
                {
                    wake.WaitOne(TimeSpan.FromTicks(Math.Max(1, (left - Stopwatch.Frequency / 500) * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
                    continue;
                }
                while (Stopwatch.GetTimestamp() < item.At) Thread.SpinWait(16);
                lock (queue) queue.Remove(item);
                long sentAt = Stopwatch.GetTimestamp();
                keys.Send(item.Code, item.Down);
                if (item.Press is { } press) press.SentAt = sentAt;
            }
        }

        public void Stop()
        {
            stopping = true;
            wake.Set();
            thread?.Join();
        }

        public void Dispose()
        {
            Stop();
            keys?.Dispose();
            wake.Dispose();
        }
    }
}
