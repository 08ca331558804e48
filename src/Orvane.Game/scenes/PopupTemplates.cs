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
    public const int WaitingSortingOrder = 950;

    public static GameObject BuildDialog()
    {
        var canvas = SceneObjects.Overlay("PopupDialogCanvas", DialogSortingOrder);
        var root = canvas.Transform;
        SceneObjects.Dimmer(root);
        SceneObjects.PopupPanel(root, new Vector2(960f, 500f));
        var dialog = canvas.GameObject.AddComponent<PopupDialogCanvas>();
        var text = SceneObjects.Text(root, "Message", "", 48, Palette.TextSoft, new Vector2(0f, 50f), new Vector2(820f, 240f), bold: true);
        text.AutoSize = true;
        text.MinSize = 18;
        text.MaxSize = TextData.MAX_SIZE;
        dialog.text = text;
        dialog.btnClose = SceneObjects.Button(root, "Close", "OK", new Vector2(320f, 104f), new Vector2(0f, -160f), Palette.ButtonPrimary);
        return canvas.GameObject;
    }

    public static GameObject BuildWaiting()
    {
        var canvas = SceneObjects.Overlay("WaitingCanvas", WaitingSortingOrder);
        var root = canvas.Transform;
        SceneObjects.Dimmer(root);
        SceneObjects.PopupPanel(root, new Vector2(820f, 300f));
        var waiting = canvas.GameObject.AddComponent<WaitingCanvas>();
        var text = SceneObjects.Text(root, "Message", "", 44, Palette.TextSoft, Vector2.Zero, new Vector2(720f, 200f));
        text.AutoSize = true;
        text.MinSize = 18;
        text.MaxSize = 44;
        waiting.text = text;
        return canvas.GameObject;
    }
}
