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
            File.WriteAllBytes(Path.Combine(fonts, FontLocator.RegularFileName), [0]);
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

        var glyphs = FontLoader.LoadGlyphs(main, symbols, 32);
        var missing = new List<string>();
        try
        {
            for (int i = 0; i < FontLoader.Codepoints.Length; i++)
            {
                if (FontLoader.IsMissing(glyphs[i])) missing.Add($"U+{FontLoader.Codepoints[i]:X4}");
            }
        }
        finally
        {
            UnloadFontData(glyphs, FontLoader.Codepoints.Length);
        }

        Assert.Empty(missing);
        foreach (char c in "×♪→★éüÑł") Assert.Contains((int)c, FontLoader.Codepoints);
    }
}
