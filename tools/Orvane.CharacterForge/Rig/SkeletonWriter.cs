/*
 * Builds skeleton text by hand with string builders, in the fixed order bones, slots, skins,
 * animations. Write first finds which layers some skin has pieces for and which of those need an
 * extra "-line" slot for an outline. The slot, skin and animation sections all work from those two
 * results, so the slot names they use agree. ShapeJson renders each piece, while F, FScale and Str
 * turn numbers and strings into text that does not depend on the machine's culture. The design
 * must hold a skin named "default", because the other skins are written as differences from it.
 */
using System.Globalization;
using System.Text;

namespace Orvane.CharacterForge;

/// <summary>
/// Writes a design as a skeleton file: one line per bone, slot, attachment and timeline, so a change
/// to one piece is a one-line change in review. The same design gives the same bytes.
/// </summary>
public static class SkeletonWriter
{
    public static string Write(CharacterDesign d)
    {
        // A layer that no skin has a piece for gets no slot at all. The filter keeps the order of
        // d.Layers, and that becomes the slot order.
        var layers = d.Layers.Where(l => d.Skins.Any(s => s.Pieces.Any(p => p.Layer == l.Name))).ToList();
        // One outlined piece in any skin is enough to give its layer an outline slot, which then
        // exists for every skin.
        var outlined = layers.Where(l => d.Skins.Any(s => s.Pieces.Any(p => p.Layer == l.Name && p.Outline))).Select(l => l.Name).ToHashSet();
        var sb = new StringBuilder();
        sb.Append("{\n  \"name\": ").Append(Str(d.Name)).Append(",\n  \"bones\": [\n");
        for (int i = 0; i < d.Bones.Count; i++)
        {
            var b = d.Bones[i];
            sb.Append("    { \"name\": ").Append(Str(b.Name));
            // Fields at their neutral value are left out: no parent, 0 for position and rotation,
            // 1 for scale. The test is on the unrounded value, so an X of 0.04 is still written,
            // as 0.
            if (b.Parent is not null) sb.Append(", \"parent\": ").Append(Str(b.Parent));
            if (b.X != 0) sb.Append(", \"x\": ").Append(F(b.X));
            if (b.Y != 0) sb.Append(", \"y\": ").Append(F(b.Y));
            if (b.Rotation != 0) sb.Append(", \"rotation\": ").Append(F(b.Rotation));
            if (b.ScaleX != 1) sb.Append(", \"scaleX\": ").Append(FScale(b.ScaleX));
            if (b.ScaleY != 1) sb.Append(", \"scaleY\": ").Append(FScale(b.ScaleY));
            sb.Append(" }").Append(i < d.Bones.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"slots\": [\n");
        var slotLines = new List<string>();
        var slotNames = new List<string>();
        foreach (var l in layers)
        {
            // Null for a hidden layer or one with nothing to show at rest; both of its slots are
            // then written without an attachment.
            string? setup = SetupAttachment(d, l.Name);
            if (outlined.Contains(l.Name))
            {
                // The outline slot goes in just before its fill slot, so the outline lies behind
                // the fill. Swapping the two would put the ink over the piece.
                slotNames.Add(l.Name + "-line");
                slotLines.Add(SlotLine(l.Name + "-line", l.Bone, setup is null ? null : setup + "-line"));
            }
            slotNames.Add(l.Name);
            slotLines.Add(SlotLine(l.Name, l.Bone, setup));
        }
        sb.Append(string.Join(",\n", slotLines)).Append("\n  ],\n  \"skins\": [\n");
        // First throws when there is no skin called "default".
        var defaults = d.Skins.First(s => s.Skin == "default").Pieces;
        // Rendered text is compared, not shapes, so two shapes that differ only below the rounding
        // count as the same look. ToDictionary throws if the default skin holds the same layer and
        // attachment twice.
        var defaultText = defaults.ToDictionary(p => (p.Layer, p.Attachment), p => ShapeJson(p.Shape));
        var defaultLined = defaults.Where(p => p.Outline).Select(p => (p.Layer, p.Attachment)).ToHashSet();
        var skinTexts = new List<string>();
        foreach (var (skin, pieces) in d.Skins)
        {
            // Ordinal sorting fixes the slot order within a skin whatever order the pieces came
            // in, and keeps it the same under every culture.
            var bySlot = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
            foreach (var p in pieces)
            {
                string fill = ShapeJson(p.Shape);
                // A named skin writes only what differs from the default look.
                if (skin != "default" && defaultText.TryGetValue((p.Layer, p.Attachment), out var same) && same == fill) continue;
                Add(bySlot, p.Layer, $"{Str(p.Attachment)}: {fill}");
                // The outline is the same shape grown by OutlineWidth and painted in ink at the
                // fill's own alpha, so a half-clear piece gets a half-clear outline.
                if (p.Outline && outlined.Contains(p.Layer))
                    Add(bySlot, p.Layer + "-line", $"{Str(p.Attachment + "-line")}: {ShapeJson(p.Shape.Inflated(d.OutlineWidth, d.Ink.WithAlpha(p.Shape.Paint.A)))}");
                else if (skin != "default" && defaultLined.Contains((p.Layer, p.Attachment)))
                    // The default's outline would show through from behind: this skin's is there but clear.
                    Add(bySlot, p.Layer + "-line", $"{Str(p.Attachment + "-line")}: {ShapeJson(p.Shape.With(d.Ink.WithAlpha(0)))}");
            }
            var text = new StringBuilder();
            text.Append("    { \"name\": ").Append(Str(skin)).Append(", \"attachments\": {\n");
            // A skin that differs in nothing from the default still gets its entry, with an empty
            // attachments object.
            text.Append(string.Join(",\n", bySlot.Select(kv => $"      {Str(kv.Key)}: {{\n        " + string.Join(",\n        ", kv.Value) + " }")));
            text.Append("\n    } }");
            skinTexts.Add(text.ToString());
        }
        sb.Append(string.Join(",\n", skinTexts)).Append("\n  ],\n  \"animations\": {\n");
        sb.Append(string.Join(",\n", Animations(d, layers, outlined, slotNames)));
        sb.Append("\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>The layer's name when some skin wears it, else the default skin's first attachment there.</summary>
    public static string? SetupAttachment(CharacterDesign d, string layer)
    {
        // Hidden wins over any piece the layer has. First throws for a layer name the design does
        // not hold.
        if (d.Layers.First(l => l.Name == layer).Hidden) return null;
        // Any skin will do here, so the name returned may be one the default skin has no piece
        // for.
        if (d.Skins.Any(s => s.Pieces.Any(p => p.Layer == layer && p.Attachment == layer))) return layer;
        return d.Skins.First(s => s.Skin == "default").Pieces.FirstOrDefault(p => p.Layer == layer)?.Attachment;
    }

    /// <summary>
    /// Yields one animation object at a time, without commas between them; the caller's Join adds
    /// those. slotNames must be the list built for the slots section, outline slots included.
    /// </summary>
    private static IEnumerable<string> Animations(CharacterDesign d, List<Layer> layers, HashSet<string> outlined, List<string> slotNames)
    {
        // What an animation leaves alone the runtime keeps in the setup pose, so only what moves is written.
        var lined = d.Skins.SelectMany(s => s.Pieces.Where(p => p.Outline).Select(p => (p.Layer, p.Attachment))).ToHashSet();
        // Once one animation has a slot track for a layer, every animation writes an attachment
        // timeline for it, falling back to the setup attachment at time 0.
        var switched = layers.Where(l => l.Switchable || d.Animations.Any(a => a.Slots.ContainsKey(l.Name))).Select(l => l.Name).ToList();
        foreach (var a in d.Animations)
        {
            var sb = new StringBuilder();
            sb.Append("    ").Append(Str(a.Name)).Append(": {\n      \"bones\": {\n");
            var bones = new List<string>();
            // Walking the design's bones rather than the animation's own table keeps the output in
            // skeleton order. A track for a bone the design lacks is not written.
            foreach (var bone in d.Bones.Select(b => b.Name))
            {
                a.Bones.TryGetValue(bone, out var t);
                var parts = new List<string>();
                if (t is null) continue;
                // Rotation uses only the key's A value; translate and scale use A and B as x and
                // y. Scale goes through FScale, since one decimal would flatten 1.015 to 1.
                if (t.Rotate.Count > 0) parts.Add("\"rotate\": [ " + string.Join(", ", Keys(t.Rotate, (k, s) => s.Append("\"angle\": ").Append(F(k.A)))) + " ]");
                if (t.Translate.Count > 0) parts.Add("\"translate\": [ " + string.Join(", ", Keys(t.Translate, XY)) + " ]");
                if (t.Scale.Count > 0) parts.Add("\"scale\": [ " + string.Join(", ", Keys(t.Scale, (k, s) => s.Append("\"x\": ").Append(FScale(k.A)).Append(", \"y\": ").Append(FScale(k.B)))) + " ]");
                if (parts.Count > 0) bones.Add($"        {Str(bone)}: {{\n          " + string.Join(",\n          ", parts) + " }");
            }
            sb.Append(string.Join(",\n", bones)).Append("\n      },\n      \"slots\": {\n");
            var slots = new List<string>();
            // The tint is one colour for the whole animation, written as a single key at time 0 on
            // every slot, outlines too.
            string? tint = a.Tint?.ToHex(alwaysAlpha: true);
            foreach (var slot in slotNames)
            {
                // The suffix test runs first, so the slice of five characters ("-line") cannot
                // fail on a short name. A layer whose own name ends in "-line" counts as an
                // outline only if the name before the suffix is an outlined layer.
                bool line = slot.EndsWith("-line", StringComparison.Ordinal) && outlined.Contains(slot[..^5]);
                string layer = line ? slot[..^5] : slot;
                var parts = new List<string>();
                if (switched.Contains(layer))
                {
                    // ToList copies the track, so the insert below does not change the design.
                    var keys = a.Slots.TryGetValue(layer, out var st) && st.Attachment.Count > 0
                        ? st.Attachment.ToList()
                        : [(0f, SetupAttachment(d, layer))];
                    // Keys are expected in time order. If the first comes at 0.5, the setup
                    // attachment is put in at 0 to cover the stretch before it.
                    if (keys[0].Time > 0) keys.Insert(0, (0f, SetupAttachment(d, layer)));
                    // An attachment without an outline leaves its outline slot empty.
                    string? NameOf(string? n) => n is null ? null : !line ? n : lined.Contains((layer, n)) ? n + "-line" : null;
                    // A null name is written as a bare JSON null, without quotes, and leaves the
                    // slot empty.
                    parts.Add("\"attachment\": [ " + string.Join(", ", keys.Select(k =>
                        $"{{ \"time\": {F(k.Time)}, \"name\": {(NameOf(k.Name) is { } n ? Str(n) : "null")} }}")) + " ]");
                }
                // Untinted poses leave colour to the setup pose, which the runtime restores by itself.
                if (tint is not null) parts.Add($"\"color\": [ {{ \"time\": 0, \"color\": \"{tint}\" }} ]");
                if (parts.Count == 0) continue;
                slots.Add($"        {Str(slot)}: {{ " + string.Join(", ", parts) + " }");
            }
            sb.Append(string.Join(",\n", slots)).Append("\n      }\n    }");
            yield return sb.ToString();
        }
    }

    private static void XY(Key k, StringBuilder s) => s.Append("\"x\": ").Append(F(k.A)).Append(", \"y\": ").Append(F(k.B));

    /// <summary>
    /// The callback writes only the value fields, with no comma at either end, because the time
    /// goes before them and the curve may follow. Linear is left out, and any curve other than
    /// Linear or Smooth is written as "stepped".
    /// </summary>
    private static IEnumerable<string> Keys(List<Key> keys, Action<Key, StringBuilder> values)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            var s = new StringBuilder("{ \"time\": ").Append(F(k.Time)).Append(", ");
            values(k, s);
            // The curve leads to the next key; the last key has none to lead to.
            if (i < keys.Count - 1 && k.Curve != Curve.Linear) s.Append(", \"curve\": ").Append(Str(k.Curve == Curve.Smooth ? "smooth" : "stepped"));
            yield return s.Append(" }").ToString();
        }
    }

    private static void Add(SortedDictionary<string, List<string>> map, string key, string value)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = [];
        list.Add(value);
    }

