using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Scenes;

/// <summary>
/// The lobby's player and girl in their skins, on a canvas of their own above the lobby screen
/// (the shop re-orders it), either side of the song list. They live on the lobby camera, so a running level's camera covers them.
/// </summary>
internal static class LobbyCharactersBuilder
{
    public const int SORTING_ORDER = 1;
    public static readonly Vector3 GirlPosition = new(-745f, -430f, 0f);
    public static readonly Vector3 BoyPosition = new(745f, -430f, 0f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.4f);

    public static SkinKivoManager Build(Camera lobbyCamera)
    {
        var canvas = SceneObjects.Canvas("LobbyCharacterCanvas", lobbyCamera, SORTING_ORDER);
        var display = SceneObjects.Fill(canvas.Transform, "SkinKivoManager");
        var manager = display.GameObject.AddComponent<SkinKivoManager>();
        manager.canvasLayer = canvas;
        manager.girlSkeletonView = Character(display, "Girl", GirlPosition);
        manager.boySkeletonView = Character(display, "Boy", BoyPosition);
        return manager;
    }

    private static SkeletonView Character(RectTransform display, string name, Vector3 feet)
    {
        var shadow = SceneObjects.Image(display, name + "Shadow", new Vector2(260f, 42f), ShadowColor, new Vector2(feet.X, feet.Y), ImageShape.Ellipse);
        shadow.RaycastTarget = false;
        var view = SceneObjects.Element(display, name + "SkeletonView", Vector2.Zero).GameObject.AddComponent<SkeletonView>();
        view.Transform.LocalPosition = feet;
        StageShadow.Follow(shadow, view);
        return view;
    }
}
