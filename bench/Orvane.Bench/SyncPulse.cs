using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvane.Bench;

/// <summary>
/// A PulseAudio server with a 48 kHz float null sink for the sync run. Given a server of its own
/// (a socket the bench may use alone, so other programs on the shared server neither slow its
/// sink nor hear it), that one, started there if nothing answers; otherwise the one PULSE_SERVER
/// names (or /tmp/pulse.sock) when it answers, else one started there. A server started here is
/// stopped afterwards. A null sink paces like a real device and its monitor is what was heard.
/// </summary>
internal sealed class SyncPulse : IDisposable
{
    public const string SinkName = "nullsink";
    private const string DefaultServer = "unix:/tmp/pulse.sock";

    private Process? daemon;
    private string? daemonState;
    private string? loadedModule;

    private SyncPulse(string server) => Server = server;

    public string Server { get; }

    /// <summary>Whether the server was started for this run (rather than found running).</summary>
    public bool StartedHere => daemon is not null;

    /// <summary>Whether the server is the one the bench was given as its own.</summary>
    public bool Own { get; private init; }

    public string Monitor => SinkName + ".monitor";

    /// <summary>Null, with the reason in <paramref name="why"/>, when there is no PulseAudio to use.</summary>
    public static SyncPulse? Connect(string? ownServer, out string why)
    {
        why = "";
        if (!Installed("pactl") || !Installed("parecord"))
        {
            why = "pactl/parecord not installed (apt-get install pulseaudio pulseaudio-utils)";
            return null;
        }
        string server = ownServer ?? (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 } named ? named : DefaultServer);
        var pulse = new SyncPulse(server) { Own = ownServer is not null };
        if (!pulse.Answers())
        {
            if (!Installed("pulseaudio"))
            {
                why = $"no PulseAudio at {server} and no pulseaudio to start";
                return null;
            }
            if (!server.StartsWith("unix:", StringComparison.Ordinal))
            {
                why = $"no PulseAudio at {server}";
                return null;
            }
            string socket = server["unix:".Length..];
            // A socket file left by a server that is gone would stop a new one binding there.
            if (pulse.Own && File.Exists(socket)) File.Delete(socket);
            pulse.Start(socket);
            if (!pulse.Answers())
            {
                pulse.Dispose();
                why = $"pulseaudio did not start at {server}";
                return null;
            }
        }
        if (!pulse.Ctl("list short sinks").Contains(SinkName, StringComparison.Ordinal))
        {
            string id = pulse.Ctl($"load-module module-null-sink sink_name={SinkName} rate=48000 channels=2 format=float32le").Trim();
            if (id.Length > 0) pulse.loadedModule = id;
        }
        if (!pulse.Ctl("list short sinks").Contains(SinkName, StringComparison.Ordinal))
        {
            pulse.Dispose();
            why = $"no {SinkName} sink at {server}";
            return null;
        }
        // The game's sound library reads these from the native environment when it opens the device.
        SetNative("PULSE_SERVER", server);
        SetNative("PULSE_SINK", SinkName);
        return pulse;
    }

    /// <summary>The sink's own latency figure ("Latency: N usec, configured M usec"), for the report.</summary>
    public string SinkLatency()
    {
        foreach (var line in Ctl("list sinks").Split('\n'))
        {
            var t = line.Trim();
            if (t.StartsWith("Latency:", StringComparison.Ordinal)) return t["Latency:".Length..].Trim();
        }
        return "?";
    }

    // Small, so chunks arrive close to when they were heard; SYNC_RECORD_LATENCY_MS changes it.
    private static int RecordLatencyMs =>
        int.TryParse(Environment.GetEnvironmentVariable("SYNC_RECORD_LATENCY_MS"), out int ms) && ms > 0 ? ms : 2;

    public ProcessStartInfo RecordCommand() => new("parecord")
    {
        ArgumentList = { "-s", Server, "-d", Monitor, "--raw", "--format=float32le", "--rate=48000", "--channels=2", $"--latency-msec={RecordLatencyMs}" },
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };

    private void Start(string socket)
    {
        // A folder of its own for the daemon's runtime and state: PulseAudio refuses to start a
        // second daemon for the same user while another one's pid file stands in the shared one.
        daemonState = Directory.CreateTempSubdirectory("orvane-bench-pulse-").FullName;
        var info = new ProcessStartInfo("pulseaudio")
        {
            Environment = { ["PULSE_RUNTIME_PATH"] = daemonState, ["PULSE_STATE_PATH"] = daemonState },
            ArgumentList =
            {
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
                "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
                "-L", $"module-null-sink sink_name={SinkName} rate=48000 channels=2 format=float32le",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        daemon = Process.Start(info);
        if (daemon is null) return;
        daemon.OutputDataReceived += (_, _) => { };
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginOutputReadLine();
        daemon.BeginErrorReadLine();
        for (int i = 0; i < 50 && !Answers(); i++) Thread.Sleep(100);
    }

    private bool Answers()
    {
        try
        {
            return Ctl("info").Contains("Server Name", StringComparison.Ordinal);
        }
        catch
        {
            return false;
        }
    }

    private string Ctl(string arguments)
    {
        var info = new ProcessStartInfo("pactl", $"-s {Server} {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }

    private static bool Installed(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    // .NET's own SetEnvironmentVariable does not reach native code on Linux.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) NativeSetEnv(name, value, 1);
    }

    public void Dispose()
    {
        if (loadedModule is not null)
        {
            try { Ctl($"unload-module {loadedModule}"); } catch { }
            loadedModule = null;
        }
        if (daemon is { HasExited: false })
        {
            daemon.Kill();
            daemon.WaitForExit(3000);
        }
        daemon?.Dispose();
        daemon = null;
        if (daemonState is not null)
        {
            try { Directory.Delete(daemonState, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            daemonState = null;
        }
    }
}
