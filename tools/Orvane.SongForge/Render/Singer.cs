namespace Orvane.SongForge;

/// <summary>
/// How one side sings. The enemy is a low, buzzy voice; the player answers an octave up, softer and
/// breathier, with the formants of a smaller throat, so the two are told apart at once.
/// </summary>
internal sealed record Singer(
    string Name,
    double FormantScale,
    double TiltHz,
    double Buzz,
    double Breath,
    double VibratoHz,
    double VibratoCents,
    double Level)
{
    public static readonly Singer Enemy = new("enemy", 1.0, 6000, 0.35, 0.03, 5.8, 32, 0.30);

    public static readonly Singer Player = new("player", 1.16, 3500, 0.0, 0.08, 5.2, 42, 0.27);
}
