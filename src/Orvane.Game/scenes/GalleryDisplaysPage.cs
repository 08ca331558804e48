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

    public static GalleryDisplaysKeys Build(bool shown = false)
    {
        var canvas = SceneObjects.Overlay("GalleryDisplays", sortingOrder: 50);
        var root = canvas.Transform;
        SceneObjects.Backdrop(root, "Back", Palette.LobbyBackground);
        SceneObjects.Text(root, "Heading", "END-OF-LEVEL DISPLAYS", 56, Palette.TextSoft, new Vector2(0f, 470f), new Vector2(1800f, 70f), bold: true);

        SceneObjects.Text(root, "BarTitle", "STAR BAR — NORMAL, 70 OF 100", 30, Palette.TextSoft, new Vector2(-440f, 300f), new Vector2(800f, 44f), bold: true);
        var bar = EndDisplaysBuilder.PointBar(root, new Vector2(-440f, 60f));
        SceneObjects.Text(root, "NeedleTitle", "MULTIPLIER NEEDLE", 30, Palette.TextSoft, new Vector2(480f, 300f), new Vector2(700f, 44f), bold: true);
        var needle = EndDisplaysBuilder.ForceBar(root, new Vector2(480f, -10f));
        var value = SceneObjects.Text(root, "NeedleValue", "", 40, Palette.Title, new Vector2(480f, -300f), new Vector2(600f, 56f), bold: true);
        SceneObjects.Text(root, "Keys", "5 close   R refill the bar   SPACE stop / swing the needle", 30, Palette.TextSoft, new Vector2(0f, -470f), new Vector2(1800f, 50f));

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
