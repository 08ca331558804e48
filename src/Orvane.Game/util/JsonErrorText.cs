using System.Text.Json;

namespace Orvane.Utilities;

/// <summary>The plain reason of a JSON error, without the position details the library appends.</summary>
internal static class JsonErrorText
{
    public static string Reason(JsonException e)
    {
        string message = e.Message;
        foreach (string tail in new[] { " Path: ", " LineNumber: " })
        {
            int at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at > 0) message = message[..at];
        }
        return e.LineNumber is { } line ? $"{message} (line {line + 1}, byte {e.BytePositionInLine + 1})" : message;
    }
}
