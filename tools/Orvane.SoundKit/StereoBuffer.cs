namespace Orvane.SoundKit;

/// <summary>Two channels of float samples at the forge's rate, summed into by the instruments.</summary>
public sealed class StereoBuffer
{
    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

    public static StereoBuffer OfSeconds(double seconds) => new(AudioRate.ToFrame(seconds));

    public float[] Left { get; }

    public float[] Right { get; }

    public int Frames => Left.Length;

    /// <summary>Adds a sample at a pan from −1 (left) to 1 (right); the centre is full level on both sides.</summary>
    public void Add(int frame, double value, double pan = 0)
    {
        if ((uint)frame >= (uint)Frames) return;
        Left[frame] += (float)(value * Math.Min(1, 1 - pan));
        Right[frame] += (float)(value * Math.Min(1, 1 + pan));
    }

    public void AddStereo(int frame, double left, double right)
    {
        if ((uint)frame >= (uint)Frames) return;
        Left[frame] += (float)left;
        Right[frame] += (float)right;
    }

    public float Peak()
    {
        float peak = 0;
        for (int i = 0; i < Frames; i++) peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
        return peak;
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = (float)(Left[i] * gain);
            Right[i] = (float)(Right[i] * gain);
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDbfs"/>.</summary>
    public void Normalize(double peakDbfs)
    {
        float peak = Peak();
        if (peak > 0) Scale(Loudness.Gain(peakDbfs) / peak);
    }

    /// <summary>Ends on silence: a short fade so the last sample does not click.</summary>
    public void FadeOut(double seconds)
    {
        int frames = Math.Min(Frames, AudioRate.ToFrame(seconds));
        for (int i = 0; i < frames; i++)
        {
            double gain = i / (double)frames;
            int at = Frames - 1 - i;
            Left[at] = (float)(Left[at] * gain);
            Right[at] = (float)(Right[at] * gain);
        }
    }

    public StereoBuffer Slice(int start, int frames)
    {
        var slice = new StereoBuffer(frames);
        Array.Copy(Left, start, slice.Left, 0, frames);
        Array.Copy(Right, start, slice.Right, 0, frames);
        return slice;
    }
}
