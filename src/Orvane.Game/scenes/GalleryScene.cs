using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// A developer's page of every screen element, so each can be looked at (<c>--scene gallery</c>).
/// Keys 1–4 open the dialog, the waiting overlay, the loading cover and a toast; 5 the end-of-level displays, 6 the characters.
/// </summary>
internal static class GalleryScene
{
    private static readonly Color Card = Color.FromHex("#251842");
    private static readonly Color Pink = Palette.Title;
    private static readonly Color Cyan = Palette.Accent;
    private static readonly Color Gold = Color.FromHex("#FFC94A");
    private static readonly Color Green = Color.FromHex("#5BE38F");

    public static void Build(Scene scene)
    {
        var camera = SceneObjects.Camera("GalleryCamera", Palette.LobbyBackground, depth: 0);
        var root = SceneObjects.Canvas("Gallery", camera, sortingOrder: 0).Transform;
        SceneObjects.Text(root, "Heading", "SCREEN ELEMENTS", 56, Palette.TextSoft, new Vector2(0f, 490f), new Vector2(1800f, 70f), bold: true);
        var sprite = Sprite.FromTexture(GalleryTextures.Disc(160));

        var shapes = Section(root, "Images", new Vector2(-620f, 250f), new Vector2(600f, 360f));
        SceneObjects.Image(shapes, "Rect", new Vector2(120f, 120f), Pink, new Vector2(-200f, 60f));
        SceneObjects.Image(shapes, "Rounded", new Vector2(120f, 120f), Cyan, new Vector2(-60f, 60f), ImageShape.RoundedRectangle).CornerRadius = 28f;
        SceneObjects.Image(shapes, "Ellipse", new Vector2(160f, 110f), Gold, new Vector2(100f, 60f), ImageShape.Ellipse);
        var spriteImage = SceneObjects.Image(shapes, "Sprite", new Vector2(120f, 120f), Color.White, new Vector2(-160f, -100f));
        spriteImage.Sprite = sprite;
        var aspect = SceneObjects.Image(shapes, "Aspect", new Vector2(220f, 110f), Green, new Vector2(60f, -100f));
        aspect.Sprite = sprite;
        aspect.PreserveAspect = true;
        var tilted = SceneObjects.Image(shapes, "Tilted", new Vector2(90f, 90f), Pink, new Vector2(210f, -100f), ImageShape.RoundedRectangle);
        tilted.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);

        var fills = Section(root, "Fills", new Vector2(0f, 250f), new Vector2(600f, 360f));
        Fill(fills, "Left 60%", new Vector2(-150f, 80f), FillMethod.Horizontal, 0, 0.6f, null);
        Fill(fills, "Right 35%", new Vector2(150f, 80f), FillMethod.Horizontal, 1, 0.35f, null);
        Fill(fills, "Radial 25%", new Vector2(-200f, -90f), FillMethod.Radial360, 2, 0.25f, null);
        Fill(fills, "Radial 70%", new Vector2(0f, -90f), FillMethod.Radial360, 0, 0.7f, sprite);
        Fill(fills, "Up 40%", new Vector2(200f, -90f), FillMethod.Vertical, 0, 0.4f, null);

        var texts = Section(root, "Texts", new Vector2(620f, 250f), new Vector2(600f, 360f));
        TextBox(texts, "Upper left", TextAnchor.UpperLeft, new Vector2(-140f, 70f));
        TextBox(texts, "Centre", TextAnchor.MiddleCenter, new Vector2(140f, 70f));
        var auto = TextBox(texts, "Automatic size shrinks a long line until it fits its box ×♪→★", TextAnchor.MiddleCenter, new Vector2(0f, -90f), new Vector2(540f, 120f));
        auto.AutoSize = true;
        auto.MaxSize = 48;
        auto.MinSize = 12;

        var controls = Section(root, "Buttons, toggle, group", new Vector2(-620f, -200f), new Vector2(600f, 400f));
        SceneObjects.Button(controls, "Play", "PLAY", new Vector2(220f, 84f), new Vector2(-140f, 90f), Palette.ButtonPrimary);
        var off = SceneObjects.Button(controls, "Locked", "LOCKED", new Vector2(220f, 84f), new Vector2(140f, 90f), Palette.ButtonPrimary);
        off.Interactable = false;
        GalleryToggle(controls, new Vector2(-140f, -40f), true);
        GalleryToggle(controls, new Vector2(0f, -40f), false);
        var group = SceneObjects.Element(controls, "Faded", new Vector2(200f, 120f), new Vector2(150f, -110f));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        SceneObjects.Image(group, "Under", new Vector2(200f, 90f), Cyan, Vector2.Zero, ImageShape.RoundedRectangle);
        SceneObjects.Text(group, "Faded", "40% GROUP", 30, Palette.Cover, Vector2.Zero, new Vector2(200f, 60f), bold: true);

        var list = Section(root, "Scroll list", new Vector2(0f, -200f), new Vector2(600f, 400f));
        GalleryList(list);

        var pages = Section(root, "Snap pager", new Vector2(620f, -200f), new Vector2(600f, 400f));
        GalleryPager(pages);

