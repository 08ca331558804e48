/*
 * Assembles small button groups under a parent the caller supplies and hands back the components
 * the caller must keep. SongCardBuilder stores these in its card's fields, since nothing here
 * attaches a click handler or sets a badge picture. Text and icon buttons both start from one
 * pill-shaped face, then add their content as children of it; the selector's arrows use a round
 * face of their own.
 */
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Pieces both lobby cards are built from: the difficulty selector and the state buttons.</summary>
internal static class SongCardParts
{
    public static readonly Color Green = Color.FromHex("#3FCF7A");
    public static readonly Color Gold = Color.FromHex("#FFC94A");
    public static readonly Color Blue = Color.FromHex("#3A8DFF");
    private static readonly Color ArrowFace = Color.FromHex("#3A2E5C");
    private const float ArrowSize = 54f;

    private static readonly TextStyle DifficultyLabel = new() { Size = 30f, Bold = true };
    private static readonly TextStyle ButtonText = new() { Size = 32f, Bold = true, ShrinkTo = 20f };

    public sealed record Selector(Button Prev, Button Next, Image Badge, Text Label);

    /// <summary>◀ [BADGE] ▶ in a row: the badge shows the difficulty's picture with its name on it.</summary>
    public static Selector DifficultySelector(Transform parent, Anchor anchor, Insets margin, Vector2 position = default)
    {
        var row = SceneObjects.Row(parent, "Difficulty", spacing: 10f, alignment: Anchor.Centre, fit: Axes.Both, position: position, anchor: anchor, margin: margin);
        // Children are added in reading order, so the previous arrow must be made before the badge
        // and the next arrow after it.
        var prev = ArrowButton(row, "BtnPrevDiff", SongCardArt.ArrowLeft);
        // BadgeSize is also the pixel size the badge sprites are painted at, so a sprite set here
        // is not stretched.
        var badge = SceneObjects.Box(row, "ImgDiff", Color.White, SongCardArt.BadgeSize);
        var label = SceneObjects.Label(badge.Transform, "TextDiff", "EASY", DifficultyLabel, box: SongCardArt.BadgeSize);
        var next = ArrowButton(row, "BtnNextDiff", SongCardArt.ArrowRight);
        return new Selector(prev, next, badge, label);
    }

    private static Button ArrowButton(Transform parent, string name, Sprite arrow)
    {
        var face = SceneObjects.Image(parent, name, new Vector2(ArrowSize), ArrowFace, shape: ImageShape.Ellipse);
        // The 30-unit square reaches about 21 units from its centre at the corners, inside the
        // disc's radius of 27.
        SceneObjects.Box(face.Transform, "Arrow", Color.White, new Vector2(30f)).Sprite = arrow;
        return face.GameObject.AddComponent<Button>();
    }

    /// <summary>A rounded button with a bold label.</summary>
    public static Button TextButton(Transform parent, string name, string label, Vector2 size, Color color)
    {
        var button = Face(parent, name, size, color);
        // Text scales with the button's height: 74 high gives about 32.6. The box is 24 narrower
        // than the button, keeping text off the round ends.
        SceneObjects.Label(button.Transform, "Label", label, ButtonText.Sized(size.Y * 0.44f), box: size - new Vector2(24f, 0f));
        return button;
    }

    /// <summary>A rounded button with an icon before its label; the label is returned so a price can be written on it.</summary>
    public static (Button Button, Text Label) IconButton(Transform parent, string name, Sprite? icon, string label, Vector2 size, Color color, Color textColor)
    {
        var button = Face(parent, name, size, color);
        var row = SceneObjects.Row(button.Transform, "Content", spacing: 12f, alignment: Anchor.Centre, fit: Axes.Both);
        var picture = SceneObjects.Box(row, "Icon", Color.White, new Vector2(size.Y * 0.62f));
        picture.Sprite = icon;
        // The icon's box is square, but the video icon is 64×48, so without this it would be
        // stretched.
        picture.PreserveAspect = true;
        // For a 250×74 button the icon takes about 46, the gap 12 and this box 125, so the
        // content's 183 fits the width.
        var text = SceneObjects.Label(row, "Label", label, ButtonText.Sized(size.Y * 0.44f) with { Color = textColor }, box: new Vector2(size.X * 0.5f, size.Y));
        return (button, text);
    }

    private static Button Face(Transform parent, string name, Vector2 size, Color color)
    {
        var face = SceneObjects.Image(parent, name, size, color, shape: ImageShape.RoundedRectangle);
        // Half the height rounds the ends fully, at any button size.
        face.CornerRadius = size.Y / 2f;
        return face.GameObject.AddComponent<Button>();
    }
}
