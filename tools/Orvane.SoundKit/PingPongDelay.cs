namespace Orvane.SoundKit;

/// <summary>A tempo echo that bounces between the sides: width for the lead without crowding the centre, where the voice sits.</summary>
public static class PingPongDelay
{
    public static void Apply(StereoBuffer send, StereoBuffer into, double delaySeconds, double feedback, double wet)
    {
        int delay = Math.Max(1, AudioRate.ToFrame(delaySeconds));
        var left = new double[delay];
        var right = new double[delay];
        var tone = Biquad.Lowpass(3500);
        int at = 0;
        for (int i = 0; i < into.Frames; i++)
        {
            double input = i < send.Frames ? (send.Left[i] + send.Right[i]) * 0.5 : 0;
            double outLeft = left[at], outRight = right[at];
            left[at] = tone.Process(input + outRight * feedback);
            right[at] = outLeft * feedback;
            into.Left[i] += (float)(outLeft * wet);
            into.Right[i] += (float)(outRight * wet);
            if (++at == delay) at = 0;
        }
    }
}
