/*
 * Builds the calibration screen as a full-size layer holding a dimmer and a popup panel, whose
 * column stacks title, instruction, tap pad, progress and buttons from top to bottom. Build
 * creates each element and stores those the screen has to drive in the fields of one UICalibration
 * on the layer's root. The layer is returned inactive, so the caller must activate it to show it.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>The calibration: its title and what to do over a wide pad with the beat's ring, the count under it, the buttons at the foot.</summary>
internal static class CalibrationScreenBuilder
{
    private static readonly TextStyle Title = new() { Size = 64f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Instruction = new() { Size = 34f, Color = Palette.TextSoft, ShrinkTo = 20f };
    private static readonly TextStyle Progress = new() { Size = 40f, Color = Color.White, Bold = true, ShrinkTo = 20f };
    private static readonly TextStyle PadHint = new() { Size = 28f, Color = Palette.TabNormalText, Bold = true };
    private static readonly Color PadColor = new(1f, 1f, 1f, 0.05f);
    private static readonly Color RingColor = Color.FromHex("#3A2766");

    public static UICalibration Build(Transform parent)
    {
        var rect = SceneObjects.Fill(parent, "UICalibration");
        SceneObjects.Dimmer(rect);
        var panel = SceneObjects.PopupPanel(rect, new Vector2(1300f, 880f));
        // The column nearly fills the panel: 36 of padding, 736 of rows and four gaps of 22 make
        // 860 of its 880 height, so a taller row needs a taller panel.
        var column = SceneObjects.Column(panel.Transform, "Column", spacing: 22f, padding: new Insets(top: 36f), anchor: Anchor.Stretch);
        var screen = rect.GameObject.AddComponent<UICalibration>();
        screen.txtTitle = SceneObjects.Label(column, "Title", "", Title, box: new Vector2(1100f, 90f));
        screen.txtInstruction = SceneObjects.Label(column, "Instruction", "", Instruction, box: new Vector2(1100f, 100f));

        var pad = SceneObjects.Image(column, "TapPad", new Vector2(1100f, 380f), PadColor, shape: ImageShape.RoundedRectangle);
        pad.CornerRadius = 36f;
        // TapPad sits on the pad's own object, sharing its 1100 by 380 rectangle rather than the
        // ring's.
        screen.tapPad = pad.GameObject.AddComponent<TapPad>();
        SceneObjects.Disc(pad.Transform, "Ring", RingColor, 250f);
        // Starts fully transparent, and 20 smaller than the ring so a rim of it still shows around
        // a flash.
        screen.imgFlash = SceneObjects.Disc(pad.Transform, "Flash", Palette.Accent with { A = 0f }, 230f);
        SceneObjects.Label(pad.Transform, "Hint", "TAP", PadHint, box: new Vector2(200f, 60f));

        screen.txtProgress = SceneObjects.Label(column, "Progress", "", Progress, box: new Vector2(1100f, 70f));
        var buttons = SceneObjects.Row(column, "Buttons", spacing: 30f, fit: Axes.Both);
        var size = new Vector2(300f, 96f);
        screen.btnStart = SceneObjects.Button(buttons, "ButtonStart", "START", size, Palette.ButtonPrimary);
        // Relies on the button having a Text beneath it; the lookup lets UICalibration reach the
        // caption.
        screen.txtStart = screen.btnStart.GetComponentInChildren<Text>()!;
        screen.btnApply = SceneObjects.Button(buttons, "ButtonApply", "APPLY", size, Color.FromHex("#2FBF71"));
        screen.btnBack = SceneObjects.Button(buttons, "ButtonBack", "BACK", size, Palette.PopupEdge);
        screen.metronome = rect.GameObject.AddComponent<AudioSource>();
        rect.GameObject.SetActive(false);
        return screen;
    }
}
