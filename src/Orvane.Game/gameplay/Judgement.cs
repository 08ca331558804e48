namespace Orvane;

/// <summary>How well a press met its note, by its distance from the receptors.</summary>
public enum Judgement
{
    Perfect,
    Good,
    NotBad,
}
