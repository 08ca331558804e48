/*
 * Decides from a font file's bytes alone whether it can be used, returning null for a usable file
 * or a phrase that FontFaces places inside its reports. Problem first reads the header and table
 * directory, proving that each table lies inside the data and matches its checksum. Only then do
 * the per-table checks run, and they index the data directly because those bounds already hold.
 * Values found in one table feed the next: the glyph count from 'maxp' and the offset format from
 * 'head' decide how long 'hmtx' and 'loca' must be. There is no shared state, and the first
 * problem found ends the look.
 */
using System.Buffers.Binary;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Looks a font file over before raylib rasterises it. Raylib's font reader trusts every offset in
/// the file, so random bytes or a truncated copy crash the process natively with nothing said;
/// here the header, the table directory, the tables the reader uses and every table's checksum
/// are checked in managed code, and a damaged file is named with a reason instead.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint OpenTypeCff = 0x4F54544F;   // "OTTO"
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint Collection = 0x74746366;    // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;
    /// <summary>
    /// A 12-byte header is followed by 16-byte records, each holding tag, checksum, offset and
    /// length as four 4-byte fields.
    /// </summary>
    private const int DirectoryStart = 12;
    private const int RecordSize = 16;
    private const int MaxTables = 256;

    /// <summary>
    /// Offset counts from the start of the file. A Table is stored only after its range was checked
    /// against the data, so later casts of Offset to int cannot overflow.
    /// </summary>
    private readonly record struct Table(uint Offset, uint Length);

    /// <summary>Why the bytes are not a font raylib can safely read; none when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        if (data.Length < DirectoryStart) return $"the file is {data.Length} bytes, too short for a font header";
        uint version = U32(data, 0);
        if (version == Collection) return "it is a font collection, not a single font";
        if (version is not (TrueTypeVersion or OpenTypeCff or AppleTrueType)) return "it does not start like a TrueType or OpenType font";
        int count = U16(data, 4);
        if (count is 0 or > MaxTables) return $"its header claims {count} tables";
        // With 10 tables the directory ends at 12 + 10 * 16 = 172, so a shorter file is refused
        // before any record is read.
        long directoryEnd = DirectoryStart + (long)count * RecordSize;
        if (directoryEnd > data.Length) return $"the table directory ({count} tables) runs past the end of the file (truncated?)";

        var tables = new Dictionary<string, Table>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = DirectoryStart + i * RecordSize;
            var tagBytes = data.Slice(at, 4);
            foreach (byte b in tagBytes)
            {
                // Only printable ASCII passes, which keeps the tag readable in the messages below.
                if (b is < 0x20 or > 0x7E) return $"table record {i} has no readable tag";
            }
            string tag = System.Text.Encoding.ASCII.GetString(tagBytes);
            uint checksum = U32(data, at + 4);
            uint offset = U32(data, at + 8);
            uint length = U32(data, at + 12);
            // The sum is taken as long: in 32 bits, offset 0xFFFFFFF0 plus length 32 would wrap to
            // 16 and pass. An empty table may carry an offset inside the directory, as nothing is
            // read from it.
            if ((length > 0 && offset < directoryEnd) || (long)offset + length > data.Length)
                return $"table '{tag.TrimEnd()}' lies outside the file (bytes {offset}–{(long)offset + length} of {data.Length}; truncated?)";
            if (!tables.TryAdd(tag, new Table(offset, length))) return $"table '{tag.TrimEnd()}' is listed twice";
            if (Checksum(data, offset, length, zeroAt: tag == "head" ? 8 : -1) != checksum)
                return $"table '{tag.TrimEnd()}' fails its checksum (the file is damaged)";
        }

        foreach (var tag in (ReadOnlySpan<string>)["cmap", "head", "hhea", "hmtx", "maxp"])
        {
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";
        }
        // 'glyf' decides when both kinds of outline are present; the 'CFF ' table then gets no
        // check beyond its range and checksum. The trailing space belongs to that four-character
        // tag.
        bool outlines = tables.ContainsKey("glyf");
        if (outlines && !tables.ContainsKey("loca")) return "it has glyph outlines ('glyf') but no 'loca' table";
        if (!outlines && !tables.ContainsKey("CFF ")) return "it has no glyph outlines (neither 'glyf' nor 'CFF ')";

        // Order matters: ?? runs the next check only when the one before returned null, so
        // locaFormat and glyphs are already validated when Metrics and Loca use them.
        return Head(data, tables["head"], out int locaFormat)
            ?? Maxp(data, tables["maxp"], out int glyphs)
            ?? Metrics(data, tables["hhea"], tables["hmtx"], glyphs)
            ?? (outlines ? Loca(data, tables["loca"], tables["glyf"], glyphs, locaFormat) : Cff(data, tables["CFF "]))
            ?? Cmap(data, tables["cmap"]);
    }

    private static string? Head(ReadOnlySpan<byte> data, Table head, out int locaFormat)
    {
        locaFormat = 0;
        if (head.Length < 54) return "its 'head' table is too short";
        int at = (int)head.Offset;
        if (U32(data, at + 12) != HeadMagic) return "its 'head' table lacks the font magic number";
        int unitsPerEm = U16(data, at + 18);
        if (unitsPerEm is < 16 or > 16384) return $"its 'head' table gives {unitsPerEm} units per em";
        // The field is signed, so bytes FF FF are reported as -1 rather than 65535.
        locaFormat = (short)U16(data, at + 50);
        return locaFormat is 0 or 1 ? null : $"its 'head' table gives an unknown 'loca' format {locaFormat}";
    }

    private static string? Maxp(ReadOnlySpan<byte> data, Table maxp, out int glyphs)
    {
        glyphs = 0;
        if (maxp.Length < 6) return "its 'maxp' table is too short";
        glyphs = U16(data, (int)maxp.Offset + 4);
        return glyphs == 0 ? "it holds no glyphs" : null;
    }

    private static string? Metrics(ReadOnlySpan<byte> data, Table hhea, Table hmtx, int glyphs)
    {
        if (hhea.Length < 36) return "its 'hhea' table is too short";
        int metrics = U16(data, (int)hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs) return $"its 'hhea' table claims {metrics} glyph metrics for {glyphs} glyphs";
        // The first glyphs take 4 bytes each and the remaining ones 2: 3 metrics for 10 glyphs
        // need 12 + 14 = 26 bytes.
        long needed = 4L * metrics + 2L * (glyphs - metrics);
        return hmtx.Length < needed ? $"its 'hmtx' table is {hmtx.Length} bytes, {needed} needed" : null;
    }

    private static string? Loca(ReadOnlySpan<byte> data, Table loca, Table glyf, int glyphs, int format)
    {
        int entry = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, since a glyph ends where the next begins
        // and the last needs an end too.
        if (loca.Length < (long)(glyphs + 1) * entry) return $"its 'loca' table is too short for {glyphs} glyphs";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            int at = (int)loca.Offset + i * entry;
            // The short format stores half the byte offset, so an entry of 50 means byte 100.
            // Equal neighbours are accepted and mean a glyph without outline data.
            long offset = format == 0 ? U16(data, at) * 2L : U32(data, at);
            if (offset < previous || offset > glyf.Length) return $"glyph {i} lies outside the 'glyf' table";
            previous = offset;
        }
        return null;
    }

    private static string? Cff(ReadOnlySpan<byte> data, Table cff)
    {
        if (cff.Length < 4) return "its 'CFF ' table is too short";
        int at = (int)cff.Offset;
        // Byte 0 is the major version and byte 2 the header's own size; the length test above
        // covers both reads.
        int headerSize = data[at + 2];
        return data[at] != 1 || headerSize < 4 || headerSize > cff.Length ? "its 'CFF ' table has no valid header" : null;
    }

    // Raylib's reader needs a Unicode map it knows: Windows Unicode (3, 1 or 3, 10) or any Unicode platform (0, x).
    private static string? Cmap(ReadOnlySpan<byte> data, Table cmap)
    {
        if (cmap.Length < 4) return "its 'cmap' table is too short";
        int at = (int)cmap.Offset;
        int count = U16(data, at + 2);
        if (4L + count * 8L > cmap.Length) return "its 'cmap' table lists more character maps than it holds";
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int record = at + 4 + i * 8;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            uint offset = U32(data, record + 4);
            // Map offsets count from the start of 'cmap'. These 4 bytes cover the format and a
            // 16-bit length; formats with a length further in need the extra guards below, or they
            // end as -1 and are refused.
            if ((long)offset + 4 > cmap.Length) return $"character map {i} lies outside the 'cmap' table";
            int map = at + (int)offset;
            int format = U16(data, map);
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(data, map + 2),
                8 or 10 or 12 or 13 when offset + 8L <= cmap.Length => U32(data, map + 4),
                14 when offset + 6L <= cmap.Length => U32(data, map + 2),
                _ => -1,
            };
            if (length < 0) return $"character map {i} has an unknown format {format}";
            if (offset + length > cmap.Length) return $"character map {i} runs past the end of the 'cmap' table";
            // One Unicode map is enough, but the loop goes on, so a damaged map of another
            // platform still refuses the font.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) unicode = true;
        }
        return unicode ? null : "it has no Unicode character map";
    }

    // The sum of the table as big-endian 32-bit words, zero-padded; 'head' is summed with its whole-file adjustment as zero.
    private static uint Checksum(ReadOnlySpan<byte> data, uint offset, uint length, int zeroAt)
    {
        var table = data.Slice((int)offset, (int)length);
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            if (i == zeroAt) continue;
            // The sum relies on uint addition wrapping at 32 bits, as the stored checksum does.
            sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        }
        if (whole < table.Length)
        {
            uint last = 0;
            // Leftover bytes fill the word from the top: in a 6-byte table, byte 4 is shifted by
            // 24 and byte 5 by 16, leaving the low half zero.
            for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
            sum += last;
        }
        return sum;
    }

    /// <summary>
    /// Throws when fewer than 4 bytes remain, and FontFaces.ProblemOf catches only file errors, so
    /// callers must check the range first.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
