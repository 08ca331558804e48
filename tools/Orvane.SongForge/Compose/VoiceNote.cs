namespace Orvane.SongForge;

/// <summary>
/// One sung note. Every chart note is one of these, so the voice always sings what the player sees.
/// </summary>
/// <param name="Sixteenth">Start on the sixteenth-note grid from the start of the song.</param>
/// <param name="Midi">Sung pitch.</param>
/// <param name="Lane">0–3; decides the vowel.</param>
/// <param name="Hold">Sung long: the chart holds it for <paramref name="SungSeconds"/>.</param>
/// <param name="StartSeconds">Onset in the song.</param>
/// <param name="SungSeconds">From the onset to the start of the release.</param>
/// <param name="From">The easiest chart that holds it; every harder one does too.</param>
internal sealed record VoiceNote(int Sixteenth, int Midi, int Lane, Side Side, bool Hold, double StartSeconds, double SungSeconds, Difficulty From);
