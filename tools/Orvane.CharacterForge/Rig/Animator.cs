namespace Orvane.CharacterForge;

/// <summary>
/// Turns a list of timed frames into timelines. A bone any frame sets is keyed in the first and the
/// last frame (neutral where they leave it), so loops close; frames between key only what they set.
/// </summary>
public static class Animator
{
    public static RigAnimation Build(string name, IReadOnlyList<(float Time, PoseFrame Frame)> frames, Curve curve = Curve.Smooth)
    {
        var anim = new RigAnimation(name, frames[^1].Time);
        var bones = frames.SelectMany(f => f.Frame.Bones.Keys).Distinct().Order(StringComparer.Ordinal).ToList();
        foreach (var bone in bones)
        {
            var rot = frames.Any(f => f.Frame.Bones.TryGetValue(bone, out var v) && v.Rot != 0);
            var move = frames.Any(f => f.Frame.Bones.TryGetValue(bone, out var v) && v.Moves);
            var scale = frames.Any(f => f.Frame.Bones.TryGetValue(bone, out var v) && v.Scales);
            var track = anim.Bone(bone);
            for (int i = 0; i < frames.Count; i++)
            {
                var (t, f) = frames[i];
                bool ends = i == 0 || i == frames.Count - 1;
                if (!f.Bones.TryGetValue(bone, out var v))
                {
                    if (!ends) continue;
                    v = BoneDelta.None;
                }
                if (rot) track.Rotate.Add(new Key(t, v.Rot, 0, curve));
                if (move) track.Translate.Add(new Key(t, v.Dx, v.Dy, curve));
                if (scale) track.Scale.Add(new Key(t, v.Sx, v.Sy, curve));
            }
        }
        foreach (var (t, f) in frames)
        {
            foreach (var (layer, attachment) in f.Attachments)
            {
                var keys = anim.Slot(layer).Attachment;
                // A switch to what the slot already shows is no switch.
                if (keys.Count == 0 || keys[^1].Name != attachment) keys.Add((t, attachment));
            }
        }
        foreach (var track in anim.Bones.Values)
        {
            Unwrap(track.Rotate);
            Thin(track.Rotate, 0, 0);
            Thin(track.Translate, 0, 0);
            Thin(track.Scale, 1, 1);
        }
        return anim;
    }

    /// <summary>
    /// Takes each angle within half a turn of the one before: poses are solved one by one, and 179°
    /// then -179° would otherwise swing the limb right round between them.
    /// </summary>
    private static void Unwrap(List<Key> keys)
    {
        for (int i = 1; i < keys.Count; i++)
        {
            float a = keys[i].A;
            while (a - keys[i - 1].A > 180) a -= 360;
            while (a - keys[i - 1].A < -180) a += 360;
            keys[i] = keys[i] with { A = a };
        }
    }

    /// <summary>Drops keys that repeat both neighbours, and a track that never leaves the setup pose.</summary>
    private static void Thin(List<Key> keys, float a, float b)
    {
        for (int i = keys.Count - 2; i > 0; i--)
        {
            if (Same(keys[i], keys[i - 1]) && Same(keys[i], keys[i + 1])) keys.RemoveAt(i);
        }
        if (keys.All(k => Near(k.A, a) && Near(k.B, b))) keys.Clear();
        else if (keys.Count > 1 && keys.All(k => Same(k, keys[0]))) keys.RemoveRange(1, keys.Count - 1);
    }

    private static bool Same(Key x, Key y) => Near(x.A, y.A) && Near(x.B, y.B);

    private static bool Near(float x, float y) => MathF.Abs(x - y) < 0.05f;
}
