/*
 * Builds two overlay popups, a message dialog with an OK button and a waiting notice without one.
 * Either method makes a new canvas on each call, adds the popup's component to it, stores the
 * empty message label there and returns the canvas object. Neither hides the result, so the caller
 * receives an active object whose text is still to be set.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The message dialog and the waiting overlay, built on demand from their templates.</summary>
internal static class PopupTemplates
{
    public const string DialogPath = "Popup/PopupDialogCanvas";
    public const string WaitingPath = "Popup/WaitingCanvas";
    public const int DialogSortingOrder = 900;
    /// <summary>
    /// Above the dialog's 900 and the rating prompt's 920, so waiting covers them both, yet below
    /// the 960 of the connection notice.
    /// </summary>
    public const int WaitingSortingOrder = 950;

    /// <summary>
    /// The size is taken from TextData.MAX_SIZE, so changing that constant changes the dialog's
    /// text as well; ShrinkTo sets 18 as the floor for long messages.
    /// </summary>
    private static readonly TextStyle Message = new() { Size = TextData.MAX_SIZE, Color = Palette.TextSoft, Bold = true, ShrinkTo = 18f };
    private static readonly TextStyle Waiting = new() { Size = 44f, Color = Palette.TextSoft, ShrinkTo = 18f };

    public static GameObject BuildDialog()
    {
        var canvas = SceneObjects.Overlay("PopupDialogCanvas", DialogSortingOrder);
        SceneObjects.Dimmer(canvas.Transform);
        var panel = SceneObjects.PopupPanel(canvas.Transform, new Vector2(960f, 500f));
        // Padding 80, message 240, spacing 38 and button 104 add up to 462 of the panel's 500
        // height.
        var column = SceneObjects.Column(panel.Transform, "Column", spacing: 38f, padding: new Insets(top: 80f), anchor: Anchor.Stretch);
        var dialog = canvas.GameObject.AddComponent<PopupDialogCanvas>();
        dialog.text = SceneObjects.Label(column, "Message", "", Message, box: new Vector2(820f, 240f));
        dialog.btnClose = SceneObjects.Button(column, "Close", "OK", new Vector2(320f, 104f), Palette.ButtonPrimary);
        return canvas.GameObject;
    }

    public static GameObject BuildWaiting()
    {
        var canvas = SceneObjects.Overlay("WaitingCanvas", WaitingSortingOrder);
        SceneObjects.Dimmer(canvas.Transform);
        var panel = SceneObjects.PopupPanel(canvas.Transform, new Vector2(820f, 300f));
        var waiting = canvas.GameObject.AddComponent<WaitingCanvas>();
        waiting.text = SceneObjects.Label(panel.Transform, "Message", "", Waiting, box: new Vector2(720f, 200f));
        return canvas.GameObject;
    }
}
