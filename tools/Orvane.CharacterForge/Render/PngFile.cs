/*
 * Encode turns RGBA pixels into a PNG byte array and Decode turns such an array back into RGBA
 * pixels. On the way out, pixels are packed to three or four channels, filtered row by row,
 * compressed and wrapped in chunks; on the way in, the chunks are walked, inflated and unfiltered.
 * Both directions call Predict with the same neighbours, so a change to the filter arithmetic must
 * hold for both. Nothing is kept between calls except the constant signature.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvane.CharacterForge;

/// <summary>
/// PNG in and out, for our own pictures only: 8-bit RGB or RGBA, no interlace. Each row takes the
/// filter that leaves it the smallest sum, which is what keeps gradients and flat grounds small.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // Alpha is stored only if some pixel needs it; a picture whose alpha bytes are all 255
        // drops to three channels, and Decode puts the 255 back.
        bool opaque = true;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) { opaque = false; break; }
        int channels = opaque ? 3 : 4;
        int stride = width * channels;
        var raw = new byte[height * stride];
        for (int p = 0, o = 0; p < rgba.Length; p += 4)
        {
            raw[o++] = rgba[p]; raw[o++] = rgba[p + 1]; raw[o++] = rgba[p + 2];
            if (!opaque) raw[o++] = rgba[p + 3];
        }
        var filtered = new byte[height * (stride + 1)];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestSum = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long sum = 0;
                for (int x = 0; x < stride; x++)
                {
                    int cur = raw[y * stride + x];
                    int left = x >= channels ? raw[y * stride + x - channels] : 0;
                    int up = y > 0 ? raw[(y - 1) * stride + x] : 0;
                    int upLeft = y > 0 && x >= channels ? raw[(y - 1) * stride + x - channels] : 0;
                    // Predictions come from the unfiltered bytes in raw, as these are what Decode
                    // will have restored by then. The cast wraps modulo 256: 250 after a left
                    // neighbour of 255 is stored as 251.
                    byte v = (byte)(cur - Predict(type, left, up, upLeft));
                    candidate[x] = v;
                    // The byte counts as a signed distance from zero, so 251 costs 5, not 251.
                    sum += v < 128 ? v : 256 - v;
                }
                // On a tie the lower filter number stays. The row is copied because the next
                // filter overwrites candidate.
                if (sum < bestSum) { bestSum = sum; bestType = type; Array.Copy(candidate, best, stride); }
            }
            filtered[y * (stride + 1)] = bestType;
            Array.Copy(best, 0, filtered, y * (stride + 1) + 1, stride);
        }
        using var idat = new MemoryStream();
        // The compressor must be disposed before idat is read, since that flushes its last block
        // and checksum.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(filtered);
        using var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)(opaque ? 2 : 6);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Pixels (RGBA8) of a PNG that <see cref="Encode"/> wrote.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        // 33 bytes are the signature (8) plus a whole IHDR chunk (4 + 4 + 13 + 4).
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 4;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[9] is not (2 or 6) || data[12] != 0) throw new InvalidDataException("not one of our PNGs");
                channels = data[9] == 2 ? 3 : 4;
            }
            else if (type == "IDAT") idat.Write(data);
            // The 12 covers the length, type and CRC fields, which the stored length leaves out.
            at += 12 + length;
        }
        // Writing left the position at the end, so it must be rewound before inflating.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var raw = new byte[height * stride];
        var row = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            z.ReadExactly(row);
            for (int x = 0; x < stride; x++)
            {
                int left = x >= channels ? raw[y * stride + x - channels] : 0;
                int up = y > 0 ? raw[(y - 1) * stride + x] : 0;
                int upLeft = y > 0 && x >= channels ? raw[(y - 1) * stride + x - channels] : 0;
                // Rows go top down and bytes left to right because each prediction reads bytes
                // already restored. The cast undoes the wrap: 251 + 255 = 506, which becomes 250.
                raw[y * stride + x] = (byte)(row[x + 1] + Predict(row[0], left, up, upLeft));
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0, o = 0; p < rgba.Length; p += 4)
        {
            rgba[p] = raw[o++]; rgba[p + 1] = raw[o++]; rgba[p + 2] = raw[o++];
            rgba[p + 3] = channels == 4 ? raw[o++] : (byte)255;
        }
        return (width, height, rgba);
    }

    private static int Predict(int type, int left, int up, int upLeft) => type switch
    {
        1 => left,
        2 => up,
        3 => (left + up) / 2,
        4 => Paeth(left, up, upLeft),
        _ => 0,
    };

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length field counts the data alone, while the CRC covers type and data, hence the joined
    /// buffer. The type must be four ASCII characters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, System.IO.Hashing.Crc32.HashToUInt32(typed));
        s.Write(four);
    }
}
