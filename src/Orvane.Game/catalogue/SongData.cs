using System.Text.Json.Serialization;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Database;

/// <summary>One song of the catalogue: its identifier, its audio tracks, its timing offset and its three charts.</summary>
public sealed class SongData
{
    /// <summary>The song identifier; also the title shown on the gameplay screen.</summary>
    public string song = "";

    // The clips are decoded from the song's audio files, never written in the catalogue data.

    /// <summary>Instrumental track; none until a downloadable song has been fetched.</summary>
    [JsonIgnore]
    public AudioClip? clipSong;

    [JsonIgnore]
    public AudioClip? clipVoice;

    /// <summary>Milliseconds taken off every note's start time when deciding when to release it.</summary>
    public float timeDataOffset;

    public Song dataEasy = new();
    public Song dataNormal = new();
    public Song dataHard = new();

    /// <summary>The chart of a difficulty; anything that is neither easy nor normal plays the hard chart.</summary>
    public Song GetSongDataDiff(Difficult diff) => diff switch
    {
        Difficult.NORMAL => dataNormal,
        Difficult.EASY => dataEasy,
        _ => dataHard,
    };

    public int GetTotalPlayerSectionNotes(Difficult diff) => GetSongDataDiff(diff).playerNotes;

    /// <summary>Every player note hit perfectly; hold ticks and late catches are not counted.</summary>
    public int GetMaxScore(Difficult diff) => GetTotalPlayerSectionNotes(diff) * GameConfig.POINT_HIT_PERFECT;

    /// <summary>Seconds into the music at which the last note of any of the three charts ends (its hold included).</summary>
    public float GetChartEnd()
    {
        float end = 0f;
        foreach (var chart in (ReadOnlySpan<Song>)[dataEasy, dataNormal, dataHard])
        {
            foreach (var section in chart.notes)
            {
                foreach (var note in section.sectionData) end = Math.Max(end, note.timeStart + Math.Max(0f, note.length));
            }
        }
        return end / 1000f;
    }

    /// <summary>Seconds of music: the instrumental's length, else the voice's, else 0.</summary>
    public float GetMusicLength() => clipSong?.Length ?? clipVoice?.Length ?? 0f;
}
