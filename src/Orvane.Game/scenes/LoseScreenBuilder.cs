using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The lose screen over the stopped stage, below its bar (the score and misses stay in view): the
/// title, the player dropping the mic, retry and home; the run's results either side.
/// </summary>
internal static class LoseScreenBuilder
{
    private static readonly Vector2 PlayerFeet = new(0f, -310f);

    private static readonly Color LoseColor = Color.FromHex("#FF5F6D");
    private static readonly Color RetryColor = Color.FromHex("#2F8FD0");
    // The gameplay screen's bar along the top stays up under this screen.
    private const float BarHeight = 175f;

    public static UiLose Build(Transform parent, PlayerDataManager players, DatabaseManager database)
    {
        var rect = SceneObjects.Fill(parent, "UiLose");
        SceneObjects.Backdrop(rect, "Dim", EndScreenParts.Dim);
        SceneObjects.Label(rect, "Title", "YOU LOSE", EndScreenParts.Title with { Color = LoseColor }, anchor: Anchor.Top, margin: new Insets(top: BarHeight));

        var lose = rect.GameObject.AddComponent<UiLose>();
        lose.playerCharacter = EndScreenParts.Character(rect, "Player", PlayerFeet);

        var buttons = EndScreenParts.ButtonRow(rect);
        lose.btnRetry = SceneObjects.Button(buttons, "BtnRetry", "RETRY", EndScreenParts.ButtonSize, RetryColor);
        lose.btnHome = SceneObjects.Button(buttons, "BtnHome", "HOME", EndScreenParts.ButtonSize, Palette.PopupEdge);

        ResultsPanelBuilder.Build(rect, top: BarHeight + 10f);

        lose.playerDataManager = players;
        lose.databaseManager = database;
        rect.GameObject.SetActive(false);
        return lose;
    }
}
