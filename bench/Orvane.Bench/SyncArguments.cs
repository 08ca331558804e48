namespace Orvane.Bench;

/// <summary>The sync run's song and difficulty, and the PulseAudio server it should use when it is given its own.</summary>
internal sealed record SyncArguments(string Song, string Difficulty, string? PulseServer)
{
    /// <summary>Names a PulseAudio server of the bench's own (a socket path or "unix:PATH"), as --pulse does.</summary>
    public const string PulseVariable = "ORVANE_BENCH_PULSE";

    public static bool Parse(string[] words, out SyncArguments? arguments, out string problem)
    {
        arguments = null;
        problem = "";
        var positional = new List<string>();
        string? pulse = Environment.GetEnvironmentVariable(PulseVariable) is { Length: > 0 } named ? named : null;
        for (int i = 0; i < words.Length; i++)
        {
            if (words[i] == "--pulse")
            {
                if (i + 1 >= words.Length || words[i + 1].Length == 0)
                {
                    problem = "sync: --pulse needs a socket (a path, or unix:PATH)";
                    return false;
                }
                pulse = words[++i];
            }
            else if (words[i].StartsWith("--pulse=", StringComparison.Ordinal)) pulse = words[i]["--pulse=".Length..];
            else positional.Add(words[i]);
        }
        if (positional.Count > 2)
        {
            problem = $"sync: takes a song and a difficulty at most, not '{string.Join(' ', positional)}'";
            return false;
        }
        string difficulty = positional.Count > 1 ? positional[1].ToLowerInvariant() : "hard";
        if (difficulty is not ("easy" or "normal" or "hard"))
        {
            problem = $"sync: '{positional[1]}' is not easy, normal or hard";
            return false;
        }
        if (pulse is { Length: > 0 } && !pulse.StartsWith("unix:", StringComparison.Ordinal))
        {
            if (pulse.Contains(':'))
            {
                problem = $"sync: the bench's own PulseAudio must be a local socket (a path, or unix:PATH), not '{pulse}'";
                return false;
            }
            pulse = "unix:" + Path.GetFullPath(pulse);
        }
        arguments = new SyncArguments(positional.Count > 0 ? positional[0] : SyncWorkload.DefaultSong, difficulty, pulse);
        return true;
    }
}
