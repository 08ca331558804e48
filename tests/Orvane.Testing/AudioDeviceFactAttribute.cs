namespace Orvane.Testing;

/// <summary>A test that plays through the real sound device: skipped unless a sound server is there to open.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        if (!SoundServerPresent()) Skip = "No sound server (PULSE_SERVER unset or its socket missing); .ci/run starts a silent one.";
    }

    private static bool SoundServerPresent()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        string? server = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(server)) return !server.StartsWith("unix:", StringComparison.Ordinal) || File.Exists(server["unix:".Length..]);
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is not null && File.Exists(Path.Combine(runtime, "pulse", "native"));
    }
}
