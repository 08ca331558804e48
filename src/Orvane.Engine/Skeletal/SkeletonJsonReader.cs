/*
 * Turns skeleton JSON into a SkeletonData, stopping with a SkeletonDataException at the first
 * fault found. Read goes through bones, slots, skins and animations in that order, because each
 * stage looks up names that earlier stages stored in the shared collections. List positions become
 * the indexes that skins and timelines use in place of names. The small readers at the end check
 * one value each and receive a "where" text that grows with the nesting, so a message can name the
 * place. The collections are not cleared between calls, so use one reader for one document.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Orvane.Engine;

/// <summary>
/// Reads the skeleton JSON of FORMAT.md strictly: an unknown key, a wrong type or a dangling name
/// stops the load with a message naming the file, the place and the fault, so that content
/// mistakes show up when the file is checked rather than as a character missing an arm.
/// </summary>
internal sealed class SkeletonJsonReader(string source, string baseDirectory)
{
    /// <summary>
    /// Comments and trailing commas are let through for people who edit by hand; strictness starts
    /// after parsing, with keys, types and names.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Filled by ReadBones and complete before slots or animations look anything up. Ordinal
    /// comparison makes "Arm" and "arm" two different bones.
    /// </summary>
    private readonly Dictionary<string, BoneData> bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> slots = new(StringComparer.Ordinal);
    /// <summary>
    /// Sprites by full picture path, so attachments that use the same picture share one sprite and
    /// the file is loaded once per reader.
    /// </summary>
    private readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);
    private readonly List<Skin> skins = new();

    /// <summary>
    /// Runs the stages in dependency order and cross-checks what could not be checked while
    /// reading. Moving a stage up would make valid names look unknown.
    /// </summary>
    public SkeletonData Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException(source, $"not valid JSON ({e.Message})", e);
        }
        // The elements read below are views into the document and stop working once it is
        // disposed, so strings, numbers and colours are all copied out inside this block.
        using (document)
        {
            var root = document.RootElement;
            // Looking up a property on an element that is not an object throws
            // InvalidOperationException, so the kind is checked before the first lookup.
            if (root.ValueKind != JsonValueKind.Object) throw Fail("the document", "must be a JSON object");
            Keys(root, "the document", "name", "bones", "slots", "skins", "animations");
            // A missing or null name falls back to the file name: "chars/hero.json" gives "hero".
            string name = OptionalString(root, "name", "the document") ?? Path.GetFileNameWithoutExtension(source);

            ReadBones(Required(root, "bones", "the document", JsonValueKind.Array));
            // Slots may be left out, unlike bones and skins; a skin or animation that then names a
            // slot fails as unknown.
            if (root.TryGetProperty("slots", out var slotList)) ReadSlots(Expect(slotList, "\"slots\"", JsonValueKind.Array));
            ReadSkins(Required(root, "skins", "the document", JsonValueKind.Array));
            // A dictionary promises no enumeration order, so sorting by Index makes array position
            // and Index agree again.
            var slotArray = slots.Values.OrderBy(s => s.Index).ToArray();
            // Setup attachments are checked here and not in ReadSlots, because the skins that
            // define them are read after the slots. One skin having the name is enough.
            foreach (var slot in slotArray)
            {
                if (slot.AttachmentName is { } shown && !AnySkinNames(slot.Index, shown))
                    throw Fail($"slot \"{slot.Name}\"", $"shows attachment \"{shown}\", which no skin has for this slot");
            }

            var animations = new List<Animation>();
            if (root.TryGetProperty("animations", out var animationMap))
            {
                foreach (var entry in Expect(animationMap, "\"animations\"", JsonValueKind.Object).EnumerateObject())
                    animations.Add(ReadAnimation(entry.Name, entry.Value));
            }

            // The bones are sorted by Index as the slots were, which also keeps parents ahead of
            // their children.
            return new SkeletonData(name, source, bones.Values.OrderBy(b => b.Index).ToArray(), slotArray, skins.ToArray(), animations.ToArray());
        }
    }

    /// <summary>
    /// Gives each bone its list position as index and links it to a parent that has already been
    /// read. A parent therefore has a lower index than its child, and cycles cannot form.
    /// </summary>
    private void ReadBones(JsonElement list)
    {
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Messages use the position until the name is known, then switch to the name, which is
            // easier to find in the file.
            string where = $"bones[{index}]";
            Expect(item, where, JsonValueKind.Object);
            string name = RequiredName(item, where);
            where = $"bone \"{name}\"";
            Keys(item, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            if (bones.ContainsKey(name)) throw Fail(where, "is defined twice");
            BoneData? parent = null;
            if (OptionalString(item, "parent", where) is { } parentName)
            {
                if (!bones.TryGetValue(parentName, out parent))
                {
                    // The load fails either way; this scan only picks the clearer message. It
                    // tests kinds itself because entries further down the list have not been
                    // validated yet.
                    bool later = list.EnumerateArray().Any(b => b.ValueKind == JsonValueKind.Object && b.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == parentName);
                    throw Fail(where, later
                        ? $"parent \"{parentName}\" comes after it (parents go before their children)"
                        : $"unknown parent bone \"{parentName}\"");
                }
            }
            // Omitted position and rotation become 0 and omitted scale becomes 1, so a bone with
            // just a name adds no transform of its own.
            bones.Add(name, new BoneData(index, name, parent,
                Number(item, "x", where, 0f), Number(item, "y", where, 0f), Number(item, "rotation", where, 0f),
                Number(item, "scaleX", where, 1f), Number(item, "scaleY", where, 1f)));
            index++;
        }
        // The index rises once per accepted bone, so 0 here means the array was empty.
        if (index == 0) throw Fail("\"bones\"", "needs at least one bone");
    }

    /// <summary>
    /// Needs the bones to be complete. List position becomes the slot index, which is also the
    /// drawing order, so reordering the list changes what covers what.
    /// </summary>
    private void ReadSlots(JsonElement list)
    {
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            string where = $"slots[{index}]";
            Expect(item, where, JsonValueKind.Object);
            string name = RequiredName(item, where);
            where = $"slot \"{name}\"";
            Keys(item, where, "name", "bone", "attachment", "color");
            if (slots.ContainsKey(name)) throw Fail(where, "is defined twice");
            string boneName = RequiredString(item, "bone", where);
            if (!bones.TryGetValue(boneName, out var bone)) throw Fail(where, $"unknown bone \"{boneName}\"");
            // The attachment name is stored unchecked, as no skin exists yet; Read verifies it
            // once the skins are in. Without a colour the slot is white, which leaves the tint
            // unchanged when multiplied.
            slots.Add(name, new SlotData(index, name, bone, OptionalString(item, "attachment", where), OptionalColor(item, "color", where, Color.White)));
            index++;
        }
    }

    /// <summary>
    /// Needs the slots, since both maps of a skin are keyed by slot name in the file and by slot
    /// index in memory.
    /// </summary>
    private void ReadSkins(JsonElement list)
    {
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            string where = $"skins[{index++}]";
            Expect(item, where, JsonValueKind.Object);
            string name = RequiredName(item, where);
            where = $"skin \"{name}\"";
            Keys(item, where, "name", "attachments", "slotColors");
            if (skins.Any(s => s.Name == name)) throw Fail(where, "is defined twice");

            // The slot is part of the key, so two slots can each have an attachment of the same
            // name without clashing.
            var attachments = new Dictionary<(int Slot, string Name), Attachment>();
            if (item.TryGetProperty("attachments", out var bySlot))
            {
                foreach (var slotEntry in Expect(bySlot, $"{where} attachments", JsonValueKind.Object).EnumerateObject())
                {
                    var slot = SlotNamed(slotEntry.Name, where);
                    foreach (var named in Expect(slotEntry.Value, $"{where} slot \"{slot.Name}\"", JsonValueKind.Object).EnumerateObject())
                        attachments[(slot.Index, named.Name)] = ReadAttachment(named.Name, named.Value, $"{where} slot \"{slot.Name}\" attachment \"{named.Name}\"");
                }
            }
            // Holds just the slots this skin tints; the others are absent, so a lookup can tell
            // "not set" from a colour.
            var slotColors = new Dictionary<int, Color>();
            if (item.TryGetProperty("slotColors", out var colors))
            {
                foreach (var entry in Expect(colors, $"{where} slotColors", JsonValueKind.Object).EnumerateObject())
                    slotColors[SlotNamed(entry.Name, where).Index] = ParseColor(entry.Value, $"{where} slotColors \"{entry.Name}\"");
            }
            skins.Add(new Skin(name, attachments, slotColors));
        }
        // Checked after the loop so the default skin may stand anywhere in the list. An empty list
        // fails here too.
        if (!skins.Any(s => s.Name == SkeletonData.DefaultSkinName)) throw Fail("\"skins\"", $"has no \"{SkeletonData.DefaultSkinName}\" skin");
    }

    /// <summary>
    /// Picks the shape by "type", then checks the keys against that shape's own list. A key that is
    /// valid for one shape is still refused on another, such as "radius" on an ellipse.
    /// </summary>
    private Attachment ReadAttachment(string name, JsonElement item, string where)
    {
        Expect(item, where, JsonValueKind.Object);
        string type = RequiredString(item, "type", where);
        switch (type)
        {
            case "polygon":
            {
                Keys(item, where, "type", "points", "color");
                var numbers = Required(item, "points", where, JsonValueKind.Array);
                int count = numbers.GetArrayLength();
                // Pairs are checked before the minimum: 7 numbers fail as uneven, 4 numbers fail
                // as 2 points, and 6 are the smallest accepted polygon.
                if (count % 2 != 0) throw Fail(where, "\"points\" must hold x, y pairs (an even count of numbers)");
                if (count < 6) throw Fail(where, $"a polygon needs at least 3 points, not {count / 2}");
                var points = new Vector2[count / 2];
                // The index steps over pairs, so numbers 4 and 5 fill point 2. The even count
                // checked above keeps i + 1 inside the array.
                for (int i = 0; i < count; i += 2)
                    points[i / 2] = new Vector2(NumberValue(numbers[i], $"{where} points[{i}]"), NumberValue(numbers[i + 1], $"{where} points[{i + 1}]"));
                // A null result means the outline cannot be filled, so a bad polygon stops the
                // load here and not at drawing time.
                var triangles = Triangulator.Triangulate(points) ?? throw Fail(where, "the polygon has no area or its outline crosses itself");
                return new PolygonAttachment(name, OptionalColor(item, "color", where, Color.White), points, triangles);
            }
            case "ellipse":
                Keys(item, where, "type", "x", "y", "width", "height", "rotation", "color");
                return new EllipseAttachment(name, OptionalColor(item, "color", where, Color.White), Number(item, "x", where, 0f), Number(item, "y", where, 0f),
                    Size(item, "width", where), Size(item, "height", where), Number(item, "rotation", where, 0f));
            case "rect":
            {
                Keys(item, where, "type", "x", "y", "width", "height", "radius", "rotation", "color");
                float radius = Number(item, "radius", where, 0f);
                // A radius of 0, also the default, is accepted, while width and height must be
                // above 0.
                if (radius < 0f) throw Fail(where, "\"radius\" must not be negative");
                return new RectAttachment(name, OptionalColor(item, "color", where, Color.White), Number(item, "x", where, 0f), Number(item, "y", where, 0f),
                    Size(item, "width", where), Size(item, "height", where), radius, Number(item, "rotation", where, 0f));
            }
            case "region":
                Keys(item, where, "type", "path", "x", "y", "width", "height", "rotation", "color");
                return new RegionAttachment(name, OptionalColor(item, "color", where, Color.White), Picture(RequiredString(item, "path", where), where),
                    Number(item, "x", where, 0f), Number(item, "y", where, 0f), Size(item, "width", where), Size(item, "height", where), Number(item, "rotation", where, 0f));
            default:
                throw Fail(where, $"unknown attachment type \"{type}\" (polygon, ellipse, rect or region)");
        }
    }

    /// <summary>
    /// Loads a picture relative to the base directory, or returns the sprite loaded earlier in this
    /// document.
    /// </summary>
    private Sprite Picture(string relativePath, string where)
    {
        // The full path is the cache key because it is normalised: "a.png" and "parts/../a.png"
        // find the same sprite.
        string full = Path.GetFullPath(Path.Combine(baseDirectory, relativePath));
        if (pictures.TryGetValue(full, out var sprite)) return sprite;
        try
        {
            sprite = Sprite.FromTexture(Texture2D.FromPngFile(full));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // File and format errors are rewrapped so the message names the skeleton and
            // attachment that asked for the picture. Exceptions outside the filter pass through
            // unchanged.
            throw new SkeletonDataException(source, $"{where}: picture \"{relativePath}\" cannot be used ({e.Message})", e);
        }
        pictures.Add(full, sprite);
        return sprite;
    }

    /// <summary>
    /// Builds timelines addressed by bone and slot index. Entries the animation does not mention
    /// stay null, and one that is mentioned without keys gets empty arrays.
    /// </summary>
    private Animation ReadAnimation(string name, JsonElement item)
    {
        string where = $"animation \"{name}\"";
        Expect(item, where, JsonValueKind.Object);
        Keys(item, where, "bones", "slots");
        var boneTimelines = new BoneTimeline?[bones.Count];
        var slotTimelines = new SlotTimeline?[slots.Count];
        // Passed by reference through the key readers, each of which can only raise it. With the
        // last rotate key at 0.5 and the last colour key at 1.2, the duration is 1.2; without keys
        // it stays 0.
        float duration = 0f;

        if (item.TryGetProperty("bones", out var byBone))
        {
            foreach (var entry in Expect(byBone, $"{where} bones", JsonValueKind.Object).EnumerateObject())
            {
                if (!bones.TryGetValue(entry.Name, out var bone)) throw Fail(where, $"unknown bone \"{entry.Name}\"");
                string at = $"{where} bone \"{bone.Name}\"";
                Expect(entry.Value, at, JsonValueKind.Object);
                Keys(entry.Value, at, "rotate", "translate", "scale");
                // Rotation has one component, so its y key is null and Y is stored as 0. Scale
                // falls back to 1, where 0 would collapse the bone.
                var rotate = VectorKeys(entry.Value, "rotate", at, "angle", null, 0f, ref duration);
                var translate = VectorKeys(entry.Value, "translate", at, "x", "y", 0f, ref duration);
                var scale = VectorKeys(entry.Value, "scale", at, "x", "y", 1f, ref duration);
                boneTimelines[bone.Index] = new BoneTimeline(rotate, translate, scale);
            }
        }
        if (item.TryGetProperty("slots", out var bySlot))
        {
            foreach (var entry in Expect(bySlot, $"{where} slots", JsonValueKind.Object).EnumerateObject())
            {
                if (!slots.TryGetValue(entry.Name, out var slot)) throw Fail(where, $"unknown slot \"{entry.Name}\"");
                string at = $"{where} slot \"{slot.Name}\"";
                Expect(entry.Value, at, JsonValueKind.Object);
                Keys(entry.Value, at, "attachment", "color");
                slotTimelines[slot.Index] = new SlotTimeline(AttachmentKeys(entry.Value, slot, at, ref duration), ColorKeys(entry.Value, at, ref duration));
            }
        }
        return new Animation(name, boneTimelines, slotTimelines, duration);
    }

    /// <summary>
    /// Shared reader for rotate, translate and scale. A missing list gives an empty array, and a
    /// component left out of a key takes the fallback: a scale key with just "x": 2 becomes (2, 1).
    /// </summary>
    private VectorKey[] VectorKeys(JsonElement owner, string kind, string where, string xKey, string? yKey, float fallback, ref float duration)
    {
        if (!owner.TryGetProperty(kind, out var list)) return [];
        where = $"{where} {kind}";
        var keys = new VectorKey[Expect(list, where, JsonValueKind.Array).GetArrayLength()];
        for (int i = 0; i < keys.Length; i++)
        {
            var key = list[i];
            string at = $"{where}[{i}]";
            Expect(key, at, JsonValueKind.Object);
            if (yKey is null) Keys(key, at, "time", xKey, "curve");
            else Keys(key, at, "time", xKey, yKey, "curve");
            // The previous key is already stored when i is above 0; the first key compares with 0,
            // the lowest time allowed.
            float time = KeyTime(key, at, i > 0 ? keys[i - 1].Time : 0f, ref duration);
            keys[i] = new VectorKey(time, Number(key, xKey, at, fallback), yKey is null ? 0f : Number(key, yKey, at, fallback), Curve(key, at));
        }
        return keys;
    }

    /// <summary>
    /// Same walk as VectorKeys, but the colour has no fallback: a key without one is an error.
    /// </summary>
    private ColorKey[] ColorKeys(JsonElement owner, string where, ref float duration)
    {
        if (!owner.TryGetProperty("color", out var list)) return [];
        where = $"{where} color";
        var keys = new ColorKey[Expect(list, where, JsonValueKind.Array).GetArrayLength()];
        for (int i = 0; i < keys.Length; i++)
        {
            var key = list[i];
            string at = $"{where}[{i}]";
            Expect(key, at, JsonValueKind.Object);
            Keys(key, at, "time", "color", "curve");
            float time = KeyTime(key, at, i > 0 ? keys[i - 1].Time : 0f, ref duration);
            if (!key.TryGetProperty("color", out var value)) throw Fail(at, "needs \"color\"");
            keys[i] = new ColorKey(time, ParseColor(value, at), Curve(key, at));
        }
        return keys;
    }

    /// <summary>
    /// Each key switches what the slot shows at its time. There is no curve, as names cannot be
    /// blended, and "curve" is refused as unknown.
    /// </summary>
    private AttachmentKey[] AttachmentKeys(JsonElement owner, SlotData slot, string where, ref float duration)
    {
        if (!owner.TryGetProperty("attachment", out var list)) return [];
        where = $"{where} attachment";
        var keys = new AttachmentKey[Expect(list, where, JsonValueKind.Array).GetArrayLength()];
        for (int i = 0; i < keys.Length; i++)
        {
            var key = list[i];
            string at = $"{where}[{i}]";
            Expect(key, at, JsonValueKind.Object);
            Keys(key, at, "time", "name");
            float time = KeyTime(key, at, i > 0 ? keys[i - 1].Time : 0f, ref duration);
            // OptionalString returns null both for a missing name and for an explicit null.
            // Testing presence first keeps a forgotten name from silently hiding the slot.
            if (!key.TryGetProperty("name", out _)) throw Fail(at, "needs \"name\" (null hides the slot)");
            string? shown = OptionalString(key, "name", at);
            // Relies on the skins being loaded already, so ReadSkins must run before any animation
            // is read.
            if (shown is not null && !AnySkinNames(slot.Index, shown)) throw Fail(at, $"attachment \"{shown}\" is in no skin for slot \"{slot.Name}\"");
            keys[i] = new AttachmentKey(time, shown);
        }
        return keys;
    }

    /// <summary>
    /// Validates one key's time against the one before and stretches the duration to cover it.
    /// Equal times pass: 0.5 after 0.5 is fine, 0.4 after 0.5 is not.
    /// </summary>
    private float KeyTime(JsonElement key, string where, float previous, ref float duration)
    {
        if (!key.TryGetProperty("time", out var value)) throw Fail(where, "needs \"time\"");
        float time = NumberValue(value, $"{where} time");
        if (time < 0f) throw Fail(where, "\"time\" must not be negative");
        if (time < previous) throw Fail(where, $"time {Show(time)} comes before the previous key's {Show(previous)} (keys go in time order)");
        duration = MathF.Max(duration, time);
        return time;
    }

    /// <summary>
    /// A missing or null curve means linear. Names match exactly, so "Linear" is an error.
    /// </summary>
    private CurveType Curve(JsonElement key, string where) => OptionalString(key, "curve", where) switch
    {
        null or "linear" => CurveType.Linear,
        "stepped" => CurveType.Stepped,
        "smooth" => CurveType.Smooth,
        var other => throw Fail(where, $"unknown curve \"{other}\" (linear, stepped or smooth)"),
    };

    /// <summary>
    /// True if at least one skin has the attachment, not necessarily the one being worn, so a name
    /// may still resolve to nothing at run time.
    /// </summary>
    private bool AnySkinNames(int slotIndex, string attachment)
    {
        foreach (var skin in skins)
        {
            if (skin.Names(slotIndex, attachment)) return true;
        }
        return false;
    }

    private SlotData SlotNamed(string name, string where) =>
        slots.TryGetValue(name, out var slot) ? slot : throw Fail(where, $"unknown slot \"{name}\"");

    // ---- small readers ------------------------------------------------------------------------

    private void Keys(JsonElement item, string where, params string[] allowed)
    {
        // Checks for strangers only; missing keys are left to the other readers. The item must
        // already be known to be an object, which is why callers run Expect first.
        foreach (var property in item.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Fail(where, $"unknown key \"{property.Name}\" (expected one of: {string.Join(", ", allowed)})");
        }
    }

    private JsonElement Required(JsonElement item, string key, string where, JsonValueKind kind)
    {
        if (!item.TryGetProperty(key, out var value)) throw Fail(where, $"needs \"{key}\"");
        return Expect(value, $"\"{key}\"", kind);
    }

    /// <summary>
    /// Returns the value so calls can be chained. The message knows just arrays and objects, so
    /// extend it before passing another kind.
    /// </summary>
    private JsonElement Expect(JsonElement value, string where, JsonValueKind kind)
    {
        if (value.ValueKind != kind) throw Fail(where, $"must be {(kind == JsonValueKind.Array ? "an array" : "an object")}, not {Describe(value.ValueKind)}");
        return value;
    }

    private string RequiredName(JsonElement item, string where)
    {
        string name = RequiredString(item, "name", where);
        if (name.Length == 0) throw Fail(where, "\"name\" must not be empty");
        return name;
    }

    /// <summary>
    /// A missing key and an explicit null give the same "needs" message; another type is reported
    /// by OptionalString.
    /// </summary>
    private string RequiredString(JsonElement item, string key, string where) =>
        OptionalString(item, key, where) ?? throw Fail(where, $"needs \"{key}\" (a string)");

    private string? OptionalString(JsonElement item, string key, string where)
    {
        // Null counts as absent, which is how a file can say "no parent" or "no attachment"
        // openly.
        if (!item.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Fail(where, $"\"{key}\" must be a string, not {Describe(value.ValueKind)}");
        return value.GetString()!;
    }

    /// <summary>
    /// The fallback covers a missing key only. An explicit null reaches NumberValue and fails,
    /// unlike in OptionalString.
    /// </summary>
    private float Number(JsonElement item, string key, string where, float fallback) =>
        item.TryGetProperty(key, out var value) ? NumberValue(value, $"{where} \"{key}\"") : fallback;

    /// <summary>
    /// Has no fallback and refuses 0, so a shape never gets an empty or mirrored extent from its
    /// size.
    /// </summary>
    private float Size(JsonElement item, string key, string where)
    {
        if (!item.TryGetProperty(key, out var value)) throw Fail(where, $"needs \"{key}\"");
        float size = NumberValue(value, $"{where} \"{key}\"");
        if (size <= 0f) throw Fail(where, $"\"{key}\" must be above 0, not {Show(size)}");
        return size;
    }

    private float NumberValue(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Fail(where, $"must be a number, not {Describe(value.ValueKind)}");
        // Valid JSON can exceed a float: 1e50 may be parsed as infinity instead of being refused,
        // so finiteness is tested as well.
        if (!value.TryGetSingle(out float number) || !float.IsFinite(number)) throw Fail(where, "is out of range");
        return number;
    }

    private Color OptionalColor(JsonElement item, string key, string where, Color fallback) =>
        item.TryGetProperty(key, out var value) ? ParseColor(value, $"{where} \"{key}\"") : fallback;

    private Color ParseColor(JsonElement value, string where)
    {
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The lengths include the '#': "#FF8000" has 7 characters and "#FF800080" has 9, while the
        // short form "#F80" is refused. Text is null when the value was not a string, and the
        // message then names its kind.
        if (text is null || text.Length is not (7 or 9) || text[0] != '#' || !IsHex(text.AsSpan(1)))
            throw Fail(where, $"bad colour {(text is null ? Describe(value.ValueKind) : $"\"{text}\"")} (\"#RRGGBB\" or \"#RRGGBBAA\")");
        return Color.FromHex(text);
    }

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };

    /// <summary>
    /// At most three decimals and always a point, whatever the system language: 1.23456 shows as
    /// "1.235".
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand in expressions such as
    /// "?? throw Fail(...)".
    /// </summary>
    private SkeletonDataException Fail(string where, string what) => new(source, $"{where}: {what}");
}
