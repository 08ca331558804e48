/*
 * Builds the offline notice on an overlay canvas of its own and returns the PopupNoInternet
 * component that sits on that canvas, with the visible part in a separate child.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The connectivity watcher and its panel (first child), above the game and its popups.</summary>
internal static class NoInternetBuilder
{
    /// <summary>
    /// Higher than the dialog's 900, the rating prompt's 920 and the waiting overlay's 950, so the
    /// notice covers them.
    /// </summary>
    public const int SortingOrder = 960;

    private static readonly TextStyle Title = new() { Size = 56f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Body = new() { Size = 36f, Color = Palette.TextSoft };

    public static PopupNoInternet Build()
    {
        var canvas = SceneObjects.Overlay("PopupNoInternet", SortingOrder);
        var watcher = canvas.GameObject.AddComponent<PopupNoInternet>();
        var screen = SceneObjects.Fill(canvas.Transform, "Panel");
        SceneObjects.Dimmer(screen);
        var panel = SceneObjects.PopupPanel(screen, new Vector2(900f, 420f));
        var column = SceneObjects.Column(panel.Transform, "Column", spacing: 20f, padding: new Insets(top: 100f), anchor: Anchor.Stretch);
        SceneObjects.Label(column, "Title", "No internet connection", Title, box: new Vector2(800f, 80f));
        SceneObjects.Label(column, "Body", "The game goes on as soon as you are back online.", Body, box: new Vector2(780f, 120f));
        // Just the panel is switched off. The canvas object carrying the watcher stays active, so
        // the component is not disabled along with its picture.
        screen.GameObject.SetActive(false);
        return watcher;
    }
}
