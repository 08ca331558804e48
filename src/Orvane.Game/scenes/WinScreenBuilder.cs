using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The win screen over the stopped stage: the title, the star bar, the multiplier needle, the
/// video and collect buttons between the girl and the player; the run's results in the top corners.
/// </summary>
internal static class WinScreenBuilder
{
    private static readonly Vector2 PointBarPosition = new(0f, 235f);
    private static readonly Vector2 RingPosition = new(0f, -125f);
    // The ring a little smaller than on its gallery page, so stars, ring and buttons share the height.
    private const float RingScale = 0.85f;
    private const float ResultsTop = 20f;
    private static readonly Vector2 GirlFeet = new(-700f, -470f);
    private static readonly Vector2 BoyFeet = new(700f, -470f);

    private static readonly Color VideoColor = Color.FromHex("#2F8FD0");
    private static readonly TextStyle Caption = new() { Size = 30f, Color = Palette.ButtonText, Bold = true };
    private static readonly TextStyle Bonus = new() { Size = 52f, Color = Color.FromHex("#FFE27A"), Bold = true };

    public static UiWin Build(Transform parent, UIController ui, PlayerDataManager players, DatabaseManager database)
    {
        var rect = SceneObjects.Fill(parent, "UiWin");
        SceneObjects.Backdrop(rect, "Dim", EndScreenParts.Dim);
        SceneObjects.Label(rect, "Title", "YOU WIN", EndScreenParts.Title, anchor: Anchor.Top, margin: new Insets(top: 6f));

        var win = rect.GameObject.AddComponent<UiWin>();
        win.girlCharacter = EndScreenParts.Character(rect, "Girl", GirlFeet);
        win.boyCharacter = EndScreenParts.Character(rect, "Boy", BoyFeet);
        win.uiPointBar = EndDisplaysBuilder.PointBar(rect, PointBarPosition);
        win.forceBar = EndDisplaysBuilder.ForceBar(rect, RingPosition);
        win.forceBar.Transform.LocalScale = new Vector3(RingScale, RingScale, 1f);

        var buttons = EndScreenParts.ButtonRow(rect);
        var video = SceneObjects.Button(buttons, "BtnX3Coin", "", EndScreenParts.ButtonSize, VideoColor);
        var lines = SceneObjects.Column(video.Transform, "Lines", alignment: Anchor.Centre, fit: Axes.Both);
        SceneObjects.Label(lines, "Caption", "WATCH VIDEO", Caption, box: new Vector2(360f, 40f));
        win.txtCoinBonus = SceneObjects.Label(lines, "TxtCoinBonus", "+0", Bonus, box: new Vector2(360f, 64f));
        win.btnX3Coin = video;

        var collect = SceneObjects.Button(buttons, "BtnCollectGold", "Collect +0", EndScreenParts.ButtonSize, Palette.ButtonPrimary);
        win.txtCoin = collect.GetComponentInChildren<Text>()!;
        win.btnCollectGold = collect;

        ResultsPanelBuilder.Build(rect, top: ResultsTop);

        win.playerDataManager = players;
        win.databaseManager = database;
        win.uiController = ui;
        rect.GameObject.SetActive(false);
        return win;
    }
}
