using Orvane.Engine;

namespace Orvane;

/// <summary>The game's door to advertising.</summary>
public static class OrvaneAdManager
{
    private static readonly WorldStatic<bool> initialized = new();

    public static bool IsInitialized => initialized.Value;

    /// <summary>Starts the ad layer once per run.</summary>
    public static void Init() => initialized.Value = true;
}
