using System.Diagnostics;
using System.Numerics;
using Orvane.Engine.Raylib;

namespace Orvane.Engine.Tests;

[Collection(InputWindowCollection.Name)]
public sealed class InputWindowTests
{
    [InputWindowFact]
    public void A_real_mouse_click_reaches_a_button_and_a_real_key_press_reaches_its_lane()
    {
        string title = $"orvane-input-{Guid.NewGuid():N}";
        using var host = new DesktopHost(new DesktopHostOptions { Title = title, WindowWidth = 960, WindowHeight = 540, MaxFrames = 60 * 20 });
        var canvas = InputScene.Canvas(InputScene.Camera());
        var button = InputScene.On<Button>(canvas.Transform, "Play", new Vector2(300f, 200f), new Vector2(-400f, 200f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var log = new List<string>();
        var receptor = InputScene.On<InputRecorder>(canvas.Transform, "Lane0", new Vector2(160f, 160f), new Vector2(400f, -200f));
        receptor.Log = log;
        host.World.Input.DefineAction("Lane0", Key.D).Target = receptor;
        Hooks.Create().OnUpdate = () =>
        {
            if (clicks > 0 && log.Contains("Lane0:up")) host.World.Quit();
        };

        // The window is 960×540, half the canvas: canvas (-400, 200) is window pixel (280, 170).
        // A bare click is too quick for the window to see; a press held a quarter second arrives even on a loaded machine.
        string script =
            $"w=$(xdotool search --sync --name '{title}' | head -1) && sleep 0.5 && " +
            "xdotool key --window \"$w\" --delay 50 d && " +
            // Other test processes may have windows on the same display: raise ours until the pointer
            // is over it, so the press lands on this window and not on one mapped above it.
            "for i in $(seq 1 40); do xdotool windowraise \"$w\"; xdotool mousemove --window \"$w\" 280 170; sleep 0.1; " +
            "[ \"$(xdotool getmouselocation --shell | sed -n 's/^WINDOW=//p')\" = \"$w\" ] && break; done && " +
            "xdotool mousedown 1 && sleep 0.25 && xdotool mouseup 1";
        using var driver = Process.Start(new ProcessStartInfo("bash") { ArgumentList = { "-c", script }, RedirectStandardError = true })!;

        host.Run();

        Assert.True(driver.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(driver.ExitCode == 0, $"xdotool failed: {driver.StandardError.ReadToEnd()}");
        Assert.Equal(1, clicks);
        Assert.Equal(["Lane0:down", "Lane0:up", "Lane0:click"], log);
    }

    [InputWindowFact]
    public void A_key_pressed_while_a_frame_is_busy_keeps_the_moment_it_arrived()
    {
        string title = $"orvane-witness-{Guid.NewGuid():N}";
        using var host = new DesktopHost(new DesktopHostOptions { Title = title, WindowWidth = 640, WindowHeight = 360, MaxFrames = 60 * 20 });
        InputScene.Camera();
        var presses = new List<double>();
        var lane = host.World.Input.DefineAction("Lane0", Key.D);
        lane.Pressed += e => presses.Add(e.Time);
        // A marker file the driver touches just before the key, and every frame busy for 150 ms: the
        // frame thread reads the key well after it arrived.
        string marker = Path.Combine(Path.GetTempPath(), title);
        double? sentAt = null;
        Hooks.Create().OnUpdate = () =>
        {
            Thread.Sleep(150);
            if (presses.Count > 0) host.World.Quit();
        };
        string script =
            $"w=$(xdotool search --sync --name '{title}' | head -1) && sleep 1 && " +
            $"touch '{marker}' && xdotool key --window \"$w\" --delay 40 d";
        var watch = new FileSystemWatcher(Path.GetTempPath(), title) { EnableRaisingEvents = true };
        watch.Created += (_, _) => sentAt ??= host.RealtimeAt(Stopwatch.GetTimestamp());
        using var driver = Process.Start(new ProcessStartInfo("bash") { ArgumentList = { "-c", script }, RedirectStandardError = true })!;

        host.Run();
        watch.Dispose();
        File.Delete(marker);

        Assert.True(driver.WaitForExit(10_000), "xdotool did not finish");
        Assert.NotNull(sentAt);
        double pressedAt = Assert.Single(presses);
        // Within a few milliseconds of its sending, not a busy frame (150 ms) later.
        Assert.InRange(pressedAt - sentAt.Value, -0.005, 0.060);
    }
}
