using System.Text;
using System.Text.Json;

namespace Orvane.PlayerData;

/// <summary>
/// What can still be read of a damaged song record: its fields are taken one by one, up to the
/// point where the text breaks off, and a field of the wrong kind is skipped rather than costing
/// the rest. Ownership matters most: a bought song must stay bought.
/// </summary>
internal static class SongRecordSalvage
{
    public static PlayerSongData Salvage(string text)
    {
        var record = new PlayerSongData();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        Field? pending = null;
        try
        {
            while (reader.Read())
            {
                // A value counts once the text goes on past it: a number cut off at the end ("90" of 900) is not taken.
                pending?.ApplyTo(record);
                pending = null;
                if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1) continue;
                string name = reader.GetString()!;
                if (!reader.Read()) break;
                pending = Field.Read(name, ref reader);
            }
        }
        catch (JsonException)
        {
            // The text breaks off here; what was read before stays.
        }
        return record;
    }

    private readonly record struct Field(string Name, bool? Flag, int? Whole, string? Text)
    {
        public static Field? Read(string name, ref Utf8JsonReader value)
        {
            switch (value.TokenType)
            {
                case JsonTokenType.True or JsonTokenType.False:
                    return new Field(name, value.GetBoolean(), null, null);
                case JsonTokenType.Number:
                    return value.TryGetInt32(out int n) ? new Field(name, null, n, null) : null;
                case JsonTokenType.String:
                    return new Field(name, null, null, value.GetString());
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    value.Skip();
                    return null;
                default:
                    return null;
            }
        }

        public void ApplyTo(PlayerSongData record)
        {
            switch (Name)
            {
                case nameof(PlayerSongData.IsOwned) when Flag is { } owned: record.IsOwned = owned; break;
                case nameof(PlayerSongData.ScoreEasy) when Whole is { } easy: record.ScoreEasy = easy; break;
                case nameof(PlayerSongData.ScoreNormal) when Whole is { } normal: record.ScoreNormal = normal; break;
                case nameof(PlayerSongData.ScoreHard) when Whole is { } hard: record.ScoreHard = hard; break;
                case nameof(PlayerSongData.SongState) when Whole is { } state: record.SongState = state; break;
                case nameof(PlayerSongData.IsTryFree) when Whole is { } tryFree: record.IsTryFree = tryFree; break;
                case nameof(PlayerSongData.SongID) when Text is { } id: record.SongID = id; break;
            }
        }
    }
}
