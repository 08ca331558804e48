using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The loading cover: "LOADING" with its dots, and the download view with bar, figures and a back control.</summary>
internal static class LoadingCoverBuilder
{
    public const int SortingOrder = 1000;

    private static readonly TextStyle Title = new() { Size = 120f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Loading = new() { Size = 56f, Color = Palette.TextSoft, Bold = true, Alignment = TextAnchor.MiddleRight };
    private static readonly TextStyle Downloading = new() { Size = 44f, Color = Palette.TextSoft, Bold = true };
    private static readonly TextStyle Progress = new() { Size = 36f, Color = Palette.TextSoft };

    /// <summary>
    /// The start-up's cover: the same backdrop and title, and the start-up bar along the bottom,
    /// which the start-up loader runs. It is on screen from the first frame of the game.
    /// </summary>
    public static (CanvasGroup Group, Image Bar) BuildStartup()
    {
        var canvas = SceneObjects.Overlay("StartupCover", SortingOrder);
        var root = canvas.Transform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        SceneObjects.Backdrop(root, "Cover", Palette.Cover);
        SceneObjects.Label(root, "Title", "ORVANE", Title, position: new Vector2(0f, 160f));
        SceneObjects.Label(root, "Loading", "LOADING", Downloading, box: new Vector2(1000f, 60f), position: new Vector2(0f, -240f));
        var barBack = SceneObjects.Box(root, "BarBack", Palette.BarBack, new Vector2(1000f, 36f), corners: 18f, position: new Vector2(0f, -320f));
        var bar = SceneObjects.Box(barBack.Transform, "Bar", Palette.BarFill, corners: 18f, anchor: Anchor.Stretch);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return (group, bar);
    }

    public static UIFading Build()
    {
        var canvas = SceneObjects.Overlay("UIFading", SortingOrder);
        var root = canvas.Transform;
        var fading = canvas.GameObject.AddComponent<UIFading>();
        fading.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        SceneObjects.Backdrop(root, "Cover", Palette.Cover);
        SceneObjects.Label(root, "Title", "ORVANE", Title, position: new Vector2(0f, 160f));

        // A pulse, "LOADING", then dots that come one by one on the text's baseline.
        var normal = SceneObjects.Row(root, "Normal", fit: Axes.Both, position: new Vector2(0f, -300f));
        fading.containerNormal = normal.GameObject;
        fading.imgLoadingNormal = SceneObjects.Disc(normal, "Pulse", Palette.Accent, 18f);
        SceneObjects.Label(normal, "Loading", "LOADING", Loading, box: new Vector2(320f, 80f), margin: new Insets(left: 31f));
        var dots = SceneObjects.Row(normal, "Dots", spacing: 14f, fit: Axes.Both, margin: new Insets(left: 12f, top: 28f));
        for (int i = 0; i < 3; i++)
        {
            // Each dot in a slot of its own, so a dot switched off leaves its place empty.
            var slot = SceneObjects.Element(dots, $"DotSlot{i + 1}", new Vector2(16f, 16f));
            fading.imgDot.Add(SceneObjects.Disc(slot, $"Dot{i + 1}", Palette.TextSoft, 16f));
        }

        // The download: what is happening along the top, the bar through the middle, how far it has got along the bottom.
        var online = SceneObjects.Element(root, "Online", new Vector2(1100f, 200f), position: new Vector2(0f, -300f));
        fading.containerOnline = online.GameObject;
        SceneObjects.Label(online, "Downloading", "DOWNLOADING SONG", Downloading, box: new Vector2(1000f, 60f), anchor: Anchor.Top);
        var barBack = SceneObjects.Box(online, "BarBack", Palette.BarBack, new Vector2(1000f, 36f), corners: 18f);
        var bar = SceneObjects.Box(barBack.Transform, "Bar", Palette.BarFill, corners: 18f, anchor: Anchor.Stretch);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        fading.imgLoadingOnline = bar;
        fading.textProgress = SceneObjects.Label(online, "Progress", "0 Mb / 0 Mb (0%)", Progress, box: new Vector2(1000f, 50f),
            anchor: Anchor.Bottom, margin: new Insets(bottom: 13f));

        var back = SceneObjects.Button(root, "Back", "BACK", new Vector2(240f, 90f), Palette.PopupEdge, anchor: Anchor.TopLeft, margin: new Insets(left: 50f, top: 45f));
        fading.backLoadOnline = back.GameObject.AddComponent<CanvasGroup>();
        back.OnClick.AddListener(fading.BackLoadOnline);

        canvas.GameObject.SetActive(false);
        return fading;
    }
}
