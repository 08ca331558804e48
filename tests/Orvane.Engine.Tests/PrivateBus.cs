using System.Diagnostics;

namespace Orvane.Engine.Tests;

/// <summary>A D-Bus daemon of the test's own, so a test can own bus names without touching the desktop's session.</summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly Process daemon;

    private PrivateBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public static bool DaemonAvailable => Find() is not null;

    public static PrivateBus Start()
    {
        var start = new ProcessStartInfo(Find()!, "--session --nofork --print-address")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var daemon = Process.Start(start)!;
        string address = daemon.StandardOutput.ReadLine() ?? "";
        Assert.False(string.IsNullOrWhiteSpace(address), "the bus daemon printed no address");
        return new PrivateBus(daemon, address.Trim());
    }

    private static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "dbus-daemon"))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try { daemon.Kill(); } catch (InvalidOperationException) { }
        daemon.WaitForExit();
        daemon.Dispose();
    }
}

/// <summary>A test that starts its own bus daemon: skipped where the machine has none.</summary>
public sealed class BusDaemonFactAttribute : FactAttribute
{
    public BusDaemonFactAttribute()
    {
        if (!PrivateBus.DaemonAvailable) Skip = "No dbus-daemon on PATH.";
    }
}
