using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>What the win and lose screens share: their title look, their buttons' size and a character standing on its shadow.</summary>
internal static class EndScreenParts
{
    public static readonly Vector2 ButtonSize = new(400f, 124f);
    public const float BUTTON_SPACING = 48f;
    public const float BUTTONS_BOTTOM = 60f;

    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);

    public static readonly TextStyle Title = new() { Size = 110f, Color = Palette.Title, Bold = true };

    /// <summary>Dark enough that the stopped stage, its characters and lanes stay behind the screen's own.</summary>
    public static readonly Color Dim = new(0.03f, 0.01f, 0.06f, 0.8f);

    /// <summary>A character whose feet stand at <paramref name="feet"/>, dressed when its screen opens.</summary>
    public static EndScreenCharacter Character(Transform parent, string name, Vector2 feet, float scale = 1f)
    {
        var shadow = SceneObjects.Image(parent, name + "Shadow", new Vector2(260f, 42f) * scale, ShadowColor, feet, ImageShape.Ellipse);
        shadow.RaycastTarget = false;
        var holder = SceneObjects.Element(parent, name, Vector2.Zero);
        holder.LocalPosition = new Vector3(feet, 0f);
        holder.LocalScale = new Vector3(scale, scale, 1f);
        var view = holder.GameObject.AddComponent<SkeletonView>();
        var character = holder.GameObject.AddComponent<EndScreenCharacter>();
        character.view = view;
        return character;
    }

    /// <summary>The row of buttons along the bottom of an end screen.</summary>
    public static RectTransform ButtonRow(Transform parent) =>
        SceneObjects.Row(parent, "Buttons", spacing: BUTTON_SPACING, alignment: Anchor.Centre, fit: Axes.Both,
            anchor: Anchor.Bottom, margin: new Insets(bottom: BUTTONS_BOTTOM));
}
