using Orvane.Engine;
using Orvane.UI;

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
    public void Each_page_opens_with_its_key_and_closes_with_it_again_or_with_escape(Key key)
    {
        using var game = new TestGame(null, "--scene", "gallery");
        game.Step(3);

        Press(game, key);
        Assert.True(IsOpen(key), "the key opened nothing");
        Press(game, key);
        Assert.False(IsOpen(key), "the same key did not close it");
        Press(game, key);
        Press(game, Key.Escape);
        Assert.False(IsOpen(key), "Escape did not close it");
    }

    private static void Press(TestGame game, Key key)
    {
        game.Host.PressKey(key);
        game.Step();
        game.Host.ReleaseKey(key);
        game.Step();
    }

    private static bool IsOpen(Key key) => key switch
    {
        Key.Digit1 => PopupDialogCanvas.Instance is { isShow: true },
        Key.Digit2 => WaitingCanvas.Instance is { isShow: true },
        Key.Digit3 => Resources.FindObjectOfType<UIFading>(includeInactive: true) is { GameObject.ActiveSelf: true },
        Key.Digit4 => Toast.Current is { IsShowing: true },
        Key.Digit5 => CanvasShown("GalleryDisplays"),
        _ => CanvasShown("GalleryCharacters"),
    };

    private static bool CanvasShown(string name) =>
        Resources.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.GameObject.Name == name).GameObject.ActiveSelf;
}
