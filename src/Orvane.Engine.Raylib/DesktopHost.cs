using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Runs a world in a resizable window: one frame per display frame at the world's target frame
/// rate, the 1920×1080 canvas letterboxed into whatever size the window has, F11 for fullscreen.
/// Input is read between frames too, while the host waits for the next one (about a thousand times
/// a second), and every event carries the moment it was read.
/// Create, run and dispose it on one thread: raylib and the world's statics both belong to it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int DefaultFrameRate = 60;
    // While waiting for the next frame, input is read at least this often.
    private const int InputReadsPerSecond = 1000;

    // Raylib has one window per process.
    private static bool windowOpen;

    private readonly DesktopHostOptions options;
    private readonly RaylibGraphics graphics;
    private readonly SceneRenderer renderer = new();
    private readonly RaylibInputPump inputPump;
    private readonly X11KeyWitness? keyWitness;
    private readonly RaylibWindowControl window;
    private int appliedFrameRate = DefaultFrameRate;
    private bool appliedOnce;
    // The real time of the world and the stopwatch moment of the frame that set it: how a read between frames is stamped.
    private double frameRealtime;
    private long frameTimestamp;
    private long lastInputRead;
    private bool drawing;
    private bool disposed;

    public DesktopHost(DesktopHostOptions? options = null, WorldOptions? worldOptions = null)
    {
        this.options = options ??= new DesktopHostOptions();
        if (!DisplayAvailable()) throw new InvalidOperationException(NoDisplayMessage);
        if (windowOpen) throw new InvalidOperationException("A desktop window is already open in this process; dispose its host first.");

        // Find the fonts folder before the window opens, so a missing one is a plain error; a missing
        // or damaged face is reported when the graphics load, and the other face stands in.
        string fontPath = options.FontPath ?? FontLocator.PathInFolder(FontLocator.RegularFileName);
        string? symbolsPath = options.SymbolsFontPath ?? SymbolsBeside(fontPath) ?? FontLocator.TryLocate(FontLocator.SymbolsFileName);

        World = new World(worldOptions);
        World.Audio.Output = RaylibAudioOutput.Open(World);
        Stats = new FrameStats(options.MaxFrames ?? 4096);
        // The game says when its steady state begins; the figures are the host's.
        World.Services.Set(Stats);
        window = new RaylibWindowControl(options.WindowWidth, options.WindowHeight);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        // The window library cannot survive a display that refuses it, and a virtual display resets
        // itself when its last client leaves (the check above was one): a connection of ours stays
        // open until the window's own is.
        if (!TryReachDisplay(out var held))
        {
            World.Dispose();
            throw new InvalidOperationException(NoDisplayMessage);
        }
        try
        {
            InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        }
        finally
        {
            if (held != IntPtr.Zero) X11Connection.XCloseDisplay(held);
        }
        if (!IsWindowReady())
        {
            World.Dispose();
            throw new InvalidOperationException("The window could not be opened.");
        }
        windowOpen = true;
        WindowIcon.Set(options.IconPaths, World.Log);
        // Escape is the game's back key, not a way out.
        SetExitKey(KeyboardKey.Null);

        try
        {
            graphics = new RaylibGraphics(fontPath, symbolsPath, log: World.Log);
        }
        catch
        {
            CloseWindow();
            windowOpen = false;
            World.Dispose();
            throw;
        }

        World.Services.Set<IVibrator>(new GamepadVibrator());
        World.Services.Set<IWindowControl>(window);
        // Layout outside drawing must measure with the glyphs the window draws.
        World.Services.Set<ITextMeasurer>(graphics);
        World.DrawPhase = DrawFrame;
        keyWitness = X11KeyWitness.ForOpenWindow();
        inputPump = new RaylibInputPump(World.Input, keyWitness, RealtimeAt);
        World.InputPhase = World.Input.ProcessFrame;
        UpdateLetterbox();
    }

    public World World { get; }

    /// <summary>Whole frames, from the start of one to the start of the next: the step, presenting and the wait.</summary>
    public FrameStats Stats { get; }

    /// <summary>What the scene draws with; also measures text for layout.</summary>
    public RaylibGraphics Graphics => graphics;

    /// <summary>Where the canvas sits in the window this frame.</summary>
    public Letterbox Letterbox { get; private set; }

    public bool IsFullscreen => window.Mode != WindowMode.Windowed;

    /// <summary>The window's mode, size and frame limit, as the game's settings set them.</summary>
    public IWindowControl Window => window;

    private const string NoDisplayMessage =
        "No display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set, or DISPLAY names an X server that does not answer). Run headless, or under xvfb-run.";

    /// <summary>A window or desktop to open one on: a Linux session needs an X display that answers, or a Wayland one.</summary>
    public static bool DisplayAvailable()
    {
        if (!TryReachDisplay(out var connection)) return false;
        if (connection != IntPtr.Zero) X11Connection.XCloseDisplay(connection);
        return true;
    }

    // Opening a window on a display that is gone kills the process (the window library fails and
    // raylib carries on into it), so the display is asked first; on X11 the connection that asked is
    // left open for the caller (zero elsewhere, or without the X library to ask with). A server that
    // has died can leave its socket behind: without the library, a local display (":N") must at least have one.
    private static bool TryReachDisplay(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            var opened = X11Connection.Open(display);
            if (opened is { } answered && answered != IntPtr.Zero)
            {
                connection = answered;
                return true;
            }
            if (opened is null && SocketStandsFor(display)) return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static bool SocketStandsFor(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") || Directory.Exists($"/tmp/.X11-unix/X{number}");
    }

    /// <summary>Canvas units (origin at the centre, y up) under a window pixel, as the mouse reports it.</summary>
    public Vector2 WindowToCanvas(Vector2 windowPixel) => Letterbox.WindowToCanvas(windowPixel);

    /// <summary>
    /// Raised right after each frame was shown (swapped to the screen), with its
    /// <see cref="Stopwatch"/> timestamp: what a measurement of the picture against the sound needs.
    /// </summary>
    public event Action<long>? FramePresented;

    /// <summary>How long showing a frame has lately taken (the swap, and the wait for the display when it paces).</summary>
    public double PresentingSeconds => World.Audio.DisplayLatencySeconds;

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        World.MakeCurrent();
        long previous = 0;
        while (!ShouldStop())
        {
            // A frame as the player sees it: what a slow swap or a late wake-up costs counts too.
            Stats.BeginFrame();
            ApplyFrameRate();
            TrackWindow();
            UpdateLetterbox();

            long now = Stopwatch.GetTimestamp();
            // In stopwatch ticks, not a TimeSpan's coarser ones: input read up to now is stamped no later than this frame.
            double delta = previous == 0 ? 1.0 / (appliedFrameRate > 0 ? appliedFrameRate : DefaultFrameRate) : (now - previous) / (double)Stopwatch.Frequency;
            previous = now;
            frameTimestamp = now;
            frameRealtime = World.Time.RealtimeSinceStartup + delta;

            World.Step(delta);
            // Read once more before presenting: a press made while the frame was computed waits no
            // longer than the drawing-out for its time to be taken.
            PollInputEvents();
            ReadInput(Stopwatch.GetTimestamp());

            // Presenting polls input and swaps; timed on its own as well: the sound is matched to
            // the moment a frame is seen, not the moment it was made.
            long stepped = Stopwatch.GetTimestamp();
            if (!drawing) BeginDrawing();
            EndDrawing();
            drawing = false;
            long shown = Stopwatch.GetTimestamp();
            ReadInput(shown);
            TrackPresenting(Stopwatch.GetElapsedTime(stepped, shown).TotalSeconds);
            FramePresented?.Invoke(shown);
            WaitForNextFrame(now);
            Stats.EndFrame();
        }
        if (options.ScreenshotPath is { } path) SaveScreenshot(path);
    }

    // Smoothed, so one slow swap does not shift the notes.
    private void TrackPresenting(double seconds)
    {
        double lately = World.Audio.DisplayLatencySeconds;
        World.Audio.DisplayLatencySeconds = lately == 0 ? seconds : lately + (seconds - lately) * 0.1;
    }

    // The frame rate is kept here rather than by raylib, whose wait would sit inside the swap and hide
    // how long presenting takes: a frame lasts at least one period from its start (a display that
    // paces the swap itself has used that time up already). The wait reads input as it goes.
    private void WaitForNextFrame(long frameStart)
    {
        // Unlimited: the next frame starts at once.
        if (appliedFrameRate == 0) return;
        long end = frameStart + Stopwatch.Frequency / appliedFrameRate;
        long readEvery = Stopwatch.Frequency / InputReadsPerSecond;
        while (true)
        {
            long at = Stopwatch.GetTimestamp();
            long left = end - at;
            if (left <= 0) return;
            if (at - lastInputRead >= readEvery)
            {
                PollInputEvents();
                ReadInput(Stopwatch.GetTimestamp());
                continue;
            }
            if (left > Stopwatch.Frequency / 500) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }

    // What raylib's last poll gathered (the swap polls too), stamped with the moment it was read.
    private void ReadInput(long timestamp)
    {
        lastInputRead = timestamp;
        inputPump.Update(Letterbox, timestamp);
    }

    /// <summary>
    /// The world's real time at a <see cref="Stopwatch"/> moment: what input read then is stamped
    /// with. Frames advance real time by the stopwatch, so the two agree across frames.
    /// </summary>
    public double RealtimeAt(long timestamp) =>
        frameTimestamp == 0 ? World.Time.RealtimeSinceStartup : frameRealtime + (timestamp - frameTimestamp) / (double)Stopwatch.Frequency;

    /// <summary>The <see cref="Stopwatch"/> moment of a moment of the world's real time (the inverse of <see cref="RealtimeAt"/>).</summary>
    public long TimestampAt(double realtime) =>
        frameTimestamp + (long)Math.Round((realtime - frameRealtime) * Stopwatch.Frequency);

    /// <summary>Fullscreen (borderless, or the mode last chosen) on the current monitor, or back to the window as it was.</summary>
    public void ToggleFullscreen() => window.ToggleMode();

    // F11 (the input pump reads it with the other keys), and a window resized by the player.
    private void TrackWindow()
    {
        if (inputPump.TakeFullscreenToggle()) window.ToggleMode();
        window.TrackResize();
    }

    /// <summary>Writes the last frame drawn as a PNG (or another format raylib knows by extension).</summary>
    public void SaveScreenshot(string path)
    {
        string fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        var image = graphics.CaptureFrame();
        bool saved = ExportImage(image, fullPath);
        UnloadImage(image);
        if (!saved)
        {
            World.Log.Critical($"Could not write the screenshot {fullPath}.");
            throw new IOException($"Could not write the screenshot {fullPath}.");
        }
    }

    private static string? SymbolsBeside(string fontPath)
    {
        string path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fontPath))!, FontLocator.SymbolsFileName);
        return File.Exists(path) ? path : null;
    }

    private bool ShouldStop() =>
        WindowShouldClose() || World.IsQuitRequested || (options.MaxFrames is { } max && Stats.Frames >= max);

    private void ApplyFrameRate()
    {
        int wanted = window.FrameLimit ?? (World.Time.TargetFrameRate > 0 ? World.Time.TargetFrameRate : DefaultFrameRate);
        if (wanted == appliedFrameRate && appliedOnce) return;
        // Paced by WaitForNextFrame: raylib's own wait is off.
        SetTargetFPS(0);
        // Unlimited means unlimited: the display's pacing of the swap goes too.
        if (wanted == 0) ClearWindowState(ConfigFlags.VSyncHint);
        else if (appliedFrameRate == 0) SetWindowState(ConfigFlags.VSyncHint);
        appliedFrameRate = wanted;
        appliedOnce = true;
    }

    private void UpdateLetterbox() =>
        Letterbox = Letterbox.Fit(new Vector2(GetRenderWidth(), GetRenderHeight()), graphics.CanvasSize);

    // The world's draw phase: the scene into the canvas texture, the texture into the window.
    private void DrawFrame()
    {
        graphics.BeginFrame();
        try
        {
            // A frame with no camera shows black, not the last frame.
            graphics.Clear(Color.Black);
            renderer.Render(World, graphics);
        }
        catch (Exception e) when (!World.RethrowCallbackExceptions)
        {
            World.Log.Exception(e, renderer);
        }
        finally
        {
            graphics.EndFrame();
        }

        BeginDrawing();
        drawing = true;
        ClearBackground(RlColor.Black);
        var box = Letterbox;
        if (box.Scale > 0f)
        {
            var size = box.Size;
            DrawTexturePro(
                graphics.Target.Texture,
                new Rectangle(0, 0, RaylibGraphics.Width, -RaylibGraphics.Height),
                new Rectangle(box.Offset.X, box.Offset.Y, size.X, size.Y),
                Vector2.Zero,
                0f,
                RlColor.White);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        keyWitness?.Dispose();
        graphics.Dispose();
        CloseWindow();
        windowOpen = false;
    }
}
