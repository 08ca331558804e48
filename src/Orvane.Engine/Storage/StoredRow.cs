/*
 * Checks one database row, given as a kind code and a raw value, and converts it without throwing
 * for a mismatch. Read first bounds the kind code, then picks a case by kind and by the runtime
 * type of the raw value. A refusal returns false with a default value and a reason worded by
 * Describe; success leaves the reason empty.
 */
namespace Orvane.Engine;

/// <summary>Turns one stored row into a value, refusing what this game never writes.</summary>
internal static class StoredRow
{
    public static bool Read(object kind, object raw, out StoredValue value, out string fault)
    {
        value = default;
        fault = "";
        // SQLite integers arrive as long, so another type is refused too; the range check comes
        // before the cast to StoredKind.
        if (kind is not long code || code is < 0 or > (long)StoredKind.String)
        {
            fault = $"unknown kind {Describe(kind)}";
            return false;
        }
        switch ((StoredKind)code)
        {
            // The range guard keeps the cast from wrapping: 2147483648 falls to the next case and
            // is refused.
            case StoredKind.Int when raw is long whole && whole is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.Of((int)whole);
                return true;
            case StoredKind.Int:
                fault = raw is long ? "a whole number out of range" : $"a whole number stored as {Describe(raw)}";
                return false;
            // NULL stands for NaN, which SQLite cannot hold.
            case StoredKind.Float when raw is DBNull:
                value = StoredValue.Of(float.NaN);
                return true;
            // Infinity passes because float can hold it, but a finite 1e39 is refused, as the cast
            // would turn it into infinity.
            case StoredKind.Float when raw is double real && (double.IsInfinity(real) || Math.Abs(real) <= float.MaxValue):
                value = StoredValue.Of((float)real);
                return true;
            case StoredKind.Float:
                fault = raw is double ? "a number out of range" : $"a number stored as {Describe(raw)}";
                return false;
            case StoredKind.String when raw is string text:
                value = StoredValue.Of(text);
                return true;
            default:
                fault = $"a text stored as {Describe(raw)}";
                return false;
        }
    }

    /// <summary>
    /// Only whole numbers show their value; text and bytes are described without their content.
    /// </summary>
    private static string Describe(object raw) => raw switch
    {
        DBNull => "NULL",
        long l => l.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double => "a real number",
        string => "text",
        byte[] b => $"{b.Length} raw bytes",
        _ => raw.GetType().Name,
    };
}
