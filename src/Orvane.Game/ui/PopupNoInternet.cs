using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.UI;

/// <summary>
/// Watches the connection: while the device is offline the panel stays up and the game is frozen
/// (a running level is paused instead); once it is back, the panel goes within a second.
/// </summary>
public sealed class PopupNoInternet : Behaviour
{
    private const float OfflineRecheckSeconds = 1f;
    private const float CheckSlack = 1e-4f;
    private const string CheckInternetKey = "config_check_internet";

    public float interval = 10f;
    public float timeCheckInternet;
    public float timeToCheckInternet;

    /// <summary>The panel that tells the player the connection is lost (the first child).</summary>
    private GameObject? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    protected override void Awake() => timeCheckInternet = interval;

    protected override void Update()
    {
        timeCheckInternet += Time.UnscaledDeltaTime;
        // A little slack: sixty frames of a sixtieth must count as the second they are.
        if (timeCheckInternet + CheckSlack < timeToCheckInternet) return;
        timeCheckInternet = 0f;
        if (!PelluxRemoteConfig.GetBoolConfig(CheckInternetKey, true)) return;

        if (Network.IsReachable)
        {
            if (!IsPausedByPlayer()) Time.TimeScale = 1f;
            timeToCheckInternet = interval;
            Panel?.SetActive(false);
            return;
        }

        timeToCheckInternet = OfflineRecheckSeconds;
        Panel?.SetActive(true);
        // The level is in the gameplay scene, loaded beside this one after start-up.
        var gameplay = GameplayManager.Instance;
        if (gameplay is { IsPlaying: true }) gameplay.Pause();
        else Time.TimeScale = 0f;
    }

    // A level the player paused stays paused when the connection returns.
    private static bool IsPausedByPlayer() => GameplayManager.Instance is { IsPaused: true };
}
