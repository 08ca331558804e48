using System.Numerics;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>What the reward screens share: the panel with its title, the round close button, the coin picture.</summary>
internal static class RewardScreenParts
{
    public static readonly TextStyle Title = new() { Size = 72f, Color = Palette.Title, Bold = true };
    public static readonly TextStyle Subtitle = new() { Size = 32f, Color = Palette.TextSoft };
    private static readonly TextStyle CloseMark = new() { Size = 46f, Color = Color.White, Bold = true };
    private const float CloseDiameter = 84f;

    /// <summary>A dimmed screen with a popup panel of <paramref name="size"/>, its title and a line under it; the panel is returned.</summary>
    public static RectTransform Panel(RectTransform screen, Vector2 size, string title, string subtitle)
    {
        SceneObjects.Dimmer(screen);
        var panel = SceneObjects.PopupPanel(screen, size).RectTransform!;
        SceneObjects.Label(panel, "Title", title, Title, box: new Vector2(size.X - 200f, 96f), anchor: Anchor.Top, margin: new Insets(top: 28f));
        SceneObjects.Label(panel, "Subtitle", subtitle, Subtitle, box: new Vector2(size.X - 200f, 48f), anchor: Anchor.Top, margin: new Insets(top: 122f));
        return panel;
    }

    /// <summary>A round × at the panel's top-right corner, half over its edge.</summary>
    public static Button CloseButton(RectTransform panel)
    {
        var face = SceneObjects.Image(panel, "BtnClose", new Vector2(CloseDiameter), Palette.ButtonPrimary, shape: ImageShape.Ellipse);
        face.RectTransform!.Anchor = Anchor.TopRight;
        face.RectTransform.Margin = new Insets(top: -22f, right: -22f);
        SceneObjects.Label(face.Transform, "Mark", "X", CloseMark, box: new Vector2(CloseDiameter));
        return face.GameObject.AddComponent<Button>();
    }

    /// <summary>The coin picture (a gold disc where the art is missing).</summary>
    public static Image Coin(Transform parent, string name, float diameter, Vector2 position = default)
    {
        var coin = SceneObjects.Box(parent, name, Palette.CoinGold, new Vector2(diameter), shape: ImageShape.Ellipse, position: position);
        if (GameArt.Sprite(LobbyTopBarBuilder.CoinIconKey) is { } sprite)
        {
            coin.Sprite = sprite;
            coin.Color = Color.White;
            coin.PreserveAspect = true;
        }
        return coin;
    }
}
