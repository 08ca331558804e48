/*
 * Builds the rating popup on its own overlay canvas and returns the canvas object, still active.
 * PopupRateGame is added before the content, so its sprite list, star images and star buttons can
 * be filled as the row is made. The two answer buttons are laid in one shared block under the
 * stars.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The rating prompt's template: a question over five stars, "no thanks" until a star is chosen, then "rate".</summary>
internal static class RatePromptBuilder
{
    public const string Path = "Popup/PopupRateGame";
    /// <summary>Above the screens and the dialog, under the waiting overlay it waits beneath.</summary>
    public const int SortingOrder = 920;

    private static readonly TextStyle Title = new() { Size = 64f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Question = new() { Size = 36f, Color = Palette.TextSoft, ShrinkTo = 20f };
    private static readonly Color Gold = Color.FromHex("#FFC94A");

    public static GameObject Build()
    {
        var canvas = SceneObjects.Overlay("PopupRateGame", SortingOrder);
        SceneObjects.Dimmer(canvas.Transform);
        var panel = SceneObjects.PopupPanel(canvas.Transform, new Vector2(1000f, 620f));
        var column = SceneObjects.Column(panel.Transform, "Column", spacing: 30f, padding: new Insets(top: 50f), anchor: Anchor.Stretch);
        var prompt = canvas.GameObject.AddComponent<PopupRateGame>();
        SceneObjects.Label(column, "Title", "ENJOYING ORVANE?", Title, box: new Vector2(900f, 90f));
        SceneObjects.Label(column, "Question", "Tap a star to rate the game.", Question, box: new Vector2(900f, 60f));
        // The order matters: index 0 is the empty star, which the loop below gives to the five
        // faces, and index 1 is the full one.
        prompt.listSprStar = [StarArt.Star("rateStarEmpty", StarArt.SlotColor), StarArt.Star("rateStarFull", Gold)];
        var stars = SceneObjects.Row(column, "Stars", spacing: 18f, fit: Axes.Both);
        // Image and button of a star are added in the same pass, so one index addresses both
        // lists: index 2 is the object named Star3. Five faces of 130 with four gaps of 18 make a
        // row 722 wide.
        for (int i = 0; i < 5; i++)
        {
            var face = SceneObjects.Element(stars, $"Star{i + 1}", new Vector2(130f, 130f)).GameObject.AddComponent<Image>();
            face.Sprite = prompt.listSprStar[0];
            prompt.listImgStar.Add(face);
            // Placed on the same object as the image, so the star's picture is itself the thing to
            // tap.
            prompt.listBtnStar.Add(face.GameObject.AddComponent<Button>());
        }
        // A plain element instead of a row: both buttons have the same size and no position of
        // their own, so they occupy the same spot and are meant to be shown one at a time. Neither
        // is hidden here.
        var buttons = SceneObjects.Element(column, "Buttons", new Vector2(900f, 110f));
        prompt.btnNoThanks = SceneObjects.Button(buttons, "ButtonNoThanks", "NO, THANKS", new Vector2(380f, 100f), Palette.PopupEdge);
        prompt.btnConfirm = SceneObjects.Button(buttons, "ButtonConfirm", "RATE", new Vector2(380f, 100f), Palette.ButtonPrimary);
        return canvas.GameObject;
    }
}
