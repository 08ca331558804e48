namespace Orvane.SongForge;

/// <summary>
/// One sung note. Every chart note is one of these, so the voice always sings what the player sees.
/// </summary>
/// <param name="Step">Start on the eighth-note grid from the start of the song.</param>
/// <param name="Midi">Sung pitch.</param>
/// <param name="Lane">0–3; decides the vowel.</param>
/// <param name="Hold">Sung long: the chart holds it for <paramref name="SungSeconds"/>.</param>
/// <param name="StartSeconds">Onset in the song.</param>
/// <param name="SungSeconds">From the onset to the start of the release.</param>
internal sealed record VoiceNote(int Step, int Midi, int Lane, Side Side, bool Hold, double StartSeconds, double SungSeconds)
{
    /// <summary>On a beat of the bar (even eighth): kept on normal.</summary>
    public bool OnBeat => Step % 2 == 0;

    /// <summary>On the first or third beat of a bar: kept on easy.</summary>
    public bool OnHalfBar => Step % 4 == 0;
}
