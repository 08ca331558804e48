namespace Orvane.Engine;

/// <summary>
/// Runs a world with no window and no sound device: every frame advances exactly 1/60 s of
/// time, as fast as the machine allows. Tests and benchmarks step it and read the game's state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(WorldOptions? options = null, int expectedFrames = 4096)
    {
        World = new World(options);
        Stats = new FrameStats(expectedFrames);
    }

    public World World { get; }

    public FrameStats Stats { get; }

    /// <summary>Runs <paramref name="frames"/> frames (stops early when the game quits).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !World.IsQuitRequested; i++)
        {
            Stats.BeginFrame();
            World.Step(FrameSeconds);
            Stats.EndFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of host time have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            World.MakeCurrent();
            if (condition()) return true;
            if (World.IsQuitRequested) return false;
            Step();
        }
        World.MakeCurrent();
        return condition();
    }

    public void Dispose() => World.Dispose();
}
