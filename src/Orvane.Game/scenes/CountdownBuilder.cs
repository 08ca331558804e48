using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The countdown over the lanes: a veil and the pictures 3, 2, 1 and GO!, one set for the start and one for resuming.</summary>
internal static class CountdownBuilder
{
    // The countdown floats above the singers' heads, below the counters.
    public const float COUNTDOWN_Y = 170f;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Night = Color.FromHex("#10081E");
    private static readonly TextStyle Figure = new() { Bold = true };

    public static UICountdown Build(Transform parent)
    {
        var rect = SceneObjects.Fill(parent, "UICountdown");
        var countdown = rect.GameObject.AddComponent<UICountdown>();
        // A veil, not a wall: lane presses in the countdown still count as presses (and misses).
        countdown.imageBG = SceneObjects.Backdrop(rect, "Background", new Color(0.02f, 0.03f, 0.08f, 0.35f));
        countdown.imageBG.RaycastTarget = false;
        countdown.imageStart = CountdownPictures(rect, "ImageStart", countdown.pictureStart);
        countdown.imagePause = CountdownPictures(rect, "ImagePause", countdown.picturePause);
        countdown.imageBG.GameObject.SetActive(false);
        countdown.imageStart.GameObject.SetActive(false);
        countdown.imagePause.GameObject.SetActive(false);
        return countdown;
    }

    // Picture n shows the number n; 0 is "GO!". Each number takes a lane's colour.
    private static RectTransform CountdownPictures(RectTransform parent, string name, List<GameObject> into)
    {
        var holder = SceneObjects.Element(parent, name, new Vector2(600f, 400f), position: new Vector2(0f, COUNTDOWN_Y));
        holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        into.Add(GoPicture(holder));
        for (int n = 1; n <= 3; n++) into.Add(NumberPicture(holder, n, NoteArt.LaneColors[(n + 1) % 4]));
        return holder;
    }

    private static GameObject NumberPicture(RectTransform holder, int n, Color color)
    {
        var picture = SceneObjects.Element(holder, $"Count{n}", new Vector2(300f, 300f));
        string digit = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObjects.Disc(picture, "Glow", color.WithAlpha(0.25f), 300f);
        SceneObjects.Disc(picture, "Ring", color, 256f);
        SceneObjects.Disc(picture, "Face", Night, 222f);
        Shadowed(picture, digit, Figure.Sized(190f), new Vector2(280f, 240f), lift: 4f, shadow: new Vector2(6f, -2f));
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    private static GameObject GoPicture(RectTransform holder)
    {
        var picture = SceneObjects.Element(holder, "Go", new Vector2(560f, 260f));
        SceneObjects.Box(picture, "Glow", Palette.Title.WithAlpha(0.25f), new Vector2(580f, 270f), corners: 135f);
        SceneObjects.Box(picture, "Edge", Night, new Vector2(520f, 220f), corners: 110f);
        SceneObjects.Box(picture, "Face", Palette.Title, new Vector2(496f, 196f), corners: 98f);
        Shadowed(picture, "GO!", Figure.Sized(170f), new Vector2(500f, 200f), lift: 2f, shadow: new Vector2(6f, -4f), name: "Text");
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    // Big lettering with a drop shadow down and to the right of it.
    private static void Shadowed(RectTransform parent, string content, TextStyle style, Vector2 box, float lift, Vector2 shadow, string name = "Number")
    {
        SceneObjects.Label(parent, "Shadow", content, style with { Color = Shadow }, box, position: shadow);
        SceneObjects.Label(parent, name, content, style, box, position: new Vector2(0f, lift));
    }
}
