namespace Orvane.SongForge;

/// <summary>
/// One note of a two-bar sung phrase on the sixteenth-note grid, with the easiest chart that keeps it.
/// A note with a <see cref="Second"/> voice is a chord: a second voice sings with it, in the same
/// rhythm, from the chart named by <see cref="SecondFrom"/> on.
/// </summary>
/// <param name="Slot">Start, in sixteenths from the start of the phrase.</param>
/// <param name="Slots">How long it is held, in sixteenths (taps: 1).</param>
/// <param name="Degree">Scale degree of the tune.</param>
/// <param name="Second">Scale degree of the second voice, or null.</param>
internal sealed record PhraseNote(int Slot, int Slots, bool Hold, Difficulty From, int Degree, int? Second = null, Difficulty SecondFrom = Difficulty.Hard);
