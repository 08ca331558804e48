using System.Numerics;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The connectivity watcher and its panel (first child), above the game and its popups.</summary>
internal static class NoInternetBuilder
{
    public const int SortingOrder = 960;

    public static PopupNoInternet Build()
    {
        var canvas = SceneObjects.Overlay("PopupNoInternet", SortingOrder);
        var watcher = canvas.GameObject.AddComponent<PopupNoInternet>();
        var panel = SceneObjects.Fill(canvas.Transform, "Panel");
        SceneObjects.Dimmer(panel);
        SceneObjects.PopupPanel(panel, new Vector2(900f, 420f));
        SceneObjects.Text(panel, "Title", "No internet connection", 56, Palette.Title, new Vector2(0f, 70f), new Vector2(800f, 80f), bold: true);
        SceneObjects.Text(panel, "Body", "The game goes on as soon as you are back online.", 36, Palette.TextSoft, new Vector2(0f, -50f), new Vector2(780f, 120f));
        panel.GameObject.SetActive(false);
        return watcher;
    }
}
