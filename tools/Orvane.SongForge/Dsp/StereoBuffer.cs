namespace Orvane.SongForge;

/// <summary>Two channels of float samples at the forge's rate, summed into by the instruments.</summary>
internal sealed class StereoBuffer
{
    public StereoBuffer(int frames)
    {
        Left = new float[frames];
        Right = new float[frames];
    }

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

    public void Scale(double gain)
    {
        for (int i = 0; i < Frames; i++)
        {
            Left[i] = (float)(Left[i] * gain);
            Right[i] = (float)(Right[i] * gain);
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
