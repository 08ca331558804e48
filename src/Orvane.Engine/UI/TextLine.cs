namespace Orvane.Engine;

/// <summary>One laid-out line: a range of the text (without the spaces it was broken at) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
