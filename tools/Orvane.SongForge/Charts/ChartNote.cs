namespace Orvane.SongForge;

/// <summary>A note as the chart text holds it: start and hold length in milliseconds, and the lane code.</summary>
internal readonly record struct ChartNote(double TimeMs, int Pos, double LengthMs);
