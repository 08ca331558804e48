/*
 * Builds the settings screen's object tree in code and hands each control to the UISetting
 * component that runs it. Build lays out the panel, then makes a tab and a page for each name in
 * Sections, then fills the pages by position. Row makes a named strip, and Switch or Stepper puts
 * a control on it; BuildControls fills the third page from the game's rebindable actions. Nothing
 * here reads or applies a saved setting, and the screen is returned inactive.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The settings screen: section tabs down the left of a wide panel, the section's rows to their
/// right, each a name and its control; with the calibration and the "press a key" overlay beside it.
/// </summary>
internal static class SettingsScreenBuilder
{
    /// <summary>
    /// The order here is the order of the tabs, and Build fills pages[0] to pages[3] by position.
    /// Moving a name therefore means moving the block that fills its page, and a fifth name would
    /// get a tab with an empty page.
    /// </summary>
    public static readonly string[] Sections = ["GENERAL", "SOUND", "CONTROLS", "DISPLAY"];

    private static readonly TextStyle Title = new() { Size = 72f, Color = Palette.Title, Bold = true };
    /// <summary>
    /// ShrinkTo makes SceneObjects.Label turn on auto-sizing, here between 20 and 36, so a long
    /// name shrinks to its box.
    /// </summary>
    private static readonly TextStyle RowName = new() { Size = 36f, Color = Palette.TextSoft, Bold = true, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 20f };
    private static readonly TextStyle RowHint = new() { Size = 24f, Color = Palette.TabNormalText, Alignment = TextAnchor.MiddleLeft, ShrinkTo = 16f };
    private static readonly TextStyle Value = new() { Size = 34f, Color = Color.White, Bold = true, ShrinkTo = 18f };
    private static readonly TextStyle Heading = new() { Size = 26f, Color = Palette.TabNormalText, Bold = true, ShrinkTo = 16f };
    private static readonly TextStyle SlotText = new() { Size = 28f, Color = Color.White, Bold = true, ShrinkTo = 16f };

    private static readonly Vector2 PanelSize = new(1600f, 920f);
    /// <summary>
    /// Must fit the pages area, which the margins in Build leave 1600 - 420 - 60 = 1120 wide and
    /// 920 - 150 - 40 = 730 high.
    /// </summary>
    private static readonly Vector2 RowSize = new(1080f, 104f);
    private static readonly Vector2 TabSize = new(300f, 100f);
    private static readonly Color RowBack = new(1f, 1f, 1f, 0.05f);
    private static readonly Color StepButton = Color.FromHex("#4B3380");
    private static readonly Color SlotButton = Color.FromHex("#3A2766");
    private static readonly Color Secondary = Color.FromHex("#2F8FD0");

    public static UISetting Build(Transform parent, PlayerDataManager players)
    {
        var rect = SceneObjects.Fill(parent, "UISetting");
        SceneObjects.Dimmer(rect);
        var panel = SceneObjects.PopupPanel(rect, PanelSize);
        SceneObjects.Label(panel.Transform, "Title", "SETTINGS", Title, box: new Vector2(700f, 100f), anchor: Anchor.Top, margin: new Insets(top: 26f));
        var back = SceneObjects.Button(panel.Transform, "ButtonBack", "BACK", new Vector2(220f, 84f), Palette.PopupEdge,
            anchor: Anchor.TopRight, margin: new Insets(top: 34f, right: 40f));

        SceneObjects.Label(panel.Transform, "Version", "VERSION " + GameVersion.Text, RowHint with { Alignment = TextAnchor.MiddleLeft },
            box: new Vector2(360f, 34f), anchor: Anchor.BottomLeft, margin: new Insets(left: 50f, bottom: 24f));
        // A left-stretched element takes its height from the parent, so the size's 0 adds nothing
        // to it. The width of 350 is the 50 of left padding plus a tab's 300; the top padding of
        // 170 clears the title, which ends at 26 + 100 = 126.
        var tabs = SceneObjects.Column(panel.Transform, "Tabs", spacing: 18f, padding: new Insets(top: 170f, left: 50f), anchor: Anchor.StretchLeft,
            size: new Vector2(TabSize.X + 50f, 0f), alignment: Anchor.TopLeft);
        // The left margin of 420 keeps the pages 70 clear of the tabs, which end at 350.
        var pagesArea = SceneObjects.Element(panel.Transform, "Pages", anchor: Anchor.Stretch, margin: new Insets(left: 420f, top: 150f, right: 60f, bottom: 40f));

        var screen = rect.GameObject.AddComponent<UISetting>();
        screen.playerDataManager = players;
        screen.btnBack = back;
        // Built before the rows, because both switches below are given spriteOn as their first
        // face.
        screen.spriteOn = SwitchArt.Build(true);
        screen.spriteOff = SwitchArt.Build(false);
        foreach (var name in Sections)
        {
            // One pass adds to tabButtons, tabFaces and pages, so an index means the same section
            // in all three. The face is found with GetComponent because SceneObjects.Button puts
            // the image and the button on one object.
            var tab = SceneObjects.Button(tabs, "Tab" + name, name, TabSize, Palette.TabNormal);
            screen.tabButtons.Add(tab);
            screen.tabFaces.Add(tab.GetComponent<Image>()!);
            // Each page stretches over the same area, so the pages lie on top of one another, and
            // none is hidden here.
            screen.pages.Add(SceneObjects.Column(pagesArea, "Page" + name, spacing: 16f, anchor: Anchor.Stretch).GameObject);
        }

        var general = screen.pages[0].Transform;
        (screen.btnVibration, screen.btnVibrationImg) = Switch(Row(general, "Vibration", "Gamepad rumble on hits and rewards"), "SwitchVibration", screen.spriteOn);
        (screen.btnAnalytics, screen.btnAnalyticsImg) = Switch(Row(general, "Analytics", "Share anonymous play statistics"), "SwitchAnalytics", screen.spriteOn);
        // Row here is this class's named strip; SceneObjects.Row is the bare stack that lays
        // children side by side.
        screen.btnRateUs = SceneObjects.Button(Row(general, "Enjoying Orvane?", "Tell us with a few stars"), "ButtonRateUs", "RATE US", new Vector2(300f, 80f), Palette.ButtonPrimary,
            anchor: Anchor.Right, margin: new Insets(right: 24f));

        var sound = screen.pages[1].Transform;
        // Only the two volumes ask for a bar; the other steppers leave their fill unassigned.
        screen.musicVolume = Stepper(Row(sound, "Music", "Lobby and result music"), "MusicVolume", withBar: true);
        screen.effectsVolume = Stepper(Row(sound, "Effects", "Buttons, rewards and the countdown"), "EffectsVolume", withBar: true);
        screen.audioOffset = Stepper(Row(sound, "Audio offset", "Later: notes meet the music later"), "AudioOffset", withBar: false);
        screen.visualOffset = Stepper(Row(sound, "Visual offset", "Moves where notes are drawn, not when they count"), "VisualOffset", withBar: false);
        // A bare stack with no name or hint: two buttons of 440 and a gap of 30 take 910 of the
        // 1080, centred.
        var calibrate = SceneObjects.Row(sound, "Calibrate", spacing: 30f, alignment: Anchor.Centre, size: RowSize);
        screen.btnCalibrateAudio = SceneObjects.Button(calibrate, "ButtonCalibrateAudio", "CALIBRATE AUDIO", new Vector2(440f, 88f), Secondary);
        screen.btnCalibrateVisual = SceneObjects.Button(calibrate, "ButtonCalibrateVisual", "CALIBRATE VISUAL", new Vector2(440f, 88f), Secondary);

        BuildControls(screen, screen.pages[2].Transform);

        var display = screen.pages[3].Transform;
        screen.windowMode = Stepper(Row(display, "Window", "F11 switches to and from fullscreen"), "WindowMode", withBar: false);
        screen.frameLimit = Stepper(Row(display, "Frame limit", "The most frames a second"), "FrameLimit", withBar: false);

        screen.uiCalibration = CalibrationScreenBuilder.Build(parent);
        // Hangs from parent rather than from the screen's own root, and is added after it. It
        // therefore draws over the settings and is shown or hidden on its own.
        screen.bindingCapture = BuildCapture(parent);
        // Done last, once the tree is complete; whoever opens the screen has to activate this
        // root.
        rect.GameObject.SetActive(false);
        return screen;
    }

    private static void BuildControls(UISetting screen, Transform page)
    {
        // The header lines up with the strips below because both use the same left padding, gap
        // and widths. Columns start at 24, 270, 476, 682 and 888, and the last ends at 1078 of
        // 1080, so a width changed here must change there too.
        var header = SceneObjects.Row(page, "Header", spacing: 16f, size: new Vector2(RowSize.X, 40f), padding: new Insets(left: 24f));
        SceneObjects.Label(header, "Action", "ACTION", Heading with { Alignment = TextAnchor.MiddleLeft }, box: new Vector2(230f, 40f));
        // The four headings are written out by hand and match two kinds with two slots each; they
        // do not follow SLOTS_PER_KIND.
        foreach (var column in new[] { "KEY", "KEY 2", "PAD", "PAD 2" }) SceneObjects.Label(header, column, column, Heading, box: new Vector2(190f, 40f));
        // The actions are read once, while building, so they must be in place by then. Six strips
        // with the header, the reset button and the gaps take 652 of the page's 730 height; a
        // seventh would make it 738.
        foreach (var action in GameActions.Current.Rebindable)
        {
            var strip = SceneObjects.Box(page, "Bind" + action.Name, RowBack, new Vector2(RowSize.X, 70f), corners: 16f);
            var row = SceneObjects.Row(strip.Transform, "Slots", spacing: 16f, alignment: Anchor.Left, anchor: Anchor.Stretch, padding: new Insets(left: 24f));
            SceneObjects.Label(row, "Name", BindingNames.Of(action), RowName.Sized(30f), box: new Vector2(230f, 60f));
            // Keys come before pad buttons, to stand under the headings in the same order.
            foreach (var kind in new[] { InputBindingKind.Key, InputBindingKind.Button })
            {
                for (int slot = 0; slot < KeyRebinding.SLOTS_PER_KIND; slot++)
                {
                    // Names follow the kind and a slot number from 0, such as SlotKey0 or
                    // SlotButton1.
                    var button = SceneObjects.Button(row, $"Slot{kind}{slot}", "", new Vector2(190f, 58f), SlotButton);
                    var bindingSlot = button.GameObject.AddComponent<KeyBindingSlot>();
                    bindingSlot.button = button;
                    bindingSlot.label = button.GetComponentInChildren<Text>()!;
                    // Button sized the label from its height, 58 × 0.42 = 24.36; this raises it to
                    // 28.
                    bindingSlot.label.FontSize = SlotText.Size;
                    // Action name, kind and slot together say which binding this button stands
                    // for; the slot number starts again at 0 for each kind.
                    bindingSlot.actionName = action.Name;
                    bindingSlot.kind = kind;
                    bindingSlot.slot = slot;
                    screen.bindingSlots.Add(bindingSlot);
                }
            }
        }
        screen.btnResetBindings = SceneObjects.Button(page, "ButtonResetBindings", "RESET TO DEFAULTS", new Vector2(440f, 80f), Secondary);
    }

    // A named row: the name and a hint on the left, the control on the right (added by the caller).
    private static Transform Row(Transform page, string name, string hint)
    {
        // The shown name also names the object, with its spaces removed: "Audio offset" becomes
        // RowAudiooffset.
        var row = SceneObjects.Box(page, "Row" + name.Replace(" ", ""), RowBack, RowSize, corners: 24f);
        // The box ends at 32 + 480 = 512, just before a stepper's area, which starts at 1080 - 24
        // - 540 = 516.
        SceneObjects.Label(row.Transform, "Name", name, RowName, box: new Vector2(480f, 50f), anchor: Anchor.TopLeft, margin: new Insets(left: 32f, top: 10f));
        SceneObjects.Label(row.Transform, "Hint", hint, RowHint, box: new Vector2(520f, 34f), anchor: Anchor.BottomLeft, margin: new Insets(left: 32f, bottom: 12f));
        return row.Transform;
    }

    /// <summary>
    /// Returns the image beside the button so that the caller can keep both and change the sprite
    /// later. The button sits on the image's own object, so the art is also the press area.
    /// </summary>
    private static (Button Button, Image Face) Switch(Transform row, string name, Sprite? sprite)
    {
        var face = SceneObjects.Element(row, name, new Vector2(SwitchArt.WIDTH, SwitchArt.HEIGHT), anchor: Anchor.Right, margin: new Insets(right: 40f))
            .GameObject.AddComponent<Image>();
        face.Sprite = sprite;
        return (face.GameObject.AddComponent<Button>(), face);
    }

    // - [value] +, on the right of the row; a volume's value sits on a bar filled to it.
    private static SettingStepper Stepper(Transform row, string name, bool withBar)
    {
        // The stack places children in the order they are added, so less, value and more must be
        // made in that order. They take 80 + 14 + 320 + 14 + 80 = 508 of the 540, held to the
        // right.
        var controls = SceneObjects.Row(row, name, spacing: 14f, alignment: Anchor.Right, anchor: Anchor.Right, size: new Vector2(540f, 80f), margin: new Insets(right: 24f));
        var stepper = controls.GameObject.AddComponent<SettingStepper>();
        stepper.btnLess = SceneObjects.Button(controls, "Less", "-", new Vector2(80f, 80f), StepButton);
        var value = SceneObjects.Box(controls, "Value", Palette.BarBack, new Vector2(320f, 64f), corners: 32f);
        if (withBar)
        {
            // Added before the text so that the text draws over it. It stretches over the whole
            // value box, and the horizontal fill then shows part of it.
            stepper.fill = SceneObjects.Box(value.Transform, "Fill", Palette.BarFill with { A = 0.55f }, corners: 32f, anchor: Anchor.Stretch);
            stepper.fill.Type = ImageType.Filled;
            stepper.fill.FillMethod = FillMethod.Horizontal;
        }
        stepper.txtValue = SceneObjects.Label(value.Transform, "Text", "", Value, box: new Vector2(300f, 60f));
        stepper.btnMore = SceneObjects.Button(controls, "More", "+", new Vector2(80f, 80f), StepButton);
        return stepper;
    }

    /// <summary>
    /// The dimmer covers the parent and takes presses, so nothing beneath reacts while the prompt
    /// is up. The component sits on the root that is switched off, so activating that one object
    /// brings up the whole overlay.
    /// </summary>
    private static BindingCapture BuildCapture(Transform parent)
    {
        var rect = SceneObjects.Fill(parent, "BindingCapture");
        SceneObjects.Dimmer(rect);
        var panel = SceneObjects.PopupPanel(rect, new Vector2(980f, 320f));
        var capture = rect.GameObject.AddComponent<BindingCapture>();
        capture.txtPrompt = SceneObjects.Label(panel.Transform, "Prompt", "", Value.Sized(44f), box: new Vector2(900f, 240f));
        rect.GameObject.SetActive(false);
        return capture;
    }
}
