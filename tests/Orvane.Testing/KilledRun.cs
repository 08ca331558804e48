using System.Diagnostics;

using Orvane.Engine;

namespace Orvane.Testing;

/// <summary>
/// One run of a built program (a .dll beside the caller) that is sent SIGKILL after a delay, unless
/// it ended first. Shared by the kill tests and the kill benchmark.
/// </summary>
public sealed class KilledRun
{
    // What the runtime reports for a process that SIGKILL ended: 128 + the signal.
    private const int KilledStatus = 137;

    private KilledRun(bool killed, int exitCode, TimeSpan elapsed, IReadOnlyList<string> lines, string errors)
    {
        Killed = killed;
        ExitCode = exitCode;
        Elapsed = elapsed;
        Lines = lines;
        Errors = errors;
    }

    /// <summary>Whether the kill ended it (false when it had ended by itself first).</summary>
    public bool Killed { get; }

    public int ExitCode { get; }

    /// <summary>From the start to the end of the process.</summary>
    public TimeSpan Elapsed { get; }

    /// <summary>Every whole line it printed; a line the kill cut short was not printed.</summary>
    public IReadOnlyList<string> Lines { get; }

    public string Errors { get; }

    /// <summary>Starts <paramref name="dll"/> with <paramref name="args"/> and kills it after <paramref name="killAfter"/> (never, when null).</summary>
    public static KilledRun Start(string dll, IEnumerable<string> args, TimeSpan? killAfter, TimeSpan? patience = null)
    {
        var start = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Read both pipes from the start: a child blocked on a full pipe would only be killed waiting.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        bool sent = false;
        var wait = killAfter ?? patience ?? TimeSpan.FromMinutes(2);
        if (!process.WaitForExit(wait))
        {
            sent = true;
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { } // it ended in the same instant
        }
        process.WaitForExit();
        var elapsed = clock.Elapsed;

        // The text after the last line break is a line the kill cut short.
        var printed = output.Result.Split('\n');
        var lines = printed[..^1].Where(l => l.Length > 0).ToList();
        bool killed = sent && process.ExitCode == KilledStatus;
        if (sent && killAfter is null) throw new TimeoutException($"{Path.GetFileName(dll)} did not end within {wait}: {errors.Result}");
        return new KilledRun(killed, process.ExitCode, elapsed, lines, errors.Result);
    }

    // The host that runs this process, when it is one, so the child runs on the same runtime.
    private static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";
}
