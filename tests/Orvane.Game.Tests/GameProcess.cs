using System.Diagnostics;

namespace Orvane.Tests;

/// <summary>Runs the built game as its own process, the way a player starts it.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Errors) Run(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Orvane.Game.dll");
        var run = Process.Start(new ProcessStartInfo("dotnet", [game, .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var output = run.StandardOutput.ReadToEndAsync();
        string errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        output.Wait();
        return (run.ExitCode, errors);
    }
}
