namespace Orvane.SongForge;

/// <summary>A note of the lead instrument's hook, on the eighth-note grid of the song.</summary>
internal readonly record struct HookNote(int Step, int Steps, int Midi);
