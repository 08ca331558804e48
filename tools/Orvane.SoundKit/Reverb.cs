/*
 * Renders the wet signal for one whole channel at a time, then adds it to the target buffer. In
 * Process the combs each read the dry input and sum into one output, which the all-passes then
 * rewrite in turn. The delay lines live inside a Process call, so no tail carries over between
 * Apply calls, and echoes past the end of the send are cut off.
 */
namespace Orvane.SoundKit;

/// <summary>A small room: parallel damped combs into series all-passes, a little wider on the right.</summary>
public sealed class Reverb(double feedback = 0.8, double damping = 0.3)
{
    private static readonly int[] CombDelays = [1214, 1293, 1390, 1476, 1548, 1617];
    private static readonly int[] AllPassDelays = [605, 480, 371];
    private const int StereoSpread = 25;

    /// <summary>Mixes the reverberated <paramref name="send"/> into <paramref name="into"/> at <paramref name="wet"/>.</summary>
    public void Apply(StereoBuffer send, StereoBuffer into, double wet)
    {
        // Both sides are rendered before mixing starts, so send and into may be the same buffer.
        var left = Process(send.Left, 0);
        var right = Process(send.Right, StereoSpread);
        int frames = Math.Min(into.Frames, send.Frames);
        for (int i = 0; i < frames; i++)
        {
            into.Left[i] += (float)(left[i] * wet);
            into.Right[i] += (float)(right[i] * wet);
        }
    }

    private double[] Process(float[] input, int spread)
    {
        var output = new double[input.Length];
        foreach (int baseDelay in CombDelays)
        {
            var line = new double[baseDelay + spread];
            int at = 0;
            double stored = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double delayed = line[at];
                // A one-pole low-pass inside the loop: higher damping dulls the repeats faster.
                // With damping from 0 up to 1, feedback must stay below 1 for the echoes to die
                // away.
                stored = delayed * (1 - damping) + stored * damping;
                line[at] = input[i] * 0.015 + stored * feedback;
                output[i] += delayed;
                if (++at == line.Length) at = 0;
            }
        }
        foreach (int baseDelay in AllPassDelays)
        {
            var line = new double[baseDelay + spread];
            int at = 0;
            for (int i = 0; i < output.Length; i++)
            {
                double delayed = line[at];
                double x = output[i];
                line[at] = x + delayed * 0.5;
                output[i] = delayed - x * 0.5;
                if (++at == line.Length) at = 0;
            }
        }
        return output;
    }
}
