/*
 * Produces the whole art folder as a map from relative path to bytes, which Write puts on disk and
 * Check only compares. Both go through Make, so they judge by the same result, and both use Same
 * to decide whether a file is up to date and Owned to find files that should not be there. Make
 * builds the skeletons first, because the catalogue check needs their file names and the icons are
 * drawn from their parsed data. Their return values serve as the exit code of the program.
 */
using System.Text;
using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>
/// Makes every file of content/art (skeletons, icons, backgrounds, shared images) in memory, then
/// writes them or compares them with what is there. Pictures compare by pixels, so a different
/// deflate library cannot fail the check; skeleton files compare byte for byte.
/// </summary>
public static class ArtForge
{
    public static readonly string[] RequiredAnimations = ["idle", "iii", "ooo", "aaa", "eee", "sad iii", "sad ooo", "sad aaa", "sad eee"];

    public static SortedDictionary<string, byte[]> Make(string content, TextWriter log)
    {
        // Ordinal sorting fixes the order in which files are written and reported, whatever order
        // they were made in.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var skeletons = new Dictionary<string, SkeletonData>(StringComparer.Ordinal);
        foreach (var (name, create) in Cast.All)
        {
            var (json, data) = Skeleton(name, create);
            // All the animations a character lacks are gathered first, so one run names them
            // together.
            var missing = RequiredAnimations.Where(a => data.FindAnimation(a) is null).ToList();
            if (missing.Count > 0) throw new InvalidOperationException($"{name}: no animation {string.Join(", ", missing)}");
            files[$"skeletons/{name}.json"] = Encoding.UTF8.GetBytes(json);
            skeletons[name] = data;
            log.WriteLine($"skeletons/{name}: {data.Bones.Count} bones, {data.Slots.Count} slots, {data.Skins.Count} skins, {data.Animations.Count} animations, {Height(data):0} units tall, {json.Length / 1024} KB");
        }
        var catalogue = ArtCatalogue.Read(content);
        // Runs before Icons.Make, which looks skeletons up by these keys and would otherwise fail
        // with a bare missing-key error. A catalogue key such as skeletons/boy matches the file
        // skeletons/boy.json.
        var unmade = catalogue.Characters.Select(c => c.Skeleton).Append(catalogue.BoySkeleton).Append(catalogue.GirlSkeleton)
            .Where(k => !files.ContainsKey(k + ".json")).ToList();
        if (unmade.Count > 0) throw new InvalidOperationException($"the catalogue names skeletons the forge does not make: {string.Join(", ", unmade)}");
        foreach (var (key, png) in Icons.Make(catalogue, skeletons)) files[key + ".png"] = png;
        foreach (var (key, png) in SharedImages.Make(catalogue.SharedImages)) files[key + ".png"] = png;
        foreach (var (key, png) in Backgrounds.Make()) files[key + ".png"] = png;
        return files;
    }

    /// <summary>The tallest a character stands, hair and hats included, so the three singers share a stage.</summary>
    public const float MaxHeight = 520;

    /// <summary>
    /// A character's file and its parse by the runtime. One that stands taller than <see cref="MaxHeight"/>
    /// is scaled down whole at its root, so builds can be drawn at a comfortable size.
    /// </summary>
    public static (string Json, SkeletonData Data) Skeleton(string name, Func<CharacterDesign> create)
    {
        var design = create();
        var json = SkeletonWriter.Write(design);
        var data = SkeletonData.Parse(json, $"skeletons/{name}.json");
        float height = Height(data);
        // A figure 650 units tall gets a scale of 520 / 650 = 0.8; one of 520 or less keeps its
        // root as designed.
        if (height > MaxHeight)
        {
            float scale = MaxHeight / height;
            design.ReplaceBone(design.Bone("root") with { ScaleX = scale, ScaleY = scale });
            // Written and parsed again, so that the returned JSON and data both carry the new
            // scale.
            json = SkeletonWriter.Write(design);
            data = SkeletonData.Parse(json, $"skeletons/{name}.json");
        }
        return (json, data);
    }

