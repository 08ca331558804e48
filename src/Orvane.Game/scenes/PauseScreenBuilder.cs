/*
 * Builds the pause popup inside a given parent and returns its UIPause component, inactive and
 * ready to be shown. The visible tree is made first, a heading block above a column of buttons,
 * and the component is added afterwards and given the parts it needs. The countdown comes from the
 * caller and is merely passed on.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The pause screen: the title and the song over three buttons, resume, restart and home, on a popup panel.</summary>
internal static class PauseScreenBuilder
{
    private static readonly TextStyle PauseTitle = new() { Size = 80f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle PauseSong = new() { Size = 32f, Color = Palette.TextSoft, ShrinkTo = 18f };

    public static UIPause Build(Transform parent, UICountdown countdown)
    {
        var rect = SceneObjects.Fill(parent, "UIPause");
        SceneObjects.Dimmer(rect);
        // The content fits the 640 height: 42 padding, 138 heading, 18 spacing and 364 of buttons
        // (three of 104 with two gaps of 26) come to 562.
        var panel = SceneObjects.PopupPanel(rect, new Vector2(640f, 640f));
        var column = SceneObjects.Column(panel.Transform, "Column", spacing: 18f, padding: new Insets(top: 42f), anchor: Anchor.Stretch);
        // Title and song share one fixed block, pinned to its top and bottom, so the column treats
        // them as a single item and its spacing does not part them.
        var heading = SceneObjects.Element(column, "Heading", new Vector2(560f, 138f));
        SceneObjects.Label(heading, "Title", "PAUSED", PauseTitle, box: new Vector2(560f, 100f), anchor: Anchor.Top);
        // Starts empty; the label is handed over as textSong so that the song can be written in
        // later.
        var subtitle = SceneObjects.Label(heading, "Song", "", PauseSong, box: new Vector2(560f, 44f), anchor: Anchor.Bottom);
        var buttons = SceneObjects.Column(column, "Buttons", spacing: 26f, fit: Axes.Both);
        var size = new Vector2(440f, 104f);
        var resume = SceneObjects.Button(buttons, "ButtonResume", "RESUME", size, Palette.ButtonPrimary);
        var restart = SceneObjects.Button(buttons, "ButtonRestart", "RESTART", size, Color.FromHex("#2F8FD0"));
        var home = SceneObjects.Button(buttons, "ButtonHome", "HOME", size, Palette.PopupEdge);

        var pause = rect.GameObject.AddComponent<UIPause>();
        pause.buttonResume = resume;
        pause.buttonRestart = restart;
        pause.buttonHome = home;
        pause.uiCountdown = countdown;
        pause.textSong = subtitle;
        rect.GameObject.SetActive(false);
        return pause;
    }
}
