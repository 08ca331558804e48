namespace Orvane.SongForge;

/// <summary>Everything the renderers and the chart writer need to know about one composed song.</summary>
internal sealed class Composition
{
    public required SongPlan Plan { get; init; }

    public required MusicalKey Key { get; init; }

    public required Palette Palette { get; init; }

    public required IReadOnlyList<SectionPlan> Sections { get; init; }

    /// <summary>The chord of every bar.</summary>
    public required IReadOnlyList<Chord> Chords { get; init; }

    /// <summary>Every sung note in time order.</summary>
    public required IReadOnlyList<VoiceNote> Notes { get; init; }

    public required IReadOnlyList<HookNote> Hook { get; init; }

    public double BeatSeconds => 60.0 / Plan.Bpm;

    public double StepSeconds => BeatSeconds / 2;

    public double BarSeconds => BeatSeconds * 4;

    public int Bars => Sections[^1].EndBar;

    /// <summary>The music, then a ring-out of the last chord.</summary>
    public double LengthSeconds => Bars * BarSeconds + 2.0;

    public SectionPlan SectionAt(int bar) => Sections.First(s => bar >= s.StartBar && bar < s.EndBar);
}
