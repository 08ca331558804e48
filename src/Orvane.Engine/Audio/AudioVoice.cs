namespace Orvane.Engine;

/// <summary>
/// The mixing thread's side of one <see cref="AudioSource"/>. Only the mixing thread touches its
/// fields; the main thread learns the outcome through <see cref="ReadReport"/>, one atomic word.
/// </summary>
internal sealed class AudioVoice
{
    public const int MaxOneShots = 32;
    private const int SerialMask = 0x7FFF_FFFF;

    public readonly OneShotPlayback[] OneShots = new OneShotPlayback[MaxOneShots];
    public AudioClip? Clip;
    // The play of a streamed clip the mixer drains; none for a decoded one.
    public AudioStreamCursor? Cursor;
    public int Position;
    public bool Playing;
    public bool Paused;
    public bool Loop;
    public float Gain = 1f;
    public float TargetGain = 1f;
    public int Serial;
    public int OneShotCount;
    public int ListIndex = -1;

    // Position, serial of the last state-changing request applied, and whether the clip still plays.
    private long report;

    public static int MaskSerial(int serial) => serial & SerialMask;

    public void Report() =>
        Volatile.Write(ref report, ((long)(uint)Position << 32) | ((long)(uint)(Serial & SerialMask) << 1) | (Playing ? 1L : 0L));

    public void ReadReport(out int position, out int serial, out bool playing)
    {
        long value = Volatile.Read(ref report);
        position = (int)(value >> 32);
        serial = (int)((value >> 1) & SerialMask);
        playing = (value & 1) != 0;
    }

    public void AddOneShot(AudioClip clip, float scale)
    {
        int slot = OneShotCount;
        if (slot == MaxOneShots)
        {
            // Full: the one nearest its end makes room.
            slot = 0;
            for (int i = 1; i < MaxOneShots; i++)
            {
                if (OneShots[i].Clip.Frames - OneShots[i].Position < OneShots[slot].Clip.Frames - OneShots[slot].Position) slot = i;
            }
        }
        else
        {
            OneShotCount++;
        }
        OneShots[slot] = new OneShotPlayback { Clip = clip, Position = 0, Scale = scale };
    }

    public void RemoveOneShotAt(int index)
    {
        int last = --OneShotCount;
        OneShots[index] = OneShots[last];
        OneShots[last] = default;
    }

    public void ClearOneShots()
    {
        Array.Clear(OneShots, 0, OneShotCount);
        OneShotCount = 0;
    }
}
