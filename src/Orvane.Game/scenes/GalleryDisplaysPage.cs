using System.Numerics;
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>
/// The gallery's page of end-of-level displays (key 5): the star bar filling a normal level's 70 %
/// and the multiplier needle swinging over its ring. Space stops or restarts the needle, R refills the bar.
/// </summary>
internal static class GalleryDisplaysPage
{
    public const int DEMO_POINT = 70;
    public const int DEMO_MAX = 100;

    private static readonly TextStyle Title = new() { Size = 30f, Color = Palette.TextSoft, Bold = true };
    private static readonly TextStyle Value = new() { Size = 40f, Color = Palette.Title, Bold = true };

    public static GalleryDisplaysKeys Build(bool shown = false)
    {
        var canvas = SceneObjects.Overlay("GalleryDisplays", sortingOrder: 50);
        var root = canvas.Transform;
        SceneObjects.Backdrop(root, "Back", Palette.LobbyBackground);
        SceneObjects.Label(root, "Heading", "END-OF-LEVEL DISPLAYS", GalleryScene.Heading, box: new Vector2(1800f, 70f), anchor: Anchor.Top, margin: new Insets(top: 35f));

        // The star bar on the left, the needle on the right, each under its title.
        var displays = SceneObjects.Row(root, "Displays", spacing: 170f, alignment: Anchor.Top, fit: Axes.Both, anchor: Anchor.Top, margin: new Insets(top: 218f));
        var left = SceneObjects.Column(displays, "StarBarColumn", spacing: 60f, fit: Axes.Both);
        SceneObjects.Label(left, "BarTitle", "STAR BAR — NORMAL, 70 OF 100", Title, box: new Vector2(800f, 44f));
        var bar = EndDisplaysBuilder.PointBar(left, Vector2.Zero);
        // Its stars stand above it.
        ((RectTransform)bar.Transform).Margin = new Insets(top: 28f);
        var right = SceneObjects.Column(displays, "NeedleColumn", spacing: 60f, fit: Axes.Both);
        SceneObjects.Label(right, "NeedleTitle", "MULTIPLIER NEEDLE", Title, box: new Vector2(700f, 44f));
        var needle = EndDisplaysBuilder.ForceBar(right, Vector2.Zero);
        var value = SceneObjects.Label(right, "NeedleValue", "", Value, box: new Vector2(600f, 56f));

        SceneObjects.Label(root, "Keys", "5 or Esc close   R refill the bar   SPACE stop / swing the needle", GalleryScene.Hint,
            box: new Vector2(1800f, 50f), anchor: Anchor.Bottom, margin: new Insets(bottom: 45f));

        var keys = new GameObject("GalleryDisplaysKeys").AddComponent<GalleryDisplaysKeys>();
        keys.page = canvas.GameObject;
        keys.pointBar = bar;
        keys.forceBar = needle;
        keys.valueText = value;
        keys.difficulty = Difficult.NORMAL;
        keys.Open(shown);
        return keys;
    }
}
