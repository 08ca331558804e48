namespace Orvane.Engine;

/// <summary>A stand-in measurer for worlds without the font: every character a fixed share of the size.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    private const float AverageAdvance = 0.56f;
    private const float BoldFactor = 1.06f;
    private const float LineFactor = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * AverageAdvance * (bold ? BoldFactor : 1f);

    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
