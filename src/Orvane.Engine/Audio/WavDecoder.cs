/*
 * Turns the bytes of a WAVE file into interleaved floats in a single forward walk over its chunks.
 * Decode gathers the format fields when it meets the format chunk; at the first data chunk it has
 * Validate check them, then Convert scale the samples, and returns without looking further.
 * Convert relies on that order, because it does no checking of its own. No state outlives a call,
 * and the channel count and sample rate are handed back as the file gives them, without resampling
 * or folding.
 */
using System.Buffers.Binary;

namespace Orvane.Engine;

/// <summary>
/// RIFF WAVE reader: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or in the
/// extensible header. Unknown chunks are skipped; a data chunk cut short keeps the whole frames it has.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxChannels = 32;

    /// <summary>
    /// The four size bytes after RIFF are not compared, so a wrong overall size does not reject a
    /// file.
    /// </summary>
    public static bool Sniff(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static DecodedPcm Decode(string name, ReadOnlySpan<byte> data)
    {
        if (!Sniff(data)) throw new AudioDecodeException(name, "not a RIFF WAVE file");

        int offset = 12;
        bool haveFormat = false;
        ushort format = 0, channels = 0, blockAlign = 0, bits = 0;
        int sampleRate = 0;
        // A chunk header takes 8 bytes; a shorter tail ends the walk, and available below can
        // reach 0 but not go negative.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            int bodyStart = offset + 8;
            int available = data.Length - bodyStart;

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw new AudioDecodeException(name, "the format chunk is truncated");
                // Compared as unsigned, so a declared size above int.MaxValue is cut to the bytes
                // present before the cast.
                var fmt = data.Slice(bodyStart, (int)Math.Min(size, (uint)available));
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // A rate above int.MaxValue would turn negative in the cast; clamped, it still
                // fails Validate's upper limit.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (fmt.Length < 26) throw new AudioDecodeException(name, "the extensible format chunk is truncated");
                    // Replaces the extensible code, so Validate and Convert see only the plain
                    // one.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AudioDecodeException(name, "the data chunk comes before the format chunk");
                // Must run before the division below: it guarantees a blockAlign of at least 1.
                Validate(name, format, channels, sampleRate, blockAlign, bits);
                // Streaming writers leave the size at its maximum; a cut-off file keeps what arrived.
                int length = (int)Math.Min(size, (uint)available);
                // Rounds down to whole frames: 1003 bytes at 4 bytes a frame give 250 frames, and
                // 3 bytes are dropped. An empty chunk gives zero frames, not an error.
                int frames = length / blockAlign;
                return new DecodedPcm(Convert(data.Slice(bodyStart, frames * blockAlign), format, bits), frames * channels, channels, sampleRate);
            }

            // Bodies are padded to an even length: size 5 at offset 20 leads to 26. The sum is a
            // long because size can exceed an int.
            long next = (long)bodyStart + size + (size & 1);
            if (next > data.Length) break;
            offset = (int)next;
        }
        throw new AudioDecodeException(name, haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    private static void Validate(string name, ushort format, ushort channels, int sampleRate, ushort blockAlign, ushort bits)
    {
        bool supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!supported)
        {
            string kind = format switch { FormatPcm => "integer PCM", FormatFloat => "float", _ => $"format code {format}" };
            throw new AudioDecodeException(name, $"unsupported sample format ({kind}, {bits} bits)");
        }
        if (channels is 0 or > MaxChannels) throw new AudioDecodeException(name, $"unsupported channel count {channels}");
        if (sampleRate < Resampler.MinimumRate || sampleRate > Resampler.MaximumRate) throw new AudioDecodeException(name, $"unsupported sample rate {sampleRate} Hz");
        // Convert reads samples packed without gaps, so 16-bit stereo must have 4 bytes a frame.
        if (blockAlign != channels * (bits / 8)) throw new AudioDecodeException(name, $"inconsistent block size {blockAlign} for {channels} channels of {bits} bits");
    }

    private static float[] Convert(ReadOnlySpan<byte> bytes, ushort format, ushort bits)
    {
        int bytesPerSample = bits / 8;
        var samples = new float[bytes.Length / bytesPerSample];
        switch (format, bits)
        {
            case (FormatPcm, 8):
                // 8-bit samples are unsigned around 128: 0 becomes -1, 128 becomes 0.
                for (int i = 0; i < samples.Length; i++) samples[i] = (bytes[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (int i = 0; i < samples.Length; i++)
                {
                    int o = i * 3;
                    // Shifting up 8 and back down copies bit 23 through the top byte, so FF FF FF
                    // becomes -1 instead of 16777215.
                    int value = (bytes[o] | (bytes[o + 1] << 8) | (bytes[o + 2] << 16)) << 8 >> 8;
                    samples[i] = value / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                for (int i = 0; i < samples.Length; i++) samples[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(bytes[(i * 4)..]) / 2147483648.0);
                break;
            // After Validate only 32-bit float is left; finite values beyond -1 to 1 are kept
            // unclamped.
            default:
                for (int i = 0; i < samples.Length; i++)
                {
                    float value = BinaryPrimitives.ReadSingleLittleEndian(bytes[(i * 4)..]);
                    // A NaN or infinity would poison the whole mix.
                    samples[i] = float.IsFinite(value) ? value : 0f;
                }
                break;
        }
        return samples;
    }
}
