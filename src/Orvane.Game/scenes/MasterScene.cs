using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>Build index 1: the lobby camera and screens, the managers and the loading cover.</summary>
internal static class MasterScene
{
    public const int CoverSortingOrder = 1000;

    public static void Build(Scene scene)
    {
        var lobbyCamera = SceneObjects.Camera("LobbyCamera", Palette.LobbyBackground, depth: 0);
        lobbyCamera.GameObject.AddComponent<CameraController>().camera = lobbyCamera;

        var lobbyCanvas = SceneObjects.Canvas("LobbyCanvas", lobbyCamera, sortingOrder: 0);
        SceneObjects.Text(lobbyCanvas.Transform, "Title", "ORVANE", 220, Palette.Title, new Vector2(0, 120), bold: true);
        SceneObjects.Text(lobbyCanvas.Transform, "Subtitle", "RHYTHM BATTLE", 64, Palette.Accent, new Vector2(0, -40));

        new GameObject("PrefabStorage").AddComponent<PrefabStorage>();
        new GameObject("DatabaseManager").AddComponent<DatabaseManager>();

        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.uiSongManger = SceneObjects.Fill(lobbyCanvas.Transform, "UISongsManager").GameObject.AddComponent<UISongsManager>();
        ui.disableWhenPlayGame = [lobbyCanvas.GameObject];
        ui.uiFading = BuildLoadingCover();

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.LobbyCamera = lobbyCamera;
        game.uiController = ui;
    }

    // The cover has a camera of its own that draws last and paints no background, so it covers
    // the lobby and a level alike.
    private static UIFading BuildLoadingCover()
    {
        var overlayCamera = SceneObjects.Camera("OverlayCamera", Color.Clear, depth: 100);
        overlayCamera.ClearsBackground = false;
        var canvas = SceneObjects.Canvas("UIFading", overlayCamera, CoverSortingOrder);
        var fading = canvas.GameObject.AddComponent<UIFading>();
        fading.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        SceneObjects.Backdrop(canvas.Transform, "Cover", Palette.Cover);
        SceneObjects.Text(canvas.Transform, "Loading", "LOADING", 72, Palette.TextSoft, new Vector2(0, -380));
        canvas.GameObject.SetActive(false);
        return fading;
    }
}
