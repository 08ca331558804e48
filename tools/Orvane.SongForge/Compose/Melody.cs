namespace Orvane.SongForge;

/// <summary>A phrase's rhythm with one scale degree per note.</summary>
internal sealed record Melody(RhythmPattern Rhythm, int[] Degrees);
