/*
 * Lays out a board of sample widgets on one canvas and prepares the overlays that open over it.
 * Build sets out two rows of three cards: Section makes a card and returns the area under its
 * title, and one method per card, such as Images or GalleryList, fills that area. Fill, TextBox
 * and GalleryToggle make the pieces that repeat inside a card. Build ends by creating the key
 * handler and giving it the three pages and the promo view, which the keys then show and hide.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// A developer's page of every screen element, so each can be looked at (<c>--scene gallery</c>).
/// Keys 1–4 open the dialog, the waiting overlay, the loading cover and a toast; 7–9 ask the ad service
/// for a rewarded video, an interstitial and the promo card; 5 the end-of-level
/// displays, 6 the characters, 0 the song cards. The same key closes what it opened, and Escape closes the topmost.
/// </summary>
internal static class GalleryScene
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the colours must stay above
    /// the styles: Sample reads Gold, and if it stood first it would take the default colour
    /// instead.
    /// </summary>
    private static readonly Color Card = Color.FromHex("#251842");
    private static readonly Color Pink = Palette.Title;
    private static readonly Color Cyan = Palette.Accent;
    private static readonly Color Gold = Color.FromHex("#FFC94A");
    private static readonly Color Green = Color.FromHex("#5BE38F");

    /// <summary>
    /// Heading and Hint are also used by the song-card and display pages, so a change of size here
    /// must still fit their boxes, 70 and 50 high.
    /// </summary>
    public static readonly TextStyle Heading = new() { Size = 56f, Color = Palette.TextSoft, Bold = true };
    public static readonly TextStyle Hint = new() { Size = 30f, Color = Palette.TextSoft };
    private static readonly TextStyle SectionTitle = new() { Size = 26f, Color = Palette.TextSoft, Bold = true };
    private static readonly TextStyle Small = new() { Size = 22f, Color = Palette.TextSoft };
    private static readonly TextStyle Sample = new() { Size = 30f, Color = Gold };
    private static readonly TextStyle ListRow = new() { Size = 28f, Color = Palette.TextSoft, Alignment = TextAnchor.MiddleLeft };
    private static readonly TextStyle PageNumber = new() { Size = 56f, Color = Palette.Cover, Bold = true };

    public static void Build(Scene scene)
    {
        var camera = SceneObjects.Camera("GalleryCamera", Palette.LobbyBackground, depth: 0);
        var root = SceneObjects.Canvas("Gallery", camera, sortingOrder: 0).Transform;
        SceneObjects.Label(root, "Heading", "SCREEN ELEMENTS", Heading, box: new Vector2(1800f, 70f), anchor: Anchor.Top, margin: new Insets(top: 15f));
        // One sprite serves both the Images and the Fills card, so the texture is made once.
        var sprite = Sprite.FromTexture(GalleryTextures.Disc(160));

        // Two rows of three cards.
        var page = SceneObjects.Column(root, "Sections", spacing: 70f, padding: new Insets(top: 110f), anchor: Anchor.Stretch);
        // Three cards of 600 with two gaps of 20 make a row 1840 wide. Downwards, 110 of padding,
        // 360, a gap of 70 and the lower row's 400 end 940 below the top, which matters when a
        // card grows, as the key line stands at the bottom.
        var upper = SceneObjects.Row(page, "Upper", spacing: 20f, fit: Axes.Both);
        Images(Section(upper, "Images", height: 360f), sprite);
        Fills(Section(upper, "Fills", height: 360f), sprite);
        Texts(Section(upper, "Texts", height: 360f));
        var lower = SceneObjects.Row(page, "Lower", spacing: 20f, fit: Axes.Both);
        Controls(Section(lower, "Buttons, toggle, group", height: 400f));
        GalleryList(Section(lower, "Scroll list", height: 400f));
        GalleryPager(Section(lower, "Snap pager", height: 400f));

        SceneObjects.Label(root, "Keys", "1 dialog   2 waiting   3 loading cover   4 toast   5 star bar and needle   6 characters   7 video   8 interstitial   9 promo card   0 song cards   (again or Esc: close)",
            Hint, box: new Vector2(1880f, 50f), anchor: Anchor.Bottom, margin: new Insets(bottom: 25f));
        var keys = new GameObject("GalleryKeys").AddComponent<GalleryKeys>();
        // The three pages come back hidden, on canvases of their own with sorting orders 50, 60
        // and 55, so each covers this board at order 0 when opened.
        keys.displays = GalleryDisplaysPage.Build();
        keys.characters = GalleryCharactersPage.Build();
        keys.cards = GalleryCardsPage.Build();
        keys.promos = AdServiceBuilder.Build();
    }

    // A card with its title along the top; returns the area under the title for its content.
    private static RectTransform Section(Transform parent, string title, float height)
    {
        var card = SceneObjects.Box(parent, title, Card, new Vector2(600f, height), corners: 28f);
        SceneObjects.Label(card.Transform, "Title", title.ToUpperInvariant(), SectionTitle, box: new Vector2(560f, 36f), anchor: Anchor.Top, margin: new Insets(top: 10f));
        // The title takes the card from 10 to 46, so content starting at 56 clears it by 10. A
        // card 360 high leaves 284 for its content, and one of 400 leaves 324.
        return SceneObjects.Element(card.Transform, "Content", anchor: Anchor.Stretch, margin: new Insets(top: 56f, bottom: 20f));
    }

    private static void Images(RectTransform area, Sprite sprite)
    {
        var column = SceneObjects.Column(area, "Shapes", spacing: 40f, alignment: Anchor.Centre, anchor: Anchor.Stretch);
        var shapes = SceneObjects.Row(column, "Drawn", spacing: 30f, fit: Axes.Both);
        SceneObjects.Image(shapes, "Rect", new Vector2(120f, 120f), Pink);
        SceneObjects.Image(shapes, "Rounded", new Vector2(120f, 120f), Cyan, shape: ImageShape.RoundedRectangle).CornerRadius = 28f;
        SceneObjects.Image(shapes, "Ellipse", new Vector2(160f, 110f), Gold, shape: ImageShape.Ellipse);
        var pictures = SceneObjects.Row(column, "Pictures", spacing: 30f, fit: Axes.Both);
        SceneObjects.Image(pictures, "Sprite", new Vector2(120f, 120f), Color.White).Sprite = sprite;
        // The box is twice as wide as it is high, so keeping the aspect can be told from
        // stretching: without it the sprite would be drawn at 2 to 1.
        var aspect = SceneObjects.Image(pictures, "Aspect", new Vector2(220f, 110f), Green);
        aspect.Sprite = sprite;
        aspect.PreserveAspect = true;
        var tilted = SceneObjects.Image(pictures, "Tilted", new Vector2(90f, 90f), Pink, shape: ImageShape.RoundedRectangle);
        tilted.Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
    }

    private static void Fills(RectTransform area, Sprite sprite)
    {
        var column = SceneObjects.Column(area, "Fills", spacing: 30f, alignment: Anchor.Centre, anchor: Anchor.Stretch);
        var bars = SceneObjects.Row(column, "Bars", spacing: 60f, fit: Axes.Both);
        // The captions are typed by hand and do not follow the values, so a new origin or amount
        // needs its caption changed with it.
        Fill(bars, "Left 60%", FillMethod.Horizontal, origin: 0, amount: 0.6f);
        Fill(bars, "Right 35%", FillMethod.Horizontal, origin: 1, amount: 0.35f);
        var sweeps = SceneObjects.Row(column, "Sweeps", spacing: 40f, fit: Axes.Both);
        Fill(sweeps, "Radial 25%", FillMethod.Radial360, origin: 2, amount: 0.25f);
        Fill(sweeps, "Radial 70%", FillMethod.Radial360, origin: 0, amount: 0.7f, sprite);
        Fill(sweeps, "Up 40%", FillMethod.Vertical, origin: 0, amount: 0.4f);
    }

    // A filled image over its track, its caption under it.
    private static void Fill(Transform parent, string label, FillMethod method, int origin, float amount, Sprite? sprite = null)
    {
        // Only the horizontal bars are long; the vertical and radial samples share a square, which
        // keeps the radial ellipse a circle.
        var size = method == FillMethod.Horizontal ? new Vector2(240f, 44f) : new Vector2(110f, 110f);
        var shape = method == FillMethod.Radial360 ? ImageShape.Ellipse : ImageShape.RoundedRectangle;
        var demo = SceneObjects.Column(parent, label, spacing: 2f, fit: Axes.Both);
        var back = SceneObjects.Image(demo, label + " back", size, Palette.BarBack, shape: shape);
        back.CornerRadius = 14f;
        // The fill stretches over the whole track and FillAmount then cuts it, so the amount is a
        // share of the track: 0.6 of a bar 240 wide shows 144.
        var fill = SceneObjects.Box(back.Transform, label, sprite is null ? Cyan : Color.White, corners: 14f, shape: shape, anchor: Anchor.Stretch);
        fill.Sprite = sprite;
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillOrigin = origin;
        fill.FillAmount = amount;
        // A caption gets at least 160, as the square samples are only 110 wide; under a bar it
        // takes the bar's 240.
        SceneObjects.Label(demo, label + " label", label, Small, box: new Vector2(MathF.Max(size.X, 160f), 30f));
    }

    private static void Texts(RectTransform area)
    {
        var column = SceneObjects.Column(area, "Texts", spacing: 45f, alignment: Anchor.Centre, anchor: Anchor.Stretch);
        var aligned = SceneObjects.Row(column, "Aligned", spacing: 30f, fit: Axes.Both);
        TextBox(aligned, "Upper left", TextAnchor.UpperLeft, new Vector2(250f, 110f));
        TextBox(aligned, "Centre", TextAnchor.MiddleCenter, new Vector2(250f, 110f));
        // The sentence is long on purpose, since a short one would fit at the largest size and
        // show no shrinking. The size may move between 12 and 48 within a box of 540 by 120.
        var auto = TextBox(column, "Automatic size shrinks a long line until it fits its box ×♪→★", TextAnchor.MiddleCenter, new Vector2(540f, 120f));
        auto.AutoSize = true;
        auto.MaxSize = 48;
        auto.MinSize = 12;
    }

    private static Text TextBox(Transform parent, string content, TextAnchor alignment, Vector2 box)
    {
        var frame = SceneObjects.Box(parent, content + " frame", Color.FromHex("#3A2968"), box);
        // The with expression makes a changed copy, so the shared Sample style keeps its own
        // alignment for its other users.
        return SceneObjects.Label(frame.Transform, "Text", content, Sample with { Alignment = alignment }, box);
    }

    private static void Controls(RectTransform area)
    {
        var column = SceneObjects.Column(area, "Controls", spacing: 50f, alignment: Anchor.Centre, anchor: Anchor.Stretch);
        var buttons = SceneObjects.Row(column, "Buttons", spacing: 60f, fit: Axes.Both);
        SceneObjects.Button(buttons, "Play", "PLAY", new Vector2(220f, 84f), Palette.ButtonPrimary);
        // It has the same size and colour as PLAY, so any difference on screen comes from the
        // button not being interactable.
        SceneObjects.Button(buttons, "Locked", "LOCKED", new Vector2(220f, 84f), Palette.ButtonPrimary).Interactable = false;
        var others = SceneObjects.Row(column, "Others", spacing: 60f, fit: Axes.Both);
        GalleryToggle(others, true);
        GalleryToggle(others, false);
        var group = SceneObjects.Element(others, "Faded", new Vector2(200f, 120f));
        // The alpha sits on the parent and so fades the shape and its label together, with neither
        // colour changed.
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        SceneObjects.Image(group, "Under", new Vector2(200f, 90f), Cyan, shape: ImageShape.RoundedRectangle);
        SceneObjects.Label(group, "Faded", "40% GROUP", Sample with { Color = Palette.Cover, Bold = true }, box: new Vector2(200f, 60f));
    }

    private static void GalleryToggle(Transform parent, bool on)
    {
        var box = SceneObjects.Image(parent, on ? "ToggleOn" : "ToggleOff", new Vector2(64f, 64f), Palette.BarBack, shape: ImageShape.RoundedRectangle);
        box.CornerRadius = 14f;
        var check = SceneObjects.Box(box.Transform, "Check", Green, new Vector2(36f, 36f), corners: 8f);
        var toggle = box.GameObject.AddComponent<Toggle>();
        // The mark is assigned before the state, so the toggle already has it when IsOn is set.
        toggle.Checkmark = check;
        toggle.IsOn = on;
    }

    private static void GalleryList(RectTransform area)
    {
        var column = SceneObjects.Column(area, "List", padding: new Insets(top: 14f), anchor: Anchor.Stretch);
        var viewport = SceneObjects.Image(column, "Viewport", new Vector2(540f, 300f), Palette.BarBack);
        // The mask clips the rows to the viewport. Twelve rows of 60, eleven gaps of 10 and 20 of
        // padding come to 850 in a window 300 high, so 550 lies outside it and there is something
        // to scroll.
        viewport.GameObject.AddComponent<RectMask>();
        // Rows hang from the top of the list; the list is as tall as its rows.
        var content = SceneObjects.Column(viewport.Transform, "Content", spacing: 10f, padding: new Insets(top: 10f, bottom: 10f), fit: Axes.Y, anchor: Anchor.StretchTop);
        for (int i = 0; i < 12; i++)
        {
            var row = SceneObjects.Box(content, $"Row{i}", i % 2 == 0 ? Card : Palette.PopupEdge, new Vector2(500f, 60f), corners: 12f);
            SceneObjects.Label(row.Transform, "Label", $"Song number {i + 1}", ListRow, box: new Vector2(460f, 50f));
        }
        // The scroller goes on the viewport's own object and needs both references: the window
        // that stays still and the content that moves in it.
        var scroll = viewport.GameObject.AddComponent<ScrollList>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
    }

    private static void GalleryPager(RectTransform area)
    {
        var column = SceneObjects.Column(area, "Pager", spacing: 7f, padding: new Insets(top: 14f), anchor: Anchor.Stretch);
        var viewport = SceneObjects.Image(column, "PagerViewport", new Vector2(540f, 280f), Palette.BarBack);
        viewport.GameObject.AddComponent<RectMask>();
        // The pages side by side from the viewport's left edge; the pager slides them.
        var content = SceneObjects.Row(viewport.Transform, "Pages", fit: Axes.Both, anchor: Anchor.Left);
        // One page is made for each colour, so adding a colour adds a page.
        Color[] colours = [Pink, Cyan, Gold, Green];
        for (int i = 0; i < colours.Length; i++)
        {
            // Each page has exactly the viewport's size, so a page that has snapped into place
            // fills the window; the two sizes must change together.
            var page = SceneObjects.Element(content, $"Page{i + 1}", new Vector2(540f, 280f));
            SceneObjects.Image(page, "Face", new Vector2(380f, 200f), colours[i], shape: ImageShape.RoundedRectangle).CornerRadius = 30f;
            SceneObjects.Label(page, "Number", $"PAGE {i + 1}", PageNumber, box: new Vector2(380f, 80f));
        }
        var pager = viewport.GameObject.AddComponent<SnapPager>();
        pager.Viewport = viewport.RectTransform;
        pager.Content = content;
        var label = SceneObjects.Label(column, "PageLabel", "page 1 of 4", SectionTitle with { Bold = false }, box: new Vector2(400f, 36f));
        // The page index counts from zero, so 0 reads "page 1 of 4". The 4 is written out both
        // here and in the label's first text, and neither follows the number of colours.
        pager.PageChanged.AddListener(p => label.Content = $"page {p + 1} of 4");
    }
}
