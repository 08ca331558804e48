using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.UI;

/// <summary>
/// The desktop settings the store keeps, put to work at start-up and whenever the settings screen
/// changes them: the offsets, the window (and what the player does to it with F11 or its edges),
/// the frame limit and analytics.
/// </summary>
public sealed class StoredSettings : Behaviour
{
    private IWindowControl? window;

    protected override void Start()
    {
        TimingOffsets.AudioSeconds = PlayerDataManager.GetAudioOffsetMs() / 1000f;
        TimingOffsets.VisualSeconds = PlayerDataManager.GetVisualOffsetMs() / 1000f;
        ApplyAnalytics(PlayerDataManager.GetAnalyticsSetting());
        window = World.Current.Services.Get<IWindowControl>();
        if (window is null) return;
        if (PlayerDataManager.GetWindowSize() is { } size) window.SetWindowedSize(size.Width, size.Height);
        window.SetMode(PlayerDataManager.GetWindowMode());
        ApplyFrameLimit(window, PlayerDataManager.GetFrameLimit());
        window.Changed += KeepWindow;
    }

    protected override void OnDestroy()
    {
        if (window is not null) window.Changed -= KeepWindow;
    }

    public static void ApplyAnalytics(bool isOn) => Analytics.ClientOf(World.Current).SetAnalyticsCollectionEnabled(isOn);

    /// <summary>Frames per second the limit stands for: the monitor's rate (60 when unknown), or 0 for no limit.</summary>
    public static int FramesPerSecond(FrameLimitChoice limit, int displayRefreshRate) => limit switch
    {
        FrameLimitChoice.DisplayRefresh => displayRefreshRate > 0 ? displayRefreshRate : 60,
        FrameLimitChoice.Fps60 => 60,
        FrameLimitChoice.Fps120 => 120,
        FrameLimitChoice.Fps240 => 240,
        _ => 0,
    };

    public static void ApplyFrameLimit(IWindowControl window, FrameLimitChoice limit) =>
        window.FrameLimit = FramesPerSecond(limit, window.DisplayRefreshRate);

    private void KeepWindow()
    {
        if (window is null) return;
        PlayerDataManager.SetWindowMode(window.Mode);
        var (width, height) = window.WindowedSize;
        PlayerDataManager.SetWindowSize(width, height);
    }
}
