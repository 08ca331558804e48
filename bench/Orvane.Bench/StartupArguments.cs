using System.Globalization;

namespace Orvane.Bench;

/// <summary>What the start-up workload measures: the shipped catalogue and generated ones of given sizes.</summary>
internal sealed record StartupArguments(bool Shipped, IReadOnlyList<int> Sizes)
{
    public static readonly StartupArguments Default = new(true, [250, 1000, 2000, 8000]);

    /// <summary>
    /// Runs for a size: more where a run is cheap, so the small sizes' noise does not decide the
    /// slope; fewer at 8,000, where one run of durable writes takes seconds. The default sizes keep
    /// the whole mode under about three minutes with writes at ~0.5 ms each.
    /// </summary>
    public static int RunsFor(int songs) => songs switch
    {
        <= 250 => 15,
        <= 1000 => 9,
        <= 2000 => 7,
        _ => 5,
    };

    public const int ShippedRuns = 9;

    /// <summary>"shipped" and sizes in any order; none gives the default.</summary>
    public static bool Parse(string[] words, out StartupArguments? arguments, out string problem)
    {
        arguments = Default;
        problem = "";
        if (words.Length == 0) return true;
        bool shipped = false;
        var sizes = new List<int>();
        foreach (var word in words)
        {
            if (word.Equals("shipped", StringComparison.OrdinalIgnoreCase)) shipped = true;
            else if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int songs) && songs is >= 1 and <= 100_000) sizes.Add(songs);
            else
            {
                problem = $"startup: '{word}' is neither 'shipped' nor a number of songs (1 to 100,000)";
                arguments = null;
                return false;
            }
        }
        arguments = new StartupArguments(shipped, sizes.Distinct().Order().ToList());
        return true;
    }
}
