using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvane.Tests;

/// <summary>Runs the built game as its own process, the way a player starts it.</summary>
internal sealed class GameProcess : IDisposable
{
    // Far past any run a test makes: a game that takes longer has hung, and the test says so.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private GameProcess(string gameDirectory, string[] args)
    {
        var game = Path.Combine(gameDirectory, "Orvane.Game.dll");
        process = Process.Start(new ProcessStartInfo("dotnet", [game, .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public static GameProcess Start(params string[] args) => new(AppContext.BaseDirectory, args);

    /// <summary>Starts another copy of the game (see <see cref="GameInstall"/>).</summary>
    public static GameProcess StartFrom(string gameDirectory, params string[] args) => new(gameDirectory, args);

    public static (int ExitCode, string Errors) Run(params string[] args)
    {
        using var run = Start(args);
        var (exitCode, _, errors) = run.WaitForExit();
        return (exitCode, errors);
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the game to end by itself; one that does not is killed and fails the test.</summary>
    public (int ExitCode, string Output, string Errors) WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not end within {Patience.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Sends a POSIX signal (SIGTERM is 15, SIGINT 2, SIGKILL 9).</summary>
    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
