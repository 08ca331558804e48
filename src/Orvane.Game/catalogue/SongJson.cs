namespace Orvane.Database;

/// <summary>The top of a chart text: the chart sits under "song".</summary>
public sealed class SongJson
{
    public Song song = new();
}
