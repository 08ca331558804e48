using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The loading cover: "LOADING" with its dots, and the download view with bar, figures and a back control.</summary>
internal static class LoadingCoverBuilder
{
    public const int SortingOrder = 1000;

    public static UIFading Build()
    {
        var canvas = SceneObjects.Overlay("UIFading", SortingOrder);
        var root = canvas.Transform;
        var fading = canvas.GameObject.AddComponent<UIFading>();
        fading.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        SceneObjects.Backdrop(root, "Cover", Palette.Cover);
        SceneObjects.Text(root, "Title", "ORVANE", 120, Palette.Title, new Vector2(0f, 160f), bold: true);

        var normal = SceneObjects.Element(root, "Normal", new Vector2(600f, 120f), new Vector2(0f, -300f));
        fading.containerNormal = normal.GameObject;
        var loading = SceneObjects.Text(normal, "Loading", "LOADING", 56, Palette.TextSoft, new Vector2(-40f, 0f), new Vector2(320f, 80f), bold: true);
        fading.imgLoadingNormal = SceneObjects.Image(normal, "Pulse", new Vector2(18f, 18f), Palette.Accent, new Vector2(-240f, 0f), ImageShape.Ellipse);
        for (int i = 0; i < 3; i++)
        {
            var dot = SceneObjects.Image(normal, $"Dot{i + 1}", new Vector2(16f, 16f), Palette.TextSoft, new Vector2(140f + i * 30f, -14f), ImageShape.Ellipse);
            fading.imgDot.Add(dot);
        }
        loading.Alignment = TextAnchor.MiddleRight;

        var online = SceneObjects.Element(root, "Online", new Vector2(1100f, 200f), new Vector2(0f, -300f));
        fading.containerOnline = online.GameObject;
        SceneObjects.Text(online, "Downloading", "DOWNLOADING SONG", 44, Palette.TextSoft, new Vector2(0f, 70f), new Vector2(1000f, 60f), bold: true);
        var barBack = SceneObjects.Image(online, "BarBack", new Vector2(1000f, 36f), Palette.BarBack, Vector2.Zero, ImageShape.RoundedRectangle);
        barBack.CornerRadius = 18f;
        var bar = SceneObjects.Image(online, "Bar", new Vector2(1000f, 36f), Palette.BarFill, Vector2.Zero, ImageShape.RoundedRectangle);
        bar.CornerRadius = 18f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        fading.imgLoadingOnline = bar;
        fading.textProgress = SceneObjects.Text(online, "Progress", "0 Mb / 0 Mb (0%)", 36, Palette.TextSoft, new Vector2(0f, -62f), new Vector2(1000f, 50f));

        var back = SceneObjects.Button(root, "Back", "BACK", new Vector2(240f, 90f), Vector2.Zero, Palette.PopupEdge);
        var backRect = back.GetComponent<Image>()!.RectTransform!;
        backRect.SetAnchor(new Vector2(0f, 1f));
        backRect.AnchoredPosition = new Vector2(170f, -90f);
        fading.backLoadOnline = back.GameObject.AddComponent<CanvasGroup>();
        back.OnClick.AddListener(fading.BackLoadOnline);

        canvas.GameObject.SetActive(false);
        return fading;
    }
}