    private static string SlotLine(string name, string bone, string? attachment) =>
        $"    {{ \"name\": {Str(name)}, \"bone\": {Str(bone)}" + (attachment is null ? "" : $", \"attachment\": {Str(attachment)}") + " }";

    /// <summary>
    /// Each kind writes its own fields, then all share the closing colour. The text also serves as
    /// the equality test between skins, so equal shapes must keep giving equal text.
    /// </summary>
    public static string ShapeJson(Shape s)
    {
        var sb = new StringBuilder("{ \"type\": ");
        switch (s.Kind)
        {
            case ShapeKind.Polygon:
                sb.Append("\"polygon\", \"points\": [");
                // Whole units: polygons are most of a file, and a unit is under a pixel on the stage.
                var whole = s.Points!.Select(p => (MathF.Round(p.X), MathF.Round(p.Y))).ToList();
                // Drops a point that rounds onto the next one, wrapping from last to first so the
                // ring does not repeat its start. For example (0,0), (0.3,0.2), (5,0) round to two
                // equal points and one other, and two are kept. ToList must finish before the
                // assignment, because the lambda reads the same variable.
                whole = whole.Where((p, i) => p != whole[(i + 1) % whole.Count]).ToList();
                sb.AppendJoin(",", whole.SelectMany(p => new[] { F(p.Item1), F(p.Item2) }));
                sb.Append(']');
                break;
            case ShapeKind.Ellipse:
            case ShapeKind.Rect:
                sb.Append(s.Kind == ShapeKind.Ellipse ? "\"ellipse\"" : "\"rect\"");
                sb.Append(", \"x\": ").Append(F(s.X)).Append(", \"y\": ").Append(F(s.Y))
                  .Append(", \"width\": ").Append(F(s.Width)).Append(", \"height\": ").Append(F(s.Height));
                if (s.Kind == ShapeKind.Rect && s.Radius != 0) sb.Append(", \"radius\": ").Append(F(s.Radius));
                if (s.Rotation != 0) sb.Append(", \"rotation\": ").Append(F(s.Rotation));
                break;
        }
        return sb.Append(", \"color\": \"").Append(s.Paint.ToHex()).Append("\" }").ToString();
    }

    public static string F(float v)
    {
        // A tenth of a canvas unit is below a pixel at any size the game draws.
        var r = MathF.Round(v, 1);
        // A value such as -0.04 rounds to negative zero, which could print as "-0"; this gives
        // plain 0 for both signs.
        if (r == 0) return "0";
        return r.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>Scales keep three places: a breath is a scale of 1.015.</summary>
    public static string FScale(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled first. The other way round, the backslash added before a quote would
    /// itself be doubled and the quote would end the string.
    /// </summary>
    private static string Str(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