    /// <summary>From the feet to the top of what shows in the setup pose.</summary>
    public static float Height(SkeletonData data)
    {
        // Pose runs with its defaults, so the default skin is measured at the start of idle. Slots
        // count only if slot alpha times attachment alpha is above 0.5; an empty slot gives 0 and
        // drops out, so faint effects add no height.
        var (min, max) = SkeletonPainter.Bounds(Posed.Pose(data), s => s.Color.A * (s.Attachment?.Color.A ?? 0) > 0.5f);
        // Measured from the ground or from anything lower: a figure floating between 30 and 500
        // counts as 500, one reaching from -10 to 500 as 510.
        return max.Y - Math.Min(min.Y, 0);
    }

    public static int Write(string content, TextWriter log)
    {
        var files = Make(content, log);
        string art = Path.Combine(content, "art");
        int written = 0;
        foreach (var (rel, bytes) in files)
        {
            var path = Path.Combine(art, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A picture with equal pixels keeps its present bytes, so a mere change in compression
            // does not touch the file.
            if (File.Exists(path) && Same(rel, File.ReadAllBytes(path), bytes)) continue;
            File.WriteAllBytes(path, bytes);
            written++;
        }
        // Deleting during this loop does not disturb the listing, since Order reads a folder to
        // the end before Owned yields its first file.
        foreach (var stale in Owned(art).Where(rel => !files.ContainsKey(rel)))
        {
            File.Delete(Path.Combine(art, stale));
            log.WriteLine($"removed {stale}");
        }
        log.WriteLine($"{files.Count} files, {written} written");
        return 0;
    }

    /// <summary>
    /// Writes nothing under art/ and gathers every failure before reporting. Missing, differing and
    /// surplus files all count, and any of them makes the result 1.
    /// </summary>
    public static int Check(string content, TextWriter log)
    {
        var files = Make(content, log);
        string art = Path.Combine(content, "art");
        var failures = new List<string>();
        foreach (var (rel, bytes) in files)
        {
            var path = Path.Combine(art, rel);
            if (!File.Exists(path)) failures.Add($"{rel} is missing");
            else if (!Same(rel, File.ReadAllBytes(path), bytes)) failures.Add($"{rel} differs from what the forge makes");
        }
        failures.AddRange(Owned(art).Where(rel => !files.ContainsKey(rel)).Select(rel => $"{rel} is not the forge's"));
        foreach (var f in failures) log.WriteLine(f);
        log.WriteLine(failures.Count == 0 ? $"{files.Count} files as the forge makes them" : $"{failures.Count} of {files.Count} files differ");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Files in the folders the forge owns, relative to art/ with forward slashes.</summary>
    private static IEnumerable<string> Owned(string art)
    {
        // Write deletes any file in these folders that Make did not produce, so nothing made by
        // hand can be kept there. Files elsewhere under art/ are left alone.
        foreach (var folder in new[] { "skeletons", "icons", "backgrounds" })
        {
            var dir = Path.Combine(art, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                yield return Path.GetRelativePath(art, f).Replace('\\', '/');
        }
    }

    /// <summary>
    /// Equal bytes settle it at once, and for anything but a PNG unequal bytes do too. PNGs are
    /// then decoded and compared by size and pixels.
    /// </summary>
    private static bool Same(string rel, byte[] have, byte[] want)
    {
        if (have.AsSpan().SequenceEqual(want)) return true;
        if (!rel.EndsWith(".png", StringComparison.Ordinal)) return false;
        try
        {
            var a = PngFile.Decode(have);
            var b = PngFile.Decode(want);
            return a.Width == b.Width && a.Height == b.Height && a.Rgba.AsSpan().SequenceEqual(b.Rgba);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Climbs from the folder of the running program until one holds Orvane.slnx, so the result
    /// does not depend on the current directory.
    /// </summary>
    public static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("Orvane.slnx not found above the tool; pass --content DIR.");
    }
}
