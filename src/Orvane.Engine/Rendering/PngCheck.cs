using System.Buffers.Binary;

namespace Orvane.Engine;

/// <summary>
/// Looks a PNG file over without decoding it: the signature, the header, and every chunk whole and
/// matching its checksum up to the end marker. The backend decodes the pixels only when the picture
/// is first drawn, where a damaged file would fail silently; checked here, a truncated or corrupted
/// picture is refused when it is loaded, with a reason.
/// </summary>
internal static class PngCheck
{
    private const int MaxSide = 16384;
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the bytes are not a whole PNG image; none (and its size) when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length == 0) return "the file is empty";
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature)) return "it is not a PNG image";
        int at = Signature.Length;
        bool first = true, pixels = false;
        while (true)
        {
            if (data.Length - at < 12) return "it ends before its end marker (truncated?)";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            if (length > int.MaxValue || data.Length - at - 12 < length) return "a chunk runs past the end of the file (truncated?)";
            var body = data.Slice(at + 8, (int)length);
            if (System.IO.Hashing.Crc32.HashToUInt32(data.Slice(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]))
                return $"chunk {Name(type)} fails its checksum (the file is damaged)";
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length < 13) return "it does not begin with an image header";
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return $"its header gives a size of {width}×{height}";
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8)) pixels = true;
            else if (type.SequenceEqual("IEND"u8)) return pixels ? null : "it holds no pixel data";
            at += 12 + (int)length;
        }
    }

    private static string Name(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
        {
            if (!char.IsAsciiLetter((char)b)) return "of an unknown kind";
        }
        return System.Text.Encoding.ASCII.GetString(type);
    }
}
