namespace Orvane.Engine;

/// <summary>Sampling of key lists: before the first key holds the first, after the last holds the last.</summary>
internal static class Keyframes
{
    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 when time is before every key.</summary>
    public static int Find<T>(T[] keys, float time) where T : struct, ITimedKey
    {
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>Progress 0..1 between two key times at <paramref name="time"/>, shaped by the earlier key's curve.</summary>
    public static float Progress(CurveType curve, float from, float to, float time)
    {
        float span = to - from;
        if (span <= 0f) return 1f;
        float t = Math.Clamp((time - from) / span, 0f, 1f);
        return curve switch
        {
            CurveType.Stepped => 0f,
            CurveType.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
    }

    public static void Sample(VectorKey[] keys, float time, ref float x, ref float y)
    {
        if (keys.Length == 0) return;
        int i = Find(keys, time);
        if (i < 0)
        {
            x = keys[0].X;
            y = keys[0].Y;
            return;
        }
        var a = keys[i];
        if (i == keys.Length - 1)
        {
            x = a.X;
            y = a.Y;
            return;
        }
        var b = keys[i + 1];
        float t = Progress(a.Curve, a.Time, b.Time, time);
        x = a.X + (b.X - a.X) * t;
        y = a.Y + (b.Y - a.Y) * t;
    }

    public static Color Sample(ColorKey[] keys, float time, Color fallback)
    {
        if (keys.Length == 0) return fallback;
        int i = Find(keys, time);
        if (i < 0) return keys[0].Color;
        var a = keys[i];
        if (i == keys.Length - 1) return a.Color;
        var b = keys[i + 1];
        return Color.LerpUnclamped(a.Color, b.Color, Progress(a.Curve, a.Time, b.Time, time));
    }

    public static string? Sample(AttachmentKey[] keys, float time, string? fallback)
    {
        if (keys.Length == 0) return fallback;
        int i = Find(keys, time);
        return keys[Math.Max(i, 0)].Name;
    }
}
