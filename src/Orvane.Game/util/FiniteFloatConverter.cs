/*
 * Lets JSON reading of floats fail with a JsonException on anything but a finite number, while
 * writing passes the value straight to the writer.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvane.Utilities;

/// <summary>Reads single-precision numbers, refusing ones too large to hold: 1e40 would silently become infinity.</summary>
internal sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Checked first because GetSingle throws InvalidOperationException, not JsonException, on
        // a token such as a string.
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected a number, not {reader.TokenType}");
        float value = reader.GetSingle();
        return float.IsFinite(value) ? value : throw new JsonException("the number is too large for a 32-bit float");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
