/*
 * Drives the keyboard focus through real key presses and checks which button FocusNavigator
 * reports as focused. The tests cover a dialog over a screen, a running level with its pause
 * screen, and a list longer than its viewport. Some screens are built on the spot on the lobby
 * canvas, so the game must be stepped until ready first. Each key press and release gets its own
 * frame, and focus is read after the frames have run.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>Keyboard focus: arrows walk the topmost screen's buttons, Enter presses the focused one, the mouse hides it, a level's lanes keep the arrows.</summary>
public sealed class FocusNavigationTests
{
    /// <summary>
    /// Looked up on each use, so it belongs to the game the current test is running.
    /// </summary>
    private static FocusNavigator Navigator => Resources.FindObjectOfType<FocusNavigator>()!;

    /// <summary>
    /// Press and release are stepped separately so that the game sees the key go down in one frame
    /// and up in the next.
    /// </summary>
    private static void Tap(TestGame game, Key key)
    {
        game.Host.PressKey(key);
        game.Step();
        game.Host.ReleaseKey(key);
        game.Step();
    }

    // A screen on the lobby canvas with a row of buttons, each logging its name when pressed.
    private static (UICanvas Screen, Button[] Buttons) RowScreen(List<string> pressed, params string[] names)
    {
        // First throws when no canvas has this name, so the lobby must exist before this is
        // called.
        var canvas = Resources.FindObjectsOfType<Canvas>().First(c => c.GameObject.Name == "LobbyCanvas");
        var root = SceneObjects.Fill(canvas.Transform, "RowScreen");
        var screen = root.GameObject.AddComponent<UICanvas>();
        var row = SceneObjects.Row(root, "Row", spacing: 40f, fit: Axes.Both);
        var buttons = names.Select(name =>
        {
            var button = SceneObjects.Button(row, name, name, new Vector2(240f, 100f), Color.White);
            button.OnClick.AddListener(() => pressed.Add(name));
            return button;
        }).ToArray();
        screen.Show(true, true);
        return (screen, buttons);
    }

    [Fact]
    public void Focus_stays_on_the_dialog_over_a_screen_then_walks_the_screen_and_Enter_presses_as_a_click_does()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var pressed = new List<string>();
        var (_, buttons) = RowScreen(pressed, "A", "B", "C");
        bool closedByButton = false;
        var dialog = PopupDialogCanvas.Instance!;
        // Shown after the row screen, so the dialog is on top and must hold the focus until it
        // closes.
        dialog.ShowCallback(TextData.NO_VIDEO, TextData.MAX_SIZE, () => closedByButton = true);
        game.Step();
        Assert.Null(Navigator.Focused);

        // The first press shows the focus; the dialog's one button has no neighbours beneath it.
        Tap(game, Key.Right);
        Assert.Same(dialog.btnClose, Navigator.Focused);
        Tap(game, Key.Left);
        Tap(game, Key.Down);
        Assert.Same(dialog.btnClose, Navigator.Focused);

        // Press and release are split here, unlike in Tap, to catch the button in its pressed
        // state between the two.
        game.Host.PressKey(Key.Enter);
        game.Step();
        Assert.True(dialog.btnClose.IsPressed);
        game.Host.ReleaseKey(Key.Enter);
        game.Step();
        Assert.True(closedByButton);
        Assert.False(dialog.isShow);
        // The Enter that closed the dialog must not also press a button on the screen beneath.
        Assert.Empty(pressed);

        // Still shown, it comes down to the screen beneath, first in reading order.
        Assert.Same(buttons[0], Navigator.Focused);
        // From A, three presses go to B, then C, then stay on C: the row does not wrap round.
        Tap(game, Key.Right);
        Tap(game, Key.Right);
        Tap(game, Key.Right);
        Assert.Same(buttons[2], Navigator.Focused);
        Tap(game, Key.Enter);
        Assert.Equal(["C"], pressed);

        // Its button switched off, it moves to the nearest that is left.
        Tap(game, Key.Left);
        // Focus is on B here, and A and C are its neighbours on either side, so either is
        // accepted.
        buttons[1].GameObject.SetActive(false);
        game.Step();
        Assert.Contains(Navigator.Focused, new[] { buttons[0], buttons[2] });
        buttons[1].GameObject.SetActive(true);

        // The mouse takes over: no focus, and Enter presses nothing.
        game.Host.MovePointer(new Vector2(0f, -400f), Input.MousePointerId);
        game.Step();
        Assert.Null(Navigator.Focused);
        Tap(game, Key.Enter);
        // The list still holds only the earlier press of C, so Enter without a focus added
        // nothing.
        Assert.Equal(["C"], pressed);
    }

    [Fact]
    public void In_a_level_the_arrows_walk_nothing_on_the_pause_screen_they_do_and_Escape_resumes()
    {
        using var game = new TestGame(w => TestGame.AddShippedSong(w, "Tutorial"));
        game.StepUntilReady();
        GameManager.Instance!.Play("Tutorial", Difficult.EASY, false);
        // Waits for the music so that the keys are tried in a level that is truly under way; 900
        // frames are 15 s.
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { MusicStartedAt: >= 0f }, 900));
        var level = GameplayManager.Instance!;
        var pause = UIGameplayManager.Instance!.uiPause!;

        // None of these keys may give a button the focus or pause the level while it is being
        // played.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter }) Tap(game, key);
        Assert.Null(Navigator.Focused);
        Assert.False(level.IsPaused);

        Tap(game, Key.Escape);
        Assert.True(level.IsPaused && pause.IsShow);
        // The first Down only brings up the focus, on the resume button; the second moves it to
        // restart.
        Tap(game, Key.Down);
        Assert.Same(pause.buttonResume, Navigator.Focused);
        Tap(game, Key.Down);
        Assert.Same(pause.buttonRestart, Navigator.Focused);

        Tap(game, Key.Escape);
        Assert.False(pause.IsShow);
        // Escape hides the pause screen at once and a countdown starts from 3. No button has the
        // focus meanwhile, and the level must be running again within 300 frames, 5 s.
        Assert.Equal(3, UIGameplayManager.Instance.uiCountdown!.LastShown);
        Assert.Null(Navigator.Focused);
        Assert.True(game.Host.StepUntil(() => !level.IsPaused, 300), "the level never resumed");
    }

    [Fact]
    public void Walking_down_a_scroll_list_scrolls_the_focused_row_into_sight()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var canvas = Resources.FindObjectsOfType<Canvas>().First(c => c.GameObject.Name == "LobbyCanvas");
        var root = SceneObjects.Fill(canvas.Transform, "ListScreen");
        root.GameObject.AddComponent<UICanvas>().Show(true, true);
        // The viewport is 400 high, while ten rows of 100 with gaps of 20 make 1180, so the list
        // has to scroll.
        var viewport = SceneObjects.Backdrop(SceneObjects.Element(root, "Viewport", new Vector2(600f, 400f)), "Back", Color.Black).RectTransform!;
        var content = SceneObjects.Column(viewport, "Content", spacing: 20f, fit: Axes.Y, size: new Vector2(600f, 0f), anchor: Anchor.Top);
        var list = viewport.GameObject.AddComponent<ScrollList>();
        list.Content = content;
        var rows = Enumerable.Range(0, 10).Select(i => SceneObjects.Button(content, $"Row{i}", $"ROW {i}", new Vector2(500f, 100f), Color.White)).ToArray();
        game.Step();
        // Row 7 starts 7 * 120 = 840 below the top, out of sight at first. Its transform is kept,
        // so the centre read after the walk gives its scrolled place.
        var r = (RectTransform)rows[7].Transform;
        Assert.False(viewport.ContainsCanvasPoint(r.CanvasCenter));

        // Eight presses reach row 7, because the first one only shows the focus on row 0.
        for (int i = 0; i < 8; i++) Tap(game, Key.Down);

        Assert.Same(rows[7], Navigator.Focused);
        Assert.True(list.ScrollOffset > 0f);
        // The whole row, top to bottom.
        Assert.True(viewport.ContainsCanvasPoint(r.CanvasCenter + new Vector2(0f, 49f)) && viewport.ContainsCanvasPoint(r.CanvasCenter - new Vector2(0f, 49f)));
    }
}
