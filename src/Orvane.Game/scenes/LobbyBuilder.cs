using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>The lobby's own layer: a slowly drifting backdrop, the title and the subtitle, on the lobby canvas.</summary>
internal static class LobbyBuilder
{
    /// <summary>Tiles a second the backdrop drifts: left and a little down, a few pixels a second.</summary>
    public static readonly Vector2 BackdropDrift = new(0.016f, -0.008f);

    private static readonly TextStyle Title = new() { Size = 220f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Subtitle = new() { Size = 64f, Color = Palette.Accent };

    public static void Build(Canvas lobbyCanvas)
    {
        var root = lobbyCanvas.Transform;
        Backdrop(root);
        SceneObjects.Label(root, "Title", "ORVANE", Title, position: new Vector2(0f, 120f));
        SceneObjects.Label(root, "Subtitle", "RHYTHM BATTLE", Subtitle, position: new Vector2(0f, -40f));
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
