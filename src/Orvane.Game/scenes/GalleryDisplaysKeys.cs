/*
 * Shows and hides the end-of-level page and drives its two displays. Open clears the value text
 * and starts the star bar at each opening; while the page is active, R fills the bar again and
 * Space goes to ToggleNeedle. The stopped flag, which Open resets, decides whether Space stops the
 * needle or sets it swinging.
 */
using System.Globalization;
using Orvane.Database;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The keys of the gallery's display page: open and close it, refill the bar, stop the needle.</summary>
internal sealed class GalleryDisplaysKeys : Behaviour
{
    public GameObject? page;
    public UIPointBar? pointBar;
    public ForceBar? forceBar;
    public Text? valueText;
    public Difficult difficulty;

    private bool stopped;

    public void Open(bool shown)
    {
        if (page is null) return;
        page.SetActive(shown);
        if (!shown) return;
        stopped = false;
        if (valueText is not null) valueText.Content = "";
        pointBar?.Init(GalleryDisplaysPage.DEMO_POINT, GalleryDisplaysPage.DEMO_MAX, difficulty);
    }

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(Key.Digit5)) Open(page is { ActiveSelf: false });
        if (page is not { ActiveSelf: true }) return;
        if (input.GetKeyDown(Key.R)) pointBar?.Init(GalleryDisplaysPage.DEMO_POINT, GalleryDisplaysPage.DEMO_MAX, difficulty);
        if (input.GetKeyDown(Key.Space) && forceBar is not null) ToggleNeedle(forceBar);
    }

    private void ToggleNeedle(ForceBar needle)
    {
        stopped = !stopped;
        if (stopped)
        {
            // The value is read after the stop, so the text belongs to the needle at rest; the
            // invariant culture writes a fraction with a point on any system.
            needle.StopRunning();
            if (valueText is not null) valueText.Content = string.Format(CultureInfo.InvariantCulture, "BONUS ×{0}", needle.GetValue());
            return;
        }
        needle.handleAnimation?.Play();
        if (valueText is not null) valueText.Content = "";
    }
}