        SceneObjects.Text(root, "Keys", "1 dialog   2 waiting   3 loading cover   4 toast   5 star bar and needle   6 characters", 30, Palette.TextSoft, new Vector2(0f, -490f), new Vector2(1800f, 50f));
        new GameObject("GalleryKeys").AddComponent<GalleryKeys>();
        GalleryDisplaysPage.Build();
        GalleryCharactersPage.Build();
    }

    private static RectTransform Section(Transform root, string title, Vector2 position, Vector2 size)
    {
        var card = SceneObjects.Image(root, title, size, Card, position, ImageShape.RoundedRectangle);
        card.CornerRadius = 28f;
        card.RaycastTarget = false;
        SceneObjects.Text(card.Transform, "Title", title.ToUpperInvariant(), 26, Palette.TextSoft, new Vector2(0f, size.Y / 2f - 28f), new Vector2(size.X - 40f, 36f), bold: true);
        return card.RectTransform!;
    }

    private static void Fill(Transform parent, string label, Vector2 position, FillMethod method, int origin, float amount, Sprite? sprite)
    {
        var size = method == FillMethod.Horizontal ? new Vector2(240f, 44f) : new Vector2(110f, 110f);
        var back = SceneObjects.Image(parent, label + " back", size, Palette.BarBack, position, method == FillMethod.Radial360 ? ImageShape.Ellipse : ImageShape.RoundedRectangle);
        back.CornerRadius = 14f;
        var fill = SceneObjects.Image(parent, label, size, sprite is null ? Cyan : Color.White, position, method == FillMethod.Radial360 ? ImageShape.Ellipse : ImageShape.RoundedRectangle);
        fill.CornerRadius = 14f;
        fill.Sprite = sprite;
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillOrigin = origin;
        fill.FillAmount = amount;
        SceneObjects.Text(parent, label + " label", label, 22, Palette.TextSoft, position - new Vector2(0f, size.Y / 2f + 18f), new Vector2(240f, 30f));
    }

    private static Text TextBox(Transform parent, string content, TextAnchor anchor, Vector2 position, Vector2? size = null)
    {
        var box = size ?? new Vector2(250f, 110f);
        var frame = SceneObjects.Image(parent, content + " frame", box, Color.FromHex("#3A2968"), position);
        frame.RaycastTarget = false;
        var text = SceneObjects.Text(frame.Transform, "Text", content, 30, Gold, Vector2.Zero, box);
        text.Alignment = anchor;
        return text;
    }

    private static void GalleryToggle(Transform parent, Vector2 position, bool on)
    {
        var box = SceneObjects.Image(parent, on ? "ToggleOn" : "ToggleOff", new Vector2(64f, 64f), Palette.BarBack, position, ImageShape.RoundedRectangle);
        box.CornerRadius = 14f;
        var check = SceneObjects.Image(box.Transform, "Check", new Vector2(36f, 36f), Green, Vector2.Zero, ImageShape.RoundedRectangle);
        check.CornerRadius = 8f;
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.IsOn = on;
    }

    private static void GalleryList(Transform parent)
    {
        var viewport = SceneObjects.Image(parent, "Viewport", new Vector2(540f, 300f), Palette.BarBack, new Vector2(0f, -20f));
        viewport.GameObject.AddComponent<RectMask>();
        var content = SceneObjects.Element(viewport.Transform, "Content", new Vector2(540f, 12 * 70f));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 12 * 70f);
        content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < 12; i++)
        {
            var row = SceneObjects.Image(content, $"Row{i}", new Vector2(500f, 60f), i % 2 == 0 ? Card : Palette.PopupEdge, Vector2.Zero, ImageShape.RoundedRectangle);
            row.CornerRadius = 12f;
            var rect = row.RectTransform!;
            rect.SetAnchor(new Vector2(0.5f, 1f));
            rect.AnchoredPosition = new Vector2(0f, -40f - i * 70f);
            SceneObjects.Text(rect, "Label", $"Song number {i + 1}", 28, Palette.TextSoft, Vector2.Zero, new Vector2(460f, 50f)).Alignment = TextAnchor.MiddleLeft;
        }
        var scroll = viewport.GameObject.AddComponent<ScrollList>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
    }

    private static void GalleryPager(Transform parent)
    {
        var viewport = SceneObjects.Image(parent, "PagerViewport", new Vector2(540f, 280f), Palette.BarBack, new Vector2(0f, -10f));
        viewport.GameObject.AddComponent<RectMask>();
        var content = SceneObjects.Element(viewport.Transform, "Pages", new Vector2(540f * 4, 280f));
        content.AnchorMin = new Vector2(0f, 0.5f);
        content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        Color[] colours = [Pink, Cyan, Gold, Green];
        for (int i = 0; i < colours.Length; i++)
        {
            var page = SceneObjects.Element(content, $"Page{i + 1}", new Vector2(540f, 280f));
            page.SetAnchor(new Vector2(0f, 0.5f));
            page.AnchoredPosition = new Vector2(270f + i * 540f, 0f);
            SceneObjects.Image(page, "Face", new Vector2(380f, 200f), colours[i], Vector2.Zero, ImageShape.RoundedRectangle).CornerRadius = 30f;
            SceneObjects.Text(page, "Number", $"PAGE {i + 1}", 56, Palette.Cover, Vector2.Zero, new Vector2(380f, 80f), bold: true);
        }
        var pager = viewport.GameObject.AddComponent<SnapPager>();
        pager.Viewport = viewport.RectTransform;
        pager.Content = content;
        var label = SceneObjects.Text(parent, "PageLabel", "page 1 of 4", 26, Palette.TextSoft, new Vector2(0f, -175f), new Vector2(400f, 36f));
        pager.PageChanged.AddListener(p => label.Content = $"page {p + 1} of 4");
    }
}
