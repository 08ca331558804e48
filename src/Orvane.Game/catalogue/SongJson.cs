namespace Orvane.Database;

/// <summary>The top of a chart text: the chart sits under "song", the song's timing offset beside it.</summary>
public sealed class SongJson
{
    public Song song = new();

    /// <summary>Milliseconds taken off every note's start time when it is released; 0 when the text leaves it out.</summary>
    public float timeDataOffset;
}
