/*
 * Covers how skeleton files are read: a good character, malformed documents, polygon
 * triangulation, and loading from disk with a picture. Text goes through SkeletonData.Parse, which
 * refuses a bad document with a SkeletonDataException naming the file and the fault.
 * SkeletonData.Load reads a path and returns the same object for the same file. Shape and Motion
 * wrap a fragment in a small document, and Png with Chunk builds a real picture for the loading
 * test.
 */
using System.Numerics;

namespace Orvane.Engine.Tests;

public sealed class SkeletonDataTests
{
    [Fact]
    public void A_character_file_reads_into_bones_slots_skins_and_animations()
    {
        var data = SkeletonFixtures.BoyData();

        Assert.Equal("boy", data.Name);
        Assert.Equal(["root", "hip", "head"], data.Bones.Select(b => b.Name));
        Assert.Equal("hip", data.FindBone("head")!.Parent!.Name);
        Assert.Equal((0f, 80f, 1.5f, 1f), (data.FindBone("head")!.X, data.FindBone("head")!.Y, data.FindBone("head")!.ScaleX, data.FindBone("head")!.ScaleY));
        // This order gives the slot indices used below and in the skins: body 0, mouth 1, hat 2.
        Assert.Equal(["body", "mouth", "hat"], data.Slots.Select(s => s.Name));
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), data.FindSlot("mouth")!.Color);

        var body = Assert.IsType<RectAttachment>(data.DefaultSkin.GetAttachment(0, "body"));
        Assert.Equal((40f, 12f), (body.Y, body.Radius));
        // A skin answers only for itself: what neon lacks is null here, with no fallback to the
        // default skin.
        Assert.Null(data.FindSkin("neon")!.GetAttachment(1, "mouth-closed"));
        Assert.True(data.FindSkin("neon")!.TryGetSlotColor(2, out var hatTint));
        Assert.Equal(Color.Green, hatTint);

        // Durations are each animation's last key, whatever timeline holds it.
        Assert.Equal([1f, 1f, 0.5f], data.Animations.Select(a => a.Duration));
    }

    /// <summary>
    /// Flat lists of x, y pairs. They cover both directions of turn, inward corners, and a point
    /// lying on a straight edge, where a careless cut gives a triangle without area.
    /// </summary>
    public static TheoryData<string, float[]> Polygons => new()
    {
        { "square, counter-clockwise", [0, 0, 10, 0, 10, 10, 0, 10] },
        { "square, clockwise", [0, 0, 0, 10, 10, 10, 10, 0] },
        { "L shape", [0, 0, 20, 0, 20, 10, 10, 10, 10, 30, 0, 30] },
        { "arrow with a point on a straight edge", [0, 0, 10, 0, 20, 0, 20, 10, 30, 10, 10, 30, -10, 10, 0, 10] },
        { "comb, clockwise", [0, 0, 0, 20, 5, 20, 5, 5, 10, 5, 10, 20, 15, 20, 15, 5, 20, 5, 20, 20, 25, 20, 25, 0] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Any_simple_polygon_is_cut_into_triangles_that_cover_it_exactly(string shape, float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        // Pair i sits at 2i and 2i + 1, so the L shape's 12 numbers make 6 points.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);

        var triangles = Triangulator.Triangulate(points);

        Assert.NotNull(triangles);
        // Triangles all turning the same way with the polygon's area between them leave no gap and no overlap.
        float covered = 0f;
        // The result is a flat list of indices into points, three to a triangle.
        for (int k = 0; k < triangles.Length; k += 3)
        {
            float area = Triangulator.SignedArea([points[triangles[k]], points[triangles[k + 1]], points[triangles[k + 2]]]);
            // Strictly above 0, so a flat triangle of three points in a line fails as well as a
            // reversed one.
            Assert.True(area > 0f, $"{shape}: triangle {k / 3} is turned the wrong way");
            covered += area;
        }
        // The square is listed in both directions, and reversing a polygon flips the sign of its
        // area, hence the absolute value. The L shape, for example, must come to 20 × 10 + 10 × 20
        // = 400.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(points)), covered, 3);
    }

    /// <summary>
    /// Each row pairs a document with text that must occur in the reason given. The documents carry
    /// a default skin except where its lack, or broken JSON, is the fault, because a missing one is
    /// refused in its own right. The rows also fix the file's rules: a parent stands before its
    /// children, names are unique, unknown keys are errors, and key times do not run backwards.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "not json {", "not valid JSON" },
        { """{ "bones": [ { "name": "a", "parent": "ghost" } ], "skins": [ { "name": "default" } ] }""", "bone \"a\": unknown parent bone \"ghost\"" },
        { """{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ], "skins": [ { "name": "default" } ] }""", "parent \"b\" comes after it" },
        { """{ "bones": [ { "name": "a" }, { "name": "a" } ], "skins": [ { "name": "default" } ] }""", "bone \"a\": is defined twice" },
        { """{ "bones": [ { "name": "a", "rotaton": 5 } ], "skins": [ { "name": "default" } ] }""", "bone \"a\": unknown key \"rotaton\"" },
        { """{ "bones": [ { "name": "a", "x": "5" } ], "skins": [ { "name": "default" } ] }""", "bone \"a\" \"x\": must be a number, not a string" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "nope" } ], "skins": [ { "name": "default" } ] }""", "slot \"s\": unknown bone \"nope\"" },
        { """{ "bones": [ { "name": "a" } ], "skins": [ { "name": "neon" } ] }""", "has no \"default\" skin" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "#12345" } ], "skins": [ { "name": "default" } ] }""", "bad colour \"#12345\"" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": [ { "name": "default", "slotColors": { "s": "#GG0000" } } ] }""", "bad colour \"#GG0000\"" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "gone" } ], "skins": [ { "name": "default" } ] }""", "slot \"s\": shows attachment \"gone\", which no skin has" },
        { Shape("""{ "type": "polygon", "points": [0,0, 10,0] }"""), "a polygon needs at least 3 points, not 2" },
        { Shape("""{ "type": "polygon", "points": [0,0, 10,10, 10,0, 0,10] }"""), "crosses itself" },
        { Shape("""{ "type": "circle", "width": 4 }"""), "unknown attachment type \"circle\"" },
        { Shape("""{ "type": "ellipse", "width": 0, "height": 4 }"""), "\"width\" must be above 0" },
        { Shape("""{ "type": "region", "path": "missing.png", "width": 4, "height": 4 }"""), "picture \"missing.png\" cannot be used" },
        { Motion("""{ "bones": { "arm": { "rotate": [ { "time": 0 } ] } } }"""), "animation \"idle\": unknown bone \"arm\"" },
        { Motion("""{ "bones": { "a": { "rotate": [ { "time": 0, "angel": 4 } ] } } }"""), "rotate[0]: unknown key \"angel\"" },
        { Motion("""{ "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } }"""), "rotate[1]: time 0.5 comes before the previous key's 1" },
        { Motion("""{ "bones": { "a": { "scale": [ { "time": 0, "curve": "bouncy" } ] } } }"""), "unknown curve \"bouncy\"" },
        { Motion("""{ "slots": { "s": { "attachment": [ { "time": 0, "name": "hatt" } ] } } }"""), "attachment \"hatt\" is in no skin for slot \"s\"" },
        { Motion("""{ "slots": { "s": { "color": [ { "time": 0, "color": 7 } ] } } }"""), "bad colour a number" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_malformed_file_is_refused_with_its_name_and_the_fault(string json, string fault)
    {
        // The last argument is the folder for pictures. It does not exist, so the region case
        // cannot find its file.
        var e = Assert.Throws<SkeletonDataException>(() => SkeletonData.Parse(json, "broken.json", "/nonexistent"));

        Assert.Equal("broken.json", e.FileName);
        // The message opens with the file name, while Reason is searched for the fault.
        Assert.StartsWith("Skeleton file 'broken.json': ", e.Message);
        Assert.Contains(fault, e.Reason);
    }

    [Fact]
    public void A_loaded_file_is_parsed_once_and_finds_its_pictures_beside_it()
    {
        using var folder = new TempDirectory();
        // WriteAllBytes does not create folders, so this one has to exist first.
        Directory.CreateDirectory(folder.File("art"));
        // The picture is 6 by 4 pixels while the attachment below asks for 60 by 40, so the two
        // sizes cannot be mistaken for each other.
        File.WriteAllBytes(folder.File("art/face.png"), Png(6, 4));
        string path = folder.File("face.json");
        File.WriteAllText(path, """
            { "bones": [ { "name": "root" } ], "slots": [ { "name": "face", "bone": "root", "attachment": "face" } ],
              "skins": [ { "name": "default", "attachments": { "face": { "face": { "type": "region", "path": "art/face.png", "width": 60, "height": 40 } } } } ] }
            """);

        var first = SkeletonData.Load(path);
        // The extra "." makes a different string for the same file, so the cache must compare
        // resolved paths, not the text passed in.
        var again = SkeletonData.Load(Path.Combine(folder.Path, ".", "face.json"));

        Assert.Same(first, again);
        var region = Assert.IsType<RegionAttachment>(first.DefaultSkin.GetAttachment(0, "face"));
        // The path in the document is relative to the document's own folder, not to the working
        // directory.
        Assert.Equal(folder.File("art/face.png"), region.Sprite.Texture.FilePath);
        Assert.Equal(6, region.Sprite.Texture.Width);
        // A missing file is reported with the same exception type as a malformed one.
        var missing = Assert.Throws<SkeletonDataException>(() => SkeletonData.Load(folder.File("nobody.json")));
        Assert.Contains("nobody.json", missing.Message);
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces of the JSON
    /// stand as they are. Slot "s" shows attachment "x", so the fragment is in use and not just
    /// defined.
    /// </summary>
    private static string Shape(string attachment) =>
        $$"""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "x" } ], "skins": [ { "name": "default", "attachments": { "s": { "x": {{attachment}} } } } ] }""";

    /// <summary>
    /// The fragment may refer to bone "a", slot "s" and the attachment "hat"; other names are
    /// unknown and bring out the fault.
    /// </summary>
    private static string Motion(string animation) =>
        $$"""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "skins": [ { "name": "default", "attachments": { "s": { "hat": { "type": "ellipse", "width": 2, "height": 2 } } } } ], "animations": { "idle": {{animation}} } }""";

    // Only the header: loading reads a picture's size, the window decodes the rest.
    // A whole PNG of grey pixels: the loader checks every chunk, so a bare header no longer passes.
    private static byte[] Png(int width, int height)
    {
        // A PNG row is one filter byte followed by 4 bytes per pixel. For 6 by 4 that is 4 rows of
        // 25 bytes, 100 in all.
        var rows = new byte[height * (1 + width * 4)];
        // The first byte of each row is 0, the filter that leaves the row unchanged. The rest are
        // 128, which gives half-transparent grey.
        for (int i = 0; i < rows.Length; i++) rows[i] = (byte)(i % (1 + width * 4) == 0 ? 0 : 128);
        using var packed = new MemoryStream();
        // The compressor must be closed before packed is read, since closing writes the last block
        // and the checksum. Without it the image data would be cut short.
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(rows);
        // Width and height take 4 bytes each, then come five single bytes. The last three stay 0:
        // standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        // The signature that opens a PNG file; the chunks follow directly after it.
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        // The end chunk has no body but still carries its length, type and checksum, 12 bytes in
        // all.
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one chunk as length, type, body and checksum. The type has to be four ASCII
    /// characters, because exactly four bytes are set aside for it.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] body)
    {
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        body.CopyTo(typed, 4);
        Span<byte> word = stackalloc byte[4];
        // The length counts the body alone, without the type, and is big-endian as PNG requires.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        png.Write(typed);
        uint crc = 0xFFFFFFFF;
        // Plain bit-by-bit CRC-32 over type and body together, which is why both were first copied
        // into one array. It starts from all ones.
        foreach (byte b in typed)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        // CRC-32 ends by inverting the bits; without that a checking reader would reject the
        // chunk.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, ~crc);
        png.Write(word);
    }
}
