/*
 * Checks what the Escape key does in the lobby and in a running level. In the lobby one press
 * reaches one receiver: an open dialog first, otherwise the topmost visible screen, which may
 * ignore it without passing it on. In a level it pauses the game and stops the time scale.
 */
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Tests;

public class BackControlTests
{
    /// <summary>
    /// Swallows the back press by overriding the handler with an empty body.
    /// </summary>
    private sealed class StubbornScreen : UICanvas
    {
        public override void OnBackPressed() { }
    }

    [Fact]
    public void Escape_closes_the_dialog_first_then_the_topmost_screen_and_a_screen_may_ignore_it()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var canvas = Resources.FindObjectsOfType<Canvas>().First(c => c.GameObject.Name == "LobbyCanvas");
        // Puts a screen under the lobby canvas and shows it. The order of the calls matters: the
        // screen added later is the topmost one.
        UICanvas Add<T>(string name) where T : UICanvas, new()
        {
            var go = new GameObject(name, isScreenElement: true);
            go.Transform.SetParent(canvas.Transform, false);
            var screen = go.AddComponent<T>();
            screen.Show(true, true);
            return screen;
        }
        var lower = Add<UICanvas>("Settings");
        var upper = Add<StubbornScreen>("Wheel");
        PopupDialogCanvas.Instance!.Show(TextData.NO_VIDEO, TextData.MAX_SIZE);

        game.Host.PressKey(Key.Escape);
        game.Step();
        // The first press is used up by the dialog, so both screens stay open.
        Assert.False(PopupDialogCanvas.Instance.isShow);
        Assert.True(upper.IsShow && lower.IsShow);

        // The key must be released before it is pressed again, or the second press would not be a
        // new one.
        game.Host.ReleaseKey(Key.Escape);
        game.Host.PressKey(Key.Escape);
        game.Step();
        Assert.True(upper.IsShow && lower.IsShow); // the topmost one ignores it

        // With the upper screen hidden, the lower one becomes the topmost and takes the next
        // press.
        upper.Show(false, true);
        game.Host.ReleaseKey(Key.Escape);
        game.Host.PressKey(Key.Escape);
        game.Step();
        Assert.False(lower.IsShow);
    }

    [Fact]
    public void Escape_pauses_a_running_level()
    {
        using var game = new TestGame(w => TestGame.AddShippedSong(w, "Tutorial"));
        game.StepUntilReady();
        GameManager.Instance!.Play("Tutorial", Database.Difficult.EASY, false);
        // The pause button (and so Escape) works once the countdown has ended and the music plays.
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { MusicStartedAt: >= 0f }, 900));

        game.Host.PressKey(Key.Escape);
        game.Step();

        // Both are checked: the level's own flag and the global time scale that freezes the game
        // clock.
        Assert.True(GameplayManager.Instance!.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }
}
