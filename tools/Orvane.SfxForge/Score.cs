namespace Orvane.SfxForge;

/// <summary>Bars and beats to seconds for one loop, and the pass of the loop being written.</summary>
internal readonly record struct Score(double Bpm, int Bars, int BeatsPerBar = 4)
{
    public double BeatSeconds => 60 / Bpm;

    public double LoopSeconds => Bars * BeatsPerBar * BeatSeconds;

    /// <summary>Seconds from the start of pass <paramref name="pass"/> to beat <paramref name="beat"/> (from 0) of bar <paramref name="bar"/>.</summary>
    public double At(int pass, int bar, double beat) => pass * LoopSeconds + (bar * BeatsPerBar + beat) * BeatSeconds;
}
