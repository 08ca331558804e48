namespace Orvane.SongForge;

/// <summary>
/// A sung two-bar phrase: its notes in time order. It ends on a breath of at least
/// <see cref="BreathSlots"/> sixteenths, so the other side's turn starts out of silence.
/// </summary>
internal sealed record Phrase(IReadOnlyList<PhraseNote> Notes)
{
    public const int Slots = 32;

    public const int BreathSlots = 2;

    public Phrase WithoutSecondVoices() => new(Notes.Select(n => n with { Second = null }).ToArray());

    /// <summary>The phrase with other degrees for its tune, in note order (the second voices keep their distance).</summary>
    public Phrase WithDegrees(IReadOnlyList<int> degrees) =>
        new(Notes.Select((n, i) => n with { Degree = degrees[i], Second = n.Second is int s ? s - n.Degree + degrees[i] : null }).ToArray());
}
