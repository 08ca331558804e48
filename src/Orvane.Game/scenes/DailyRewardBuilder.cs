/*
 * Builds the daily reward popup and wires it to its UIDailyReward component. Build makes the
 * panel, calls Tile once per day to fill the screen's item list in day order, then adds the two
 * buttons and hands over the player data and lobby it was given. Each tile carries its own
 * UIDailyRewardItem, which holds the parts that vary: background, labels and cover. The layer is
 * returned inactive.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.UI;
using Orvane.UI.Lobby;

namespace Orvane.Scenes;

/// <summary>
/// The daily reward: seven day tiles in a row on a popup panel — days 1 to 6 alike, day 7 wider
/// with its bigger prize — and the collect and double-after-a-video buttons under them.
/// </summary>
internal static class DailyRewardBuilder
{
    private static readonly Vector2 PanelSize = new(1560f, 840f);
    private static readonly Vector2 DayTile = new(176f, 300f);
    /// <summary>
    /// Same height as the other tiles, so the row stays level. Six tiles of 176, this one of 290
    /// and six gaps of 18 come to 1454, which fits the panel's 1560.
    /// </summary>
    private static readonly Vector2 LastDayTile = new(290f, 300f);
    private static readonly Vector2 ButtonSize = new(420f, 120f);
    private const float TileCorners = 28f;

    private static readonly Color TodayColor = Color.FromHex("#FF5FA2");
    private static readonly Color DayColor = Color.FromHex("#3A2766");
    private static readonly Color TileEdge = Color.FromHex("#5C4296");
    private static readonly Color Coating = new(0.05f, 0.02f, 0.1f, 0.62f);
    private static readonly Color Tick = Color.FromHex("#5BE38F");

    /// <summary>
    /// The size comes from the item class, so tile and item share one figure.
    /// </summary>
    private static readonly TextStyle Day = new() { Size = UIDailyRewardItem.DAY_SIZE, Bold = true };
    private static readonly TextStyle Coins = new() { Size = 40f, Color = Color.FromHex("#FFE27A"), Bold = true, ShrinkTo = 28f };

    public static UIDailyReward Build(Transform parent, PlayerDataManager players, UILobby lobby)
    {
        var rect = SceneObjects.Fill(parent, "UIDailyReward");
        var panel = RewardScreenParts.Panel(rect, PanelSize, "DAILY REWARD", "Come back every day: the rewards grow all week long");
        var screen = rect.GameObject.AddComponent<UIDailyReward>();
        screen.buttonClose = RewardScreenParts.CloseButton(panel);

        var days = SceneObjects.Row(panel, "Days", spacing: 18f, alignment: Anchor.Centre, fit: Axes.Both, position: new Vector2(0f, 30f));
        for (int day = 1; day <= DailyRewardData.DAYS; day++)
        {
            // Days count from 1 but the list from 0: day 1 is item 0.
            screen.listDailyRewardItems.Add(Tile(days, day));
        }

        var buttons = SceneObjects.Row(panel, "Buttons", spacing: 48f, alignment: Anchor.Centre, fit: Axes.Both, anchor: Anchor.Bottom, margin: new Insets(bottom: 56f));
        screen.buttonX2 = SongCardParts.IconButton(buttons, "ButtonX2", SongCardArt.VideoIcon, "x2 COINS", ButtonSize, SongCardParts.Blue, Color.White).Button;
        screen.buttonFree = SongCardParts.TextButton(buttons, "ButtonFree", "COLLECT", ButtonSize, Palette.ButtonPrimary);
        // Focus starts on the plain collect button, not on the video one.
        screen.buttonFree.IsDefaultFocus = true;

        screen.playerDataManager = players;
        screen.uiLobby = lobby;
        rect.GameObject.SetActive(false);
        return screen;
    }

    // A rounded tile: the day on top, the coins in the middle, the amount below; a dark cover with a tick once taken.
    private static UIDailyRewardItem Tile(RectTransform row, int day)
    {
        bool last = day == DailyRewardData.DAYS;
        var size = last ? LastDayTile : DayTile;
        var slot = SceneObjects.Element(row, $"Day{day}", size);
        // Six larger in each direction, this shows as a border 3 wide; the radius grows by the
        // same 3, from 28 to 31, to keep the corners parallel.
        SceneObjects.Box(slot, "Edge", TileEdge, size + new Vector2(6f), corners: TileCorners + 3f);
        var item = slot.GameObject.AddComponent<UIDailyRewardItem>();
        item.imageBackground = SceneObjects.Box(slot, "Background", DayColor, size, corners: TileCorners);
        // Order matters to whoever indexes it: 0 is today's colour, 1 any other day's. The
        // background starts in the second.
        item.backgroundColors = [TodayColor, DayColor];

        item.textDay = SceneObjects.Label(slot, "TextDay", $"DAY {day}", Day, box: new Vector2(size.X, 56f), anchor: Anchor.Top, margin: new Insets(top: 18f));
        var coins = SceneObjects.Element(slot, "Coins", new Vector2(size.X, 120f), position: new Vector2(0f, 6f));
        if (last)
        {
            // A small pile: the week's prize.
            RewardScreenParts.Coin(coins, "CoinLeft", 84f, new Vector2(-60f, -10f));
            RewardScreenParts.Coin(coins, "CoinRight", 84f, new Vector2(60f, -10f));
            // Added after the side coins so that it overlaps them.
            RewardScreenParts.Coin(coins, "CoinFront", 104f);
        }
        else
        {
            RewardScreenParts.Coin(coins, "Coin", 96f);
        }
        item.textCoin = SceneObjects.Label(slot, "TextCoin", "0", Coins, box: new Vector2(size.X - 16f, 56f), anchor: Anchor.Bottom, margin: new Insets(bottom: 22f));

        // Added after the labels and coins so that it covers them; its partial alpha leaves them
        // readable.
        var coating = SceneObjects.Box(slot, "Coating", Coating, size, corners: TileCorners);
        // A child of the cover, so switching coatingObject on or off takes the tick with it.
        var tick = SceneObjects.Disc(coating.Transform, "Tick", Tick, 84f, position: new Vector2(0f, 6f));
        // Two rotated bars form the tick. Turned 45 degrees, this one's lower end lands near (-1,
        // -15); the long one's, turned -38, near (-6, -17), so they overlap at the corner. Moving
        // or turning one means adjusting the other.
        SceneObjects.Box(tick.Transform, "Short", Color.White, new Vector2(12f, 30f), corners: 5f, position: new Vector2(-12f, -4f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        SceneObjects.Box(tick.Transform, "Long", Color.White, new Vector2(12f, 50f), corners: 5f, position: new Vector2(9f, 3f))
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -38f);
        item.coatingObject = coating.GameObject;
        return item;
    }
}
