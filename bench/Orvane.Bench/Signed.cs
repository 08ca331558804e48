using System.Globalization;

namespace Orvane.Bench;

/// <summary>A figure with its sign always shown; one that rounds to zero shows as +0, not "-+0".</summary>
internal static class Signed
{
    public static string Format(double value, int decimals, string suffix = "")
    {
        double rounded = Math.Round(value, decimals);
        if (rounded == 0) rounded = 0; // drops the sign of -0
        return (rounded >= 0 ? "+" : "") + rounded.ToString("F" + decimals, CultureInfo.InvariantCulture) + suffix;
    }
}
