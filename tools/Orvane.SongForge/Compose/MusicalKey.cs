namespace Orvane.SongForge;

/// <summary>A tonic and a mode; turns scale degrees into note numbers.</summary>
internal readonly record struct MusicalKey(int Tonic, bool Minor)
{
    private static readonly int[] MajorSteps = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorSteps = [0, 2, 3, 5, 7, 8, 10];
    private static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    public static MusicalKey Parse(string text)
    {
        var parts = text.Split(' ');
        int tonic = Array.IndexOf(Names, parts[0]);
        if (tonic < 0 || parts.Length != 2 || parts[1] is not ("major" or "minor")) throw new FormatException($"not a key: {text}");
        return new MusicalKey(tonic, parts[1] == "minor");
    }

    /// <summary>Semitones above the tonic of <paramref name="degree"/> (negative and beyond the octave allowed).</summary>
    public int Semitones(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        var steps = Minor ? MinorSteps : MajorSteps;
        return steps[degree - octave * 7] + 12 * octave;
    }

    /// <summary>The note of <paramref name="degree"/> counted from the tonic at note number <paramref name="tonicMidi"/>.</summary>
    public int Midi(int tonicMidi, int degree) => tonicMidi + Semitones(degree);

    /// <summary>The tonic's note number nearest above or at <paramref name="low"/>.</summary>
    public int TonicFrom(int low) => low + ((Tonic - low) % 12 + 12) % 12;

    public override string ToString() => $"{Names[Tonic]} {(Minor ? "minor" : "major")}";
}
