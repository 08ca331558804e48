/*
 * Assembles the lucky wheel popup inside a given parent and returns its LuckyWheel component with
 * its controls and managers filled in. Build lays a dimmer and a panel over the parent, adds the
 * component early because the wheel drawing on the left needs it, then stacks the spin controls on
 * the right. The buttons and labels that matter at run time are stored in the component's fields
 * as they are made. MasterScene calls it after loading the catalogue into the database, and gets
 * back an inactive object.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.UI.Lobby;

namespace Orvane.Scenes;

/// <summary>
/// The lucky wheel over the dimmed lobby: the wheel with its pointer at the left of a panel, the
/// free and video spin buttons with the free spin's clock and the day's video spins at its right.
/// </summary>
internal static class LuckyWheelBuilder
{
    private static readonly Vector2 PanelSize = new(1500f, 900f);
    private static readonly Vector2 SpinButton = new(440f, 120f);
    private static readonly Color FreeColor = Color.FromHex("#2FBF71");
    private static readonly Color VideoColor = Color.FromHex("#FF8A3D");
    private static readonly Color CloseColor = Color.FromHex("#FF3B4E");

    private static readonly TextStyle Title = new() { Size = 76f, Color = Palette.CoinGold, Bold = true };
    private static readonly TextStyle Caption = new() { Size = 34f, Color = Palette.TextSoft, Bold = true, ShrinkTo = 22f };
    private static readonly TextStyle Clock = new() { Size = 56f, Color = Color.White, Bold = true };
    private static readonly TextStyle Count = new() { Size = 40f, Color = Color.White, Bold = true };

    public static LuckyWheel Build(Transform parent, PlayerDataManager players, DatabaseManager database, UILobby lobby)
    {
        var rect = SceneObjects.Fill(parent, "LuckyWheel");
        SceneObjects.Dimmer(rect);
        var panel = SceneObjects.PopupPanel(rect, PanelSize);
        var screen = rect.GameObject.AddComponent<LuckyWheel>();

        // The wheel's 20 + 820 on the left and the controls' 560 + 60 on the right take 1460 of
        // the panel's 1500 width, which leaves 40 between them.
        var wheelSide = SceneObjects.Element(panel.Transform, "WheelSide", new Vector2(820f, 0f), anchor: Anchor.StretchLeft, margin: new Insets(left: 20f));
        // The art builder reads dataLuckyWheel at this moment, so the database has to be filled
        // before Build is called.
        LuckyWheelArt.Build(wheelSide, screen, database.dataLuckyWheel);

        var side = SceneObjects.Column(panel.Transform, "Controls", spacing: 26f, alignment: Anchor.Centre, size: new Vector2(560f, 0f),
            anchor: Anchor.StretchRight, margin: new Insets(top: 60f, right: 60f, bottom: 60f));
        SceneObjects.Label(side, "Title", "LUCKY WHEEL", Title, box: new Vector2(560f, 110f));
        SceneObjects.Label(side, "Hint", "Spin and win coins!", Caption, box: new Vector2(560f, 50f));

        screen.btnFreeSpin = SceneObjects.Button(side, "BtnFreeSpin", "FREE SPIN", SpinButton, FreeColor);
        screen.btnFreeSpin.IsDefaultFocus = true;
        var clock = SceneObjects.Column(side, "ClockFreeSpin", spacing: 0f, alignment: Anchor.Centre, size: new Vector2(560f, 120f));
        SceneObjects.Label(clock, "Caption", "Next free spin in", Caption, box: new Vector2(560f, 46f));
        screen.txtClockFreeSpin = SceneObjects.Label(clock, "TxtClockFreeSpin", "03:00:00", Clock, box: new Vector2(560f, 72f));
        // The field holds the whole column rather than the time label, so switching that object
        // off takes the caption away together with the time.
        screen.objClockFreeSpin = clock.GameObject;

        screen.btnVideoSpin = SceneObjects.Button(side, "BtnVideoSpin", "SPIN WITH VIDEO", SpinButton, VideoColor);
        var daily = SceneObjects.Row(side, "DailySpins", spacing: 14f, alignment: Anchor.Centre, fit: Axes.Both);
        SceneObjects.Label(daily, "Caption", "Video spins left today:", Caption, box: new Vector2(400f, 56f));
        screen.txtNumberDaily = SceneObjects.Label(daily, "TxtNumberDaily", "0", Count, box: new Vector2(70f, 56f));

        // Its parent is the panel, not the controls column, so it takes no place in the stack; the
        // negative margins push it 24 past the panel's top right corner.
        screen.btnClose = SceneObjects.Button(panel.Transform, "BtnClose", "X", new Vector2(96f), CloseColor, anchor: Anchor.TopRight, margin: new Insets(top: -24f, right: -24f));

        screen.playerDataManager = players;
        screen.databaseManager = database;
        screen.uiLobby = lobby;
        // Comes last, once the references are set; the wheel stays hidden until something
        // activates this object.
        rect.GameObject.SetActive(false);
        return screen;
    }
}
