/*
 * Draws PNG sheets for checking the art by eye. Run builds the chosen characters afresh through
 * ArtForge.Skeleton and lays their poses and skins out with Sheet, collecting two poses of each
 * for a joint cast sheet. It ends with Montage, which shows the icon and background files already
 * on disk in the repository, so those two sheets reflect the last written art and not unsaved
 * design changes.
 */
using System.Numerics;
using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>Contact sheets for looking at the work: every pose and every skin of a character, side by side.</summary>
public static class Preview
{
    public static int Run(string dir, IReadOnlyList<string> only, TextWriter log)
    {
        Directory.CreateDirectory(dir);
        var cast = new List<(SkeletonData, string, string?, float)>();
        foreach (var (name, create) in Cast.All)
        {
            // An empty list means the whole cast.
            if (only.Count > 0 && !only.Contains(name)) continue;
            var (_, data) = ArtForge.Skeleton(name, create);
            var poses = new List<(string Skin, string? Anim, float Time)> { ("default", null, 0) };
            // Most animations are shown at their first frame; mic drop and idle are sampled later,
            // at 1.6 and 0.6.
            poses.AddRange(data.Animations.Select(a => ("default", (string?)a.Name, a.Name == "mic drop" ? 1.6f : a.Name == "idle" ? 0.6f : 0f)));
            Sheet(Path.Combine(dir, $"{name}-poses.png"), data, poses);
            if (data.Skins.Count > 1) Sheet(Path.Combine(dir, $"{name}-skins.png"), data, data.Skins.Select(s => (s.Name, (string?)"iii", 0f)).ToList());
            log.WriteLine($"{name}: sheets in {dir}");
            cast.Add((data, "default", "idle", 0));
            cast.Add((data, "default", "eee", 0));
        }
        // With no cells Sheet would have zero columns and divide by zero, which happens when no
        // name in only matches.
        if (cast.Count > 0) Sheet(Path.Combine(dir, "cast.png"), cast);
        Montage(Path.Combine(dir, "icons.png"), Path.Combine(ArtForge.RepositoryContent(), "art", "icons"), 260, 10, 1);
        Montage(Path.Combine(dir, "backgrounds.png"), Path.Combine(ArtForge.RepositoryContent(), "art", "backgrounds"), 480, 2, 2);
        return 0;
    }

    private static void Sheet(string path, SkeletonData data, List<(string Skin, string? Anim, float Time)> cells) =>
        Sheet(path, cells.Select(c => (data, c.Skin, c.Anim, c.Time)).ToList());

    private static void Sheet(string path, List<(SkeletonData Data, string Skin, string? Anim, float Time)> cells)
    {
        const int cell = 300;
        // Up to 12 cells go five to a row, more go eight to a row, and a short list gets just the
        // columns it fills. Rows round up: 13 cells give 8 columns and (13 + 7) / 8 = 2 rows.
        int cols = Math.Min(cells.Count, cells.Count > 12 ? 8 : 5), rows = (cells.Count + cols - 1) / cols;
        var r = new Raster(cols * cell, rows * cell);
        r.PaintAll((x, y) => ((x / cell + y / cell) % 2 == 0) ? new Paint(70, 64, 96) : new Paint(58, 52, 82));
        for (int i = 0; i < cells.Count; i++)
        {
            var (data, skin, anim, time) = cells[i];
            var sk = Posed.Pose(data, skin, anim, time);
            // The skeleton's origin lands at the middle of the cell, 16 pixels above its lower
            // edge.
            float ox = (i % cols) * cell + cell / 2f, oy = (i / cols) * cell + cell - 16;
            // The negative y scale turns the skeleton's upward axis into the raster's downward
            // one, and scaling comes before the move so that the offset stays in pixels. A figure
            // of the full 520 units takes about 270 pixels, which fits the cell of 300.
            var view = Matrix3x2.CreateScale(0.52f, -0.52f) * Matrix3x2.CreateTranslation(ox, oy);
            SkeletonPainter.Draw(r, sk, view);
        }
        File.WriteAllBytes(path, PngFile.Encode(r.Width, r.Height, r.ToRgba8()));
    }

    /// <summary>Every picture under <paramref name="folder"/> on one sheet, every <paramref name="step"/>th pixel.</summary>
    private static void Montage(string path, string folder, int cell, int cols, int step)
    {
        if (!Directory.Exists(folder)) return;
        var files = Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        var r = new Raster(cols * cell, (files.Count + cols - 1) / cols * cell);
        r.PaintAll((x, y) => ((x / 16 + y / 16) % 2 == 0) ? new Paint(90, 84, 120) : new Paint(70, 64, 96));
        for (int i = 0; i < files.Count; i++)
        {
            var (w, h, rgba) = PngFile.Decode(File.ReadAllBytes(files[i]));
            int ox = (i % cols) * cell, oy = (i / cols) * cell;
            // Whatever does not fit the cell after stepping is cut off at the right and bottom, so
            // a picture cannot spill into its neighbour.
            for (int y = 0; y < Math.Min(h / step, cell); y++)
                for (int x = 0; x < Math.Min(w / step, cell); x++)
                {
                    // Four bytes per pixel, row by row: with step 2 and w = 100, the point x = 3,
                    // y = 2 reads pixel 4 * 100 + 6 = 406, at byte 1624.
                    int k = (y * step * w + x * step) * 4;
                    r.Blend(ox + x, oy + y, new Paint(rgba[k], rgba[k + 1], rgba[k + 2], rgba[k + 3]), 1);
                }
        }
        File.WriteAllBytes(path, PngFile.Encode(r.Width, r.Height, r.ToRgba8()));
    }
}
