namespace Orvane.UI;

/// <summary>
/// One run of the calibration: a steady beat, a few beats to find it, then sixteen to tap along to.
/// Each counted beat takes the first tap nearest to it; the mean of the taps' errors (positive:
/// the taps came late) is the offset offered.
/// </summary>
public sealed class CalibrationSession
{
    public const int LEAD_IN_BEATS = 4;
    public const int COUNTED_BEATS = 16;
    public const double BEAT_SECONDS = 0.6;
    /// <summary>Fewer taps than this give no suggestion: the mean of a handful is mostly luck.</summary>
    public const int MIN_TAPS = 8;

    private readonly double firstBeat;
    private readonly double?[] errors = new double?[COUNTED_BEATS];

    /// <param name="firstBeat">When the first lead-in beat sounds (or flashes), on the clock the taps are given on.</param>
    public CalibrationSession(double firstBeat) => this.firstBeat = firstBeat;

    public static int TotalBeats => LEAD_IN_BEATS + COUNTED_BEATS;

    public int TapCount { get; private set; }

    public double BeatTime(int beat) => firstBeat + beat * BEAT_SECONDS;

    /// <summary>The beat sounding at <paramref name="time"/> or last before it; −1 before the first.</summary>
    public int BeatAt(double time) => time < firstBeat ? -1 : (int)Math.Floor((time - firstBeat) / BEAT_SECONDS);

    /// <summary>Half a beat after the last one: no tap can count any more.</summary>
    public bool IsOver(double time) => time >= BeatTime(TotalBeats - 1) + BEAT_SECONDS / 2;

    /// <summary>Counts a tap against its nearest beat; false for a lead-in beat, a beat already tapped, or outside the run.</summary>
    public bool Tap(double time)
    {
        int nearest = (int)Math.Round((time - firstBeat) / BEAT_SECONDS);
        int counted = nearest - LEAD_IN_BEATS;
        if (counted < 0 || counted >= COUNTED_BEATS || errors[counted] is not null) return false;
        errors[counted] = time - BeatTime(nearest);
        TapCount++;
        return true;
    }

    /// <summary>The mean error in whole milliseconds, kept within the offsets' range; none with too few taps.</summary>
    public int? SuggestedOffsetMs(int maxMs)
    {
        if (TapCount < MIN_TAPS) return null;
        double sum = 0;
        foreach (var error in errors) sum += error ?? 0;
        return Math.Clamp((int)Math.Round(sum / TapCount * 1000.0, MidpointRounding.AwayFromZero), -maxMs, maxMs);
    }
}
