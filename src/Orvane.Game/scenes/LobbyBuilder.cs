using System.Numerics;
using Orvane.Engine;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>The lobby's own layer on the lobby canvas: a slowly drifting backdrop and the lobby screen with its top bar.</summary>
internal static class LobbyBuilder
{
    /// <summary>Tiles a second the backdrop drifts: left and a little down, a few pixels a second.</summary>
    public static readonly Vector2 BackdropDrift = new(0.016f, -0.008f);

    /// <summary>The lobby screen, open: the game starts on it. The song browser is built onto it.</summary>
    public static UILobby Build(Canvas lobbyCanvas)
    {
        var root = lobbyCanvas.Transform;
        Backdrop(root);
        var screen = SceneObjects.Fill(root, "UILobby");
        var lobby = screen.GameObject.AddComponent<UILobby>();
        LobbyTopBarBuilder.Build(screen, lobby);
        return lobby;
    }

    // The tiles take their offset from the material the scroller moves.
    private static void Backdrop(Transform root)
    {
        var layer = SceneObjects.Fill(root, "Backdrop").GameObject;
        var material = new Material("LobbyBackdrop");
        layer.AddComponent<Renderer>().Materials.Add(material);
        var tiles = layer.AddComponent<TiledImage>();
        tiles.Sprite = LobbyBackdropArt.Tile;
        tiles.TileSize = new Vector2(LobbyBackdropArt.SIZE);
        tiles.Material = material;
        tiles.RaycastTarget = false;
        layer.AddComponent<AutoScrollUV>().scrollSpeed = BackdropDrift;
    }
}
