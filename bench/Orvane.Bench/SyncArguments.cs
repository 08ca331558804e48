namespace Orvane.Bench;

/// <summary>
/// The sync run's song and difficulty, the PulseAudio server it should use when it is given its own,
/// and an audio offset to compare against none (--audio-offset MS: the song is played twice).
/// </summary>
internal sealed record SyncArguments(string Song, string Difficulty, string? PulseServer, int? AudioOffsetMs = null, bool SingleRun = false)
{
    /// <summary>Names a PulseAudio server of the bench's own (a socket path or "unix:PATH"), as --pulse does.</summary>
    public const string PulseVariable = "ORVANE_BENCH_PULSE";

    /// <summary>One run with the offset given (0 allowed), as the comparison starts it.</summary>
    public const string SingleRunFlag = "--audio-offset-run";

    public static bool Parse(string[] words, out SyncArguments? arguments, out string problem)
    {
        arguments = null;
        problem = "";
        var positional = new List<string>();
        string? pulse = Environment.GetEnvironmentVariable(PulseVariable) is { Length: > 0 } named ? named : null;
        int? audioOffset = null;
        bool singleRun = false;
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
            else if (words[i] == "--audio-offset" || words[i] == SingleRunFlag)
            {
                singleRun = words[i] == SingleRunFlag;
                if (i + 1 >= words.Length || !int.TryParse(words[i + 1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int ms)
                    || (ms == 0 && !singleRun) || Math.Abs(ms) > Orvane.Kivo.PlayerDataManager.MAX_OFFSET_MS)
                {
                    problem = $"sync: --audio-offset needs milliseconds, -{Orvane.Kivo.PlayerDataManager.MAX_OFFSET_MS} to {Orvane.Kivo.PlayerDataManager.MAX_OFFSET_MS} and not 0";
                    return false;
                }
                audioOffset = ms;
                i++;
            }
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
        arguments = new SyncArguments(positional.Count > 0 ? positional[0] : SyncWorkload.DefaultSong, difficulty, pulse, audioOffset, singleRun);
        return true;
    }
}
