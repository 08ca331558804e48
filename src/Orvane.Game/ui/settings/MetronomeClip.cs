using Orvane.Engine;

namespace Orvane.UI;

/// <summary>The calibration's metronome as one clip: a short tick on every beat, the first of each bar higher.</summary>
public static class MetronomeClip
{
    /// <summary>Silence before the first tick, so the device is running by then.</summary>
    public const double LEAD_SECONDS = 0.5;
    private const int Rate = 48000;
    private const double TickSeconds = 0.04;

    public static AudioClip Build()
    {
        int beats = CalibrationSession.TotalBeats;
        double length = LEAD_SECONDS + beats * CalibrationSession.BEAT_SECONDS + 0.5;
        var samples = new float[(int)(length * Rate)];
        for (int beat = 0; beat < beats; beat++)
        {
            int start = (int)Math.Round((LEAD_SECONDS + beat * CalibrationSession.BEAT_SECONDS) * Rate);
            double pitch = beat % 4 == 0 ? 1760.0 : 1175.0;
            int tickFrames = (int)(TickSeconds * Rate);
            for (int i = 0; i < tickFrames && start + i < samples.Length; i++)
            {
                double t = i / (double)Rate;
                // A sharp start and a quick decay: the ear places it at its first sample.
                samples[start + i] = (float)(0.8 * Math.Exp(-t * 90.0) * Math.Sin(2 * Math.PI * pitch * t));
            }
        }
        return AudioClip.FromSamples("metronome", samples, 1, Rate);
    }
}
