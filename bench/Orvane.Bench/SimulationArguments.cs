using System.Globalization;

namespace Orvane.Bench;

/// <summary>Which songs the simulation plays (none named: the longest installed one) and how many runs each.</summary>
internal sealed record SimulationArguments(IReadOnlyList<string> Songs, bool AllSongs, int Runs)
{
    public const int DefaultRuns = 3;

    public static readonly SimulationArguments Default = new([], false, DefaultRuns);

    /// <summary>Song names (or "all"), and a whole number for the runs, in any order.</summary>
    public static bool Parse(string[] words, out SimulationArguments? arguments, out string problem)
    {
        problem = "";
        var songs = new List<string>();
        bool all = false;
        int runs = DefaultRuns;
        foreach (var word in words)
        {
            if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                if (n is < 1 or > 100)
                {
                    problem = $"simulation: {n} runs is not between 1 and 100";
                    arguments = null;
                    return false;
                }
                runs = n;
            }
            else if (word.Equals("all", StringComparison.OrdinalIgnoreCase)) all = true;
            else songs.Add(word);
        }
        arguments = new SimulationArguments(songs, all, runs);
        return true;
    }
}
