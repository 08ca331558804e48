namespace Orvane.Database;

/// <summary>Where a catalogue song's shipped audio is; no instrumental for a song downloaded on first play.</summary>
public sealed record SongAudioFiles(string? Instrumental, string Voice);
