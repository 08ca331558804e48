using Orvane.Engine;

namespace Orvane;

/// <summary>
/// The player's timing offsets for this run, in seconds. The audio offset moves the note clock against
/// the music as heard (positive: notes meet the music later); the visual offset moves only where notes
/// are drawn, never when they are judged (positive: drawn further along, for a screen seen late). The settings keep them; a level reads them every frame.
/// </summary>
public static class TimingOffsets
{
    public const float MAX_SECONDS = 0.3f;

    private static readonly WorldStatic<StoredOffsets> offsets = new();

    public static float AudioSeconds
    {
        get => Current.Audio;
        set => Current.Audio = Math.Clamp(value, -MAX_SECONDS, MAX_SECONDS);
    }

    public static float VisualSeconds
    {
        get => Current.Visual;
        set => Current.Visual = Math.Clamp(value, -MAX_SECONDS, MAX_SECONDS);
    }

    private static StoredOffsets Current => offsets.Value ??= new StoredOffsets();

    private sealed class StoredOffsets
    {
        public float Audio;
        public float Visual;
    }
}
