using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>Build index 1: the lobby camera and screens, the managers and the loading cover.</summary>
internal static class MasterScene
{
    /// <summary>The end screens and the coin burst draw above the gameplay screen the end screens hand to the lobby camera.</summary>
    public const int END_SCREEN_SORTING_ORDER = 20;

    /// <summary>The reward screens open over the lobby and its characters, below the coin burst they pay with; they hide with the lobby.</summary>
    public const int REWARD_SCREEN_SORTING_ORDER = 5;

    /// <summary>The settings open over the lobby's characters, which stand on a canvas of their own above the lobby.</summary>
    public const int SETTINGS_SORTING_ORDER = LobbyCharactersBuilder.SORTING_ORDER + 1;

    public static void Build(Scene scene)
    {
        var lobbyCamera = SceneObjects.Camera("LobbyCamera", Palette.LobbyBackground, depth: 0);
        var cameraController = lobbyCamera.GameObject.AddComponent<CameraController>();
        cameraController.camera = lobbyCamera;
        cameraController.audioListener = lobbyCamera.GetComponent<AudioListener>()!;

        var lobbyCanvas = SceneObjects.Canvas("LobbyCanvas", lobbyCamera, sortingOrder: 0);

        // The service client starts on its own once it exists; nothing in the scene waits for it.
        _ = GameService.Instance;
        new GameObject("PrefabStorage").AddComponent<PrefabStorage>();
        var players = new GameObject("PlayerDataManager").AddComponent<PlayerDataManager>();
        var database = new GameObject("DatabaseManager").AddComponent<DatabaseManager>();
        CatalogueLoader.LoadInto(database, ContentPaths.Root);

        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.uiLobby = LobbyBuilder.Build(lobbyCanvas);
        ui.uiLobby.uiController = ui;
        ui.uiLobby.playerDataManager = players;
        ui.uiLobby.databaseManager = database;
        ui.uiSongManger = SongBrowserBuilder.Build(ui.uiLobby.Rect!);
        ui.uiSongManger.playerDataManager = players;
        ui.uiSongManger.databaseManager = database;
        var rewardScreens = SceneObjects.Canvas("RewardCanvas", lobbyCamera, REWARD_SCREEN_SORTING_ORDER, lobbyCanvas.Transform);
        ui.uiDailyReward = DailyRewardBuilder.Build(rewardScreens.Transform, players, ui.uiLobby);
        ui.uiOnlineReward = TimeRewardBuilder.Build(rewardScreens.Transform, players);
        ui.uiLuckyWheel = LuckyWheelBuilder.Build(rewardScreens.Transform, players, database, ui.uiLobby);
        var settingsCanvas = SceneObjects.Canvas("SettingsCanvas", lobbyCamera, SETTINGS_SORTING_ORDER);
        ui.uiSetting = SettingsScreenBuilder.Build(settingsCanvas.Transform, players);
        new GameObject("StoredSettings").AddComponent<StoredSettings>();
        var lobbyCharacters = LobbyCharactersBuilder.Build(lobbyCamera);
        lobbyCharacters.databaseManager = database;
        lobbyCharacters.playerDataManager = players;
        ui.skinKivoManager = lobbyCharacters;
        ui.uiShop = ShopScreenBuilder.Build((RectTransform)lobbyCanvas.Transform, lobbyCharacters, players, database);
        ui.disableWhenPlayGame = [lobbyCanvas.GameObject, lobbyCharacters.canvasLayer!.GameObject];
        // The end screens stay on while a level hides the lobby: they open over its stopped stage.
        var endScreens = SceneObjects.Canvas("EndScreenCanvas", lobbyCamera, END_SCREEN_SORTING_ORDER);
        ui.uiWin = WinScreenBuilder.Build(endScreens.Transform, ui, players, database);
        ui.uiLose = LoseScreenBuilder.Build(endScreens.Transform, players, database);
        CoinBurstBuilder.Build(endScreens.Transform, ui.uiLobby.transCoin, database.dataTexture.IconCoin);
        ui.uiFading = LoadingCoverBuilder.Build();
        NoInternetBuilder.Build();
        new GameObject("BackButtonRouter").AddComponent<BackButtonRouter>().uiController = ui;
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>().uiController = ui;
        AdServiceBuilder.Build();
        var notifications = new GameObject("NotificationManager").AddComponent<NotificationManager>();
        notifications.data = CatalogueLoader.Read<DataNotification>(ContentPaths.Root, CatalogueFiles.NOTIFICATIONS) ?? new DataNotification();
        new GameObject("StoreNoticeWatcher").AddComponent<StoreNoticeWatcher>().databaseManager = database;

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.LobbyCamera = lobbyCamera;
        game.uiController = ui;
        game.databaseManager = database;
    }
}
