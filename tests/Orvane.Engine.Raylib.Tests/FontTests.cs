/*
 * Checks how font files are found, vetted and measured, from healthy faces to broken ones.
 * FontTests works on the search and on glyph coverage without opening a window. DamagedFontTests
 * builds broken copies of the shipped faces with Damaged, then follows them through the file
 * check, the glyph loader, the headless metrics and the window. TablesEnd and Record read a font's
 * table directory so that the damage lands at a chosen place, and TempFolder holds the files and
 * logs of one test.
 */
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib.Tests;

public class FontTests
{
    [Fact]
    public void Finds_the_fonts_folder_upwards_from_a_start_folder_and_names_what_is_missing()
    {
        string root = Directory.CreateTempSubdirectory("orvane-fonts-").FullName;
        try
        {
            string fonts = Directory.CreateDirectory(Path.Combine(root, "content", "fonts")).FullName;
            // A single byte is enough, as the search goes by name and does not look at the
            // content. Only the regular face exists here, so the other two names must come back as
            // missing.
            File.WriteAllBytes(Path.Combine(fonts, FontLocator.RegularFileName), [0]);
            // Three levels below the root, so the search has to climb past folders without a
            // content folder before it finds the fonts.
            string deep = Directory.CreateDirectory(Path.Combine(root, "bin", "Debug", "net10.0")).FullName;

            Assert.Equal(Path.Combine(fonts, FontLocator.RegularFileName), FontLocator.Locate(FontLocator.RegularFileName, deep));
            Assert.Null(FontLocator.TryLocate(FontLocator.SymbolsFileName, deep));
            var error = Assert.Throws<FileNotFoundException>(() => FontLocator.Locate(FontLocator.BoldFileName, deep));
            Assert.Contains(FontLocator.BoldFileName, error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public unsafe void The_committed_faces_cover_every_codepoint_the_atlas_holds()
    {
        // Found from the test's own folder, as the game finds them from its executable.
        string main = FontLocator.Locate(FontLocator.RegularFileName);
        string symbols = FontLocator.Locate(FontLocator.SymbolsFileName);
        Assert.True(File.Exists(FontLocator.Locate(FontLocator.BoldFileName)));

        // The result is native memory in the same order as Codepoints: glyphs[i] belongs to
        // Codepoints[i]. It has to be freed with that same count.
        var glyphs = FontLoader.LoadGlyphs(main, symbols, 32);
        var missing = new List<string>();
        try
        {
            for (int i = 0; i < FontLoader.Codepoints.Length; i++)
            {
                // Gathering the gaps first lets one failure list them all, as in U+2605 for ★, and
                // leaves the assert until after the glyphs are freed.
                if (FontLoader.IsMissing(glyphs[i])) missing.Add($"U+{FontLoader.Codepoints[i]:X4}");
            }
        }
        finally
        {
            UnloadFontData(glyphs, FontLoader.Codepoints.Length);
        }

        Assert.Empty(missing);
        // Guards the list itself: the loop above would also pass if these characters were dropped
        // from Codepoints. Each is a single UTF-16 unit, so the cast gives its code point.
        foreach (char c in "×♪→★éüÑł") Assert.Contains((int)c, FontLoader.Codepoints);
    }
}

// The window check opens one, and raylib has a single window per process.
[Collection("Window")]
public class DamagedFontTests
{
    private static readonly string Regular = FontLocator.Locate(FontLocator.RegularFileName);
    private static readonly string Symbols = FontLocator.Locate(FontLocator.SymbolsFileName);

    // Each damaged copy of a shipped face, and a word its reason must carry.
    public static TheoryData<string, string> Damage => new()
    {
        { "zero bytes", "empty" },
        { "random bytes", "does not start like" },
        { "random bytes behind a font's signature", "tables" },
        { "truncated inside the header", "too short" },
        { "truncated inside the table directory", "truncated" },
        { "truncated after the table directory", "truncated" },
        { "truncated at half", "truncated" },
        { "truncated one byte into its last table", "truncated" },
        { "outline glyphs truncated at half", "truncated" },
        { "a table offset past the end", "outside the file" },
        { "a byte flipped in the outlines", "checksum" },
    };

    /// <summary>
    /// The damage text is also the case label in Damaged, so a new row needs a matching case there
    /// or it throws ArgumentException.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_face_is_refused_with_a_reason_before_raylib_reads_it(string damage, string reason)
    {
        using var folder = new TempFolder();
        string path = folder.Write("Damaged.otf", Damaged(damage));

        // ProblemOf gives null for a usable face and otherwise the reason as text.
        var problem = FontFaces.ProblemOf(path);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        // Had the check let it through, raylib would have taken the test process down here.
        var error = Assert.Throws<InvalidDataException>(() => LoadAndFree(path));
        Assert.Contains("Damaged.otf", error.Message);
    }

    /// <summary>
    /// The counterpart to the damage cases: a check that grew too strict would turn away the real
    /// fonts.
    /// </summary>
    [Fact]
    public void The_shipped_faces_pass_the_check()
    {
        foreach (var name in new[] { FontLocator.RegularFileName, FontLocator.BoldFileName, FontLocator.SymbolsFileName })
            Assert.Null(FontFaces.ProblemOf(FontLocator.Locate(name)));
    }

    [Fact]
    public void Headless_metrics_fall_back_to_the_other_face_and_refuse_only_when_neither_can_be_used()
    {
        using var folder = new TempFolder();
        string fonts = Directory.CreateDirectory(Path.Combine(folder.Path, "content", "fonts")).FullName;
        // Bold is the only healthy face in the folder. Regular and symbols are each broken in a
        // different way, so the log must name both.
        File.Copy(FontLocator.Locate(FontLocator.BoldFileName), Path.Combine(fonts, FontLocator.BoldFileName));
        File.WriteAllBytes(Path.Combine(fonts, FontLocator.RegularFileName), Damaged("truncated at half"));
        File.WriteAllBytes(Path.Combine(fonts, FontLocator.SymbolsFileName), Damaged("random bytes"));
        var shipped = RaylibFontMetrics.Create();

        // The world is not used by name, but while it exists errors are logged in its data
        // directory, where the test reads them.
        using (var world = new World(new WorldOptions { DataDirectory = folder.Path }))
        {
            var metrics = RaylibFontMetrics.Create(fonts);
            // Everything is measured in the bold face, which is wider than the regular one.
            Assert.Equal(shipped.MeasureWidth("Play", 40f, bold: true), metrics.MeasureWidth("Play", 40f, bold: false));
            string log = File.ReadAllText(Path.Combine(folder.Path, EngineLog.ErrorFileName));
            Assert.Contains($"{FontLocator.RegularFileName} cannot be used", log);
            Assert.Contains("truncated", log);
            Assert.Contains($"{FontLocator.SymbolsFileName} cannot be used", log);
        }

        // With bold emptied as well, no text face is left. The broken symbols face alone only led
        // to a log entry above.
        File.WriteAllBytes(Path.Combine(fonts, FontLocator.BoldFileName), []);
        using (var world = new World(new WorldOptions { DataDirectory = folder.Path }))
        {
            var error = Assert.Throws<InvalidDataException>(() => RaylibFontMetrics.Create(fonts));
            Assert.Contains($"{FontLocator.RegularFileName} (", error.Message);
            Assert.Contains($"{FontLocator.BoldFileName} (the file is empty)", error.Message);
            Assert.Contains("No text font can be used", File.ReadAllText(Path.Combine(folder.Path, EngineLog.ErrorFileName)));
        }
    }

    [WindowFact]
    public unsafe void The_window_draws_with_the_bold_face_when_the_regular_one_is_damaged_and_refuses_cleanly_when_both_are()
    {
        using var folder = new TempFolder();
        string regular = folder.Write(FontLocator.RegularFileName, Damaged("a byte flipped in the outlines"));
        string bold = folder.Write(FontLocator.BoldFileName, File.ReadAllBytes(FontLocator.Locate(FontLocator.BoldFileName)));
        // Only the regular path is given. The bold face is taken from the same folder, as the
        // second half shows: damaging that copy is enough to make the host refuse.
        var options = new DesktopHostOptions { Title = "damaged font", WindowWidth = 320, WindowHeight = 180, MaxFrames = 2, FontPath = regular };
        using (var host = new DesktopHost(options, new WorldOptions { DataDirectory = folder.Path }))
        {
            host.Run();
            // Equal glyph pointers mean that both weights share one loaded font, rather than two
            // copies of it.
            Assert.True(host.Graphics.BoldFont.Glyphs == host.Graphics.RegularFont.Glyphs, "one face draws both weights");
        }
        Assert.Contains("checksum", File.ReadAllText(Path.Combine(folder.Path, EngineLog.ErrorFileName)));

        File.WriteAllBytes(bold, Damaged("truncated inside the table directory"));
        // The refusal comes from the constructor, so no host is returned that the test could
        // dispose; it has to clean up after itself.
        Assert.Throws<InvalidDataException>(() => new DesktopHost(options, new WorldOptions { DataDirectory = folder.Path }));
        // The refused host closed its window: the next one opens.
        using var next = new DesktopHost(new DesktopHostOptions { Title = "shipped fonts", WindowWidth = 320, WindowHeight = 180, MaxFrames = 1 });
    }

    /// <summary>
    /// No symbols face is passed, so an error can only concern the given path. The glyphs are freed
    /// in case the load succeeds, which would fail the calling test.
    /// </summary>
    private static unsafe void LoadAndFree(string path) => UnloadFontData(FontLoader.LoadGlyphs(path, null, 32), FontLoader.Codepoints.Length);

    /// <summary>
    /// Returns the bytes of a broken font for a named kind of damage. Apart from pure noise, cases
    /// start from a shipped face and rely on its layout: a 12-byte header with the table count at
    /// byte 4, then one 16-byte record per table holding tag, checksum, offset and length, four
    /// bytes each.
    /// </summary>
    internal static byte[] Damaged(string damage)
    {
        byte[] otf = File.ReadAllBytes(Regular);
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(7);
        byte[] Noise(int count, byte[]? prefix = null)
        {
            var bytes = new byte[count];
            random.NextBytes(bytes);
            // The prefix overwrites the first bytes and leaves the length alone, so the signature
            // is right and everything after it is noise.
            prefix?.CopyTo(bytes, 0);
            return bytes;
        }
        switch (damage)
        {
            case "zero bytes": return [];
            case "random bytes": return Noise(64 * 1024);
            case "random bytes behind a font's signature": return Noise(64 * 1024, "OTTO"u8.ToArray());
            // Shorter than the 12-byte header, so the header cannot be read in full.
            case "truncated inside the header": return otf[..8];
            // The header takes 12 bytes and the other 88 hold five and a half records, so the cut
            // falls inside the sixth.
            case "truncated inside the table directory": return otf[..100];
            // 204 bytes hold the header and twelve whole records, with none of the table data they
            // point to.
            case "truncated after the table directory": return otf[..(12 + 16 * 12)];
            case "truncated at half": return otf[..(otf.Length / 2)];
            // The file may end in padding after the last table: cut into the table itself.
            case "truncated one byte into its last table": return otf[..(TablesEnd(otf) - 1)];
            // The one case cut from the symbols face, so the check is tried on a second font file
            // as well.
            case "outline glyphs truncated at half":
                byte[] ttf = File.ReadAllBytes(Symbols);
                return ttf[..(ttf.Length / 2)];
            case "a table offset past the end":
            {
                int record = Record(otf, "CFF ");
                // The offset sits 8 bytes into the record. The new value points 64 bytes past the
                // file's end, while the file keeps its full length.
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(otf.AsSpan(record + 8), (uint)otf.Length + 64);
                return otf;
            }
            case "a byte flipped in the outlines":
            {
                int record = Record(otf, "CFF ");
                uint offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(otf.AsSpan(record + 8));
                uint length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(otf.AsSpan(record + 12));
                // Changes one byte in the middle of the table: with offset 1000 and length 400 it
                // would be byte 1200. Sizes and directory stay valid, so only comparing the
                // checksum can reveal it.
                otf[offset + length / 2] ^= 0x5A;
                return otf;
            }
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Finds where the last table's data ends, as the largest offset plus length over all records.
    /// Records need not follow the order of the data, so the last record may not be the last table.
    /// The sum is made in long because two 32-bit values can exceed 32 bits.
    /// </summary>
    private static int TablesEnd(byte[] font)
    {
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        long end = 0;
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            end = Math.Max(end, (long)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        return (int)end;
    }

    /// <summary>
    /// Returns where the table's directory record starts, not the table itself; the third record,
    /// for instance, is at 12 + 16 × 2 = 44. Tags are four characters, so short ones need their
    /// trailing space, as in "CFF ". An absent tag throws.
    /// </summary>
    private static int Record(byte[] font, string tag)
    {
        int count = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, at, 4) == tag) return at;
        }
        throw new ArgumentException(tag);
    }

    /// <summary>
    /// Declare it before any host that logs into it: using variables are disposed in reverse order,
    /// so the folder is then deleted after the host has closed.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("orvane-fonts-").FullName;

        public string Write(string name, byte[] bytes)
        {
            // The property named Path hides the class of that name here, so the full name is
            // needed.
            string path = System.IO.Path.Combine(Path, name);
            File.WriteAllBytes(path, bytes);
            return path;
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
