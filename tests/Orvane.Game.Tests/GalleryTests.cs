/*
 * Opens the developer gallery's pages by key and checks that each one closes again, then follows
 * the rewarded and interstitial promos through loading, showing and closing. The promo test puts
 * its own house ad network into the game's services, with a fixed load time and certain fill, so
 * that waits can be counted in frames. What is open is read from the live objects: dialogs,
 * toasts, the promo view and named canvases.
 */
using Orvane.Engine;
using Orvane.UI;
using Orvane.Utilities;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

/// <summary>The developer gallery (<c>--scene gallery</c>): whatever a key opens, the same key or Escape closes again.</summary>
public sealed class GalleryTests
{
    [Theory]
    [InlineData(Key.Digit1)] // the message dialog
    [InlineData(Key.Digit2)] // the waiting overlay
    [InlineData(Key.Digit3)] // the loading cover, which has no way out of its own here
    [InlineData(Key.Digit4)] // a toast
    [InlineData(Key.Digit5)] // the end-of-level displays
    [InlineData(Key.Digit6)] // the characters
    [InlineData(Key.Digit9)] // the medium-rectangle promo card
    [InlineData(Key.Digit0)] // the song cards
    public void Each_page_opens_with_its_key_and_closes_with_it_again_or_with_escape(Key key)
    {
        using var game = new TestGame(null, "--scene", "gallery");
        game.Step(3);

        Press(game, key);
        Assert.True(IsOpen(key), "the key opened nothing");
        Press(game, key);
        Assert.False(IsOpen(key), "the same key did not close it");
        // Opens the page a third time so that Escape has something to close.
        Press(game, key);
        Press(game, Key.Escape);
        Assert.False(IsOpen(key), "Escape did not close it");
    }

    [Fact]
    public void The_video_and_interstitial_keys_show_promos_that_close_with_the_mouse_and_escape()
    {
        using var game = new TestGame(null, "--scene", "gallery");
        // The same settings object serves both the game and the network. A load takes 0.5 s, or 30
        // frames at 60 a second.
        var settings = new AdsSettings { SdkKey = "key", RewardedAdUnitId = "r", InterstitialAdUnitId = "i", LoadLatencySeconds = 0.5f, FillRate = 1f };
        var network = new HouseAdNetwork(settings, () => true, () => 0.0);
        game.World.Services.Get<GameSettings>()!.Ads = settings;
        game.World.Services.Set<IHouseAdNetwork>(network);
        game.Step(3);
        var view = Resources.FindObjectOfType<HousePromoView>()!;

        // Asked before anything loaded: the player is told, and the fallback starts loading.
        Press(game, Key.Digit7);
        Assert.Equal(TextData.NO_VIDEO, PopupDialogCanvas.Instance!.text.Content);
        Press(game, Key.Escape);
        // One second, twice the load time, so a video is ready for the next press.
        game.Step(60);

        Press(game, Key.Digit7);
        Assert.True(view.screen.ActiveSelf);
        Assert.Equal("Reward in 5", view.countdown.Content);
        // Closed with the countdown barely begun, so no toast may announce a reward.
        game.Host.Click(view.btnClose);
        game.Step(2);
        Assert.False(view.screen.ActiveSelf);
        Assert.False(Toast.Current is { IsShowing: true }, "closed early, yet rewarded");

        // The video just shown is used up, so another second is given for the next one to load.
        game.Step(60);
        Press(game, Key.Digit7);
        // Five seconds run out the "Reward in 5" countdown; the view then closes by itself and the
        // toast confirms the reward.
        game.Step(5 * 60);
        Assert.False(view.screen.ActiveSelf);
        Assert.True(Toast.Current is { IsShowing: true }, "watched to the end, yet not rewarded");

        // The interstitial cannot be closed at first: the button is disabled and Escape does
        // nothing. A second later the label reads SKIP and Escape works.
        Press(game, Key.Digit8);
        Assert.Equal(HouseAdKind.Interstitial, network.Showing!.Kind);
        Assert.False(view.btnClose.Interactable);
        Press(game, Key.Escape);
        Assert.True(view.screen.ActiveSelf);
        game.Step(60);
        Assert.Equal("SKIP", view.closeLabel.Content);
        Press(game, Key.Escape);
        Assert.False(view.screen.ActiveSelf);
    }

    private static void Press(TestGame game, Key key)
    {
        game.Host.PressKey(key);
        game.Step();
        game.Host.ReleaseKey(key);
        game.Step();
    }

    /// <summary>
    /// Each page has its own sign of being open. Digit6, the characters, falls to the last arm, and
    /// the loading cover is searched for among inactive objects because it is switched off when
    /// closed.
    /// </summary>
    private static bool IsOpen(Key key) => key switch
    {
        Key.Digit1 => PopupDialogCanvas.Instance is { isShow: true },
        Key.Digit2 => WaitingCanvas.Instance is { isShow: true },
        Key.Digit3 => Resources.FindObjectOfType<UIFading>(includeInactive: true) is { GameObject.ActiveSelf: true },
        Key.Digit4 => Toast.Current is { IsShowing: true },
        Key.Digit5 => CanvasShown("GalleryDisplays"),
        Key.Digit0 => CanvasShown("GalleryCards"),
        Key.Digit9 => Resources.FindObjectOfType<HousePromoView>() is { IsMRecShown: true },
        _ => CanvasShown("GalleryCharacters"),
    };

    /// <summary>
    /// Inactive canvases are included so that a closed page gives false; without them Single would
    /// find nothing and throw. It also throws if two canvases share the name.
    /// </summary>
    private static bool CanvasShown(string name) =>
        Resources.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.GameObject.Name == name).GameObject.ActiveSelf;
}
