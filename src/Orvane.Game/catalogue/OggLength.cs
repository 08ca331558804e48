using System.Buffers.Binary;

namespace Orvane.Database;

/// <summary>
/// The length of an OGG Vorbis file from its first and last pages alone (the sample rate of the
/// identification header, the sample count of the last page), so a cut-off file is found without decoding it.
/// </summary>
internal static class OggLength
{
    private const int PageHeader = 27;
    private const int TailBytes = 64 * 1024;

    /// <summary>Seconds of audio, or none when the file is not an OGG Vorbis stream.</summary>
    public static double? Seconds(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[Math.Min(stream.Length, 4096)];
        stream.ReadExactly(head);
        if (SampleRate(head) is not { } rate) return null;

        long start = Math.Max(0, stream.Length - TailBytes);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        stream.ReadExactly(tail);
        for (int at = tail.Length - PageHeader; at >= 0; at--)
        {
            if (tail.AsSpan(at, 4).SequenceEqual("OggS"u8))
            {
                long samples = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6, 8));
                return samples < 0 ? null : samples / (double)rate;
            }
        }
        return null;
    }

    // The first page holds the identification header: type 1, "vorbis", version, channels, rate.
    private static int? SampleRate(ReadOnlySpan<byte> head)
    {
        if (head.Length < PageHeader || !head[..4].SequenceEqual("OggS"u8)) return null;
        int segments = head[26];
        int packet = PageHeader + segments;
        if (head.Length < packet + 16 || head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(packet + 12, 4));
        return rate > 0 ? rate : null;
    }
}
