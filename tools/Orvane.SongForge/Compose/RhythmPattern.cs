namespace Orvane.SongForge;

/// <summary>
/// The rhythm of one two-bar tune of the lead (the hook, and the menu loops' tunes) on the
/// eighth-note grid: 'x' a short note, 'H' a held note continued by '-', '.' a rest. A tune ends on
/// at least two rests, a breath before the next one.
/// </summary>
internal sealed class RhythmPattern
{
    public const int PhraseSteps = 16;

    public RhythmPattern(string text)
    {
        if (text.Length != PhraseSteps) throw new ArgumentException($"a phrase is {PhraseSteps} steps: {text}", nameof(text));
        if (!text.EndsWith("..", StringComparison.Ordinal)) throw new ArgumentException($"a phrase ends on a breath: {text}", nameof(text));
        Text = text;
        var onsets = new List<(int Step, int Steps, bool Hold)>();
        for (int i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case 'x':
                    onsets.Add((i, 1, false));
                    break;
                case 'H':
                    int end = i + 1;
                    while (end < text.Length && text[end] == '-') end++;
                    // Long notes land on a beat.
                    if (i % 2 != 0 || end - i < 2) throw new ArgumentException($"a hold starts on a beat and lasts a beat or more: {text}", nameof(text));
                    onsets.Add((i, end - i, true));
                    i = end - 1;
                    break;
                case '.':
                    break;
                default:
                    throw new ArgumentException($"unknown step '{text[i]}': {text}", nameof(text));
            }
        }
        if (onsets.Count == 0) throw new ArgumentException("a phrase has notes", nameof(text));
        Onsets = onsets;
    }

    public string Text { get; }

    public IReadOnlyList<(int Step, int Steps, bool Hold)> Onsets { get; }

    /// <summary>Two notes on neighbouring eighths: too quick for fast songs.</summary>
    public bool HasRun
    {
        get
        {
            for (int i = 1; i < Onsets.Count; i++)
            {
                if (Onsets[i].Step - Onsets[i - 1].Step == 1) return true;
            }
            return false;
        }
    }

    public override string ToString() => Text;
}
