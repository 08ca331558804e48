/*
 * Drives the settings screen with simulated clicks, keys and pad buttons, and checks that the
 * controls, the stored preferences and the live game objects agree. A test starts a TestGame, lets
 * Opened step it until ready and enter the settings from the lobby, then selects the tab that
 * holds the control it wants to click. Input takes effect when the game is stepped, so clicks are
 * followed by a Step before anything is read. Key rebinding goes through Slot, which finds the
 * slot, and PressToBind, which plays the whole capture. GameManager, SoundManager and GameActions
 * are reached through statics, so the restart test ends its first game before it launches the
 * second.
 */
using Orvane.Constant;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Tests;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Replaces the real window so that the mode, size and frame limit the game sets can be read
    /// back. A new instance starts at 1280 by 720 with no frame limit, which lets the restart test
    /// tell restored values from initial ones.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public WindowMode Mode { get; private set; }
        public (int Width, int Height) WindowedSize { get; private set; } = (1280, 720);
        public int DisplayRefreshRate => 144;
        public int? FrameLimit { get; set; }
        public event Action? Changed;

        public void SetMode(WindowMode mode) => Mode = mode;

        /// <summary>
        /// Raises no event, unlike PlayerResizes, so a size set by the game does not come back to
        /// it as a change made by the player.
        /// </summary>
        public void SetWindowedSize(int width, int height) => WindowedSize = (width, height);

        /// <summary>
        /// Stores the size before raising Changed, because a handler that reads WindowedSize must
        /// find the new value.
        /// </summary>
        public void PlayerResizes(int width, int height)
        {
            WindowedSize = (width, height);
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// Steps until ready first, since GameManager.Instance is dereferenced right after. The click
    /// shows its effect one step later, and the assertion stops a test here if the lobby button did
    /// not open the screen.
    /// </summary>
    private static UISetting Opened(TestGame game)
    {
        game.StepUntilReady();
        var settings = GameManager.Instance!.uiController.uiSetting;
        game.Host.Click(GameManager.Instance.uiController.uiLobby.btnSetting);
        game.Step();
        Assert.True(settings.IsShow);
        return settings;
    }

    /// <summary>
    /// Single throws unless exactly one slot matches. Slot numbers start again at 0 for each kind:
    /// with the defaults of the left lane, key slot 0 holds D and button slot 0 holds the left of
    /// the D-pad.
    /// </summary>
    private static KeyBindingSlot Slot(UISetting settings, string action, InputBindingKind kind, int slot) =>
        settings.bindingSlots.Single(s => s.actionName == action && s.kind == kind && s.slot == slot);

    /// <summary>
    /// Plays one capture from start to end: open it by clicking the slot, press, step, release,
    /// step. Callers may pass a bare Key or GamepadButton, which converts to an InputBinding whose
    /// Kind decides the device used. Whether the press was accepted is left to the caller to check.
    /// </summary>
    private static void PressToBind(TestGame game, UISetting settings, KeyBindingSlot slot, InputBinding binding)
    {
        // The binding slots are on tab 2, which has to be showing before one of them is clicked.
        settings.SelectTab(2);
        game.Host.Click(slot.button);
        game.Step();
        // Confirms that the capture waits for this very slot; without that, a failed click would
        // let the press act on something else and give a misleading result later.
        Assert.Same(slot, settings.bindingCapture.Target);
        if (binding.Kind == InputBindingKind.Key) game.Host.PressKey(binding.Key);
        else game.Host.PressButton(binding.Button);
        game.Step();
        // The release gets its own step, so the input is up again before a test starts its next
        // capture.
        if (binding.Kind == InputBindingKind.Key) game.Host.ReleaseKey(binding.Key);
        else game.Host.ReleaseButton(binding.Button);
        game.Step();
    }

    // Pressed for a slot: taken, or refused with the reason (the slot keeps what it had).
    [Theory]
    [InlineData(GameActions.LANE_LEFT, InputBindingKind.Key, 0, Key.A, "", "Key:A,Key:Left,Pad:DPadLeft,Pad:FaceLeft")]
    [InlineData(GameActions.LANE_LEFT, InputBindingKind.Key, 0, Key.F, "F is already bound to Down Lane", null)]
    [InlineData(GameActions.LANE_LEFT, InputBindingKind.Key, 1, Key.Space, "", "Key:D,Key:Space,Pad:DPadLeft,Pad:FaceLeft")]
    [InlineData(GameActions.LANE_UP, InputBindingKind.Key, 0, Key.Down, "Down is already bound to Down Lane", null)]
    [InlineData(GameActions.CONFIRM, InputBindingKind.Key, 1, Key.Up, "Up is already bound to Menu Up", null)]
    [InlineData(GameActions.CONFIRM, InputBindingKind.Key, 1, Key.D, "", "Key:Enter,Key:D,Key:Space,Pad:FaceDown")]
    [InlineData(GameActions.BACK, InputBindingKind.Key, 1, Key.J, "J is already bound to Up Lane", null)]
    [InlineData(GameActions.BACK, InputBindingKind.Key, 1, Key.F11, "F11 is kept by the window", null)]
    [InlineData(GameActions.LANE_RIGHT, InputBindingKind.Key, 0, Key.Right, "Right is already bound to Right Lane", null)]
    public void A_pressed_key_is_bound_unless_another_action_of_the_same_moment_has_it(string action, InputBindingKind kind, int slot, Key key, string refusal, string? saved)
    {
        using var game = new TestGame();
        var settings = Opened(game);
        // ToArray takes a copy, so the comparison after a refusal still has the old bindings even
        // if the action changes its list in place.
        var before = GameActions.Current.Input.FindAction(action)!.Bindings.ToArray();

        // In the first row A replaces D in key slot 0 of the left lane, and the other three
        // bindings stay. D may also go to Confirm although the left lane has it, while J is
        // refused for Back because the up lane has it: a conflict counts between actions that can
        // be used at the same moment. Right is refused for the right lane itself, which already
        // holds it.
        PressToBind(game, settings, Slot(settings, action, kind, slot), key);

        Assert.Equal(refusal, settings.BindingMessage);
        Assert.False(settings.bindingCapture.IsShow);
        var bindings = GameActions.Current.Input.FindAction(action)!.Bindings;
        if (saved is null)
        {
            Assert.Equal(before, bindings);
            // A refusal is reported twice with the same text, on the settings screen and in a
            // toast.
            Assert.True(Toast.Current is { IsShowing: true } && Toast.Current.Text == refusal);
        }
        // After a refusal the read falls back to its default argument, which shows that no binding
        // list was stored. After a success the whole list of the action is stored, not just the
        // changed slot.
        Assert.Equal(saved ?? "", Prefs.GetString(SettingStoreKey.KEY_BINDINGS_PREFIX + action, ""));
        Assert.True(settings.IsShow);
    }

    /// <summary>
    /// The steps build on each other: the shoulder button accepted first is what the reset at the
    /// end has to undo, along with its stored entry.
    /// </summary>
    [Fact]
    public void A_pad_button_goes_to_a_pad_slot_escape_cancels_and_reset_brings_the_defaults_back()
    {
        using var game = new TestGame();
        var settings = Opened(game);
        var lane = GameActions.Current.Lane(0);
        PressToBind(game, settings, Slot(settings, GameActions.LANE_LEFT, InputBindingKind.Button, 1), GamepadButton.LeftShoulder);
        Assert.Equal("Pad LB", Slot(settings, GameActions.LANE_LEFT, InputBindingKind.Button, 1).label.Content);
        // The down lane holds this button by default, so the capture ends with a refusal that
        // names the holder by its label.
        PressToBind(game, settings, Slot(settings, GameActions.LANE_LEFT, InputBindingKind.Button, 0), GamepadButton.FaceDown);
        Assert.Equal("Pad A is already bound to Down Lane", settings.BindingMessage);

        // Escape is the back control: it closes the capture, not the settings, and binds nothing.
        PressToBind(game, settings, Slot(settings, GameActions.LANE_LEFT, InputBindingKind.Key, 0), Key.Escape);
        Assert.True(settings.IsShow);
        Assert.Equal(Key.D, lane.Bindings[0].Key);

        // PressToBind left tab 2 selected, so the reset button can be clicked without changing
        // tabs.
        game.Host.Click(settings.btnResetBindings);
        game.Step();
        Assert.Equal(lane.DefaultBindings, lane.Bindings);
        // Reset deletes the stored entry instead of saving the defaults as text, so HasKey is
        // checked and not the value.
        Assert.False(Prefs.HasKey(SettingStoreKey.KEY_BINDINGS_PREFIX + GameActions.LANE_LEFT));
        Assert.Equal("D-pad Left", Slot(settings, GameActions.LANE_LEFT, InputBindingKind.Button, 0).label.Content);
    }

    /// <summary>
    /// Two games run one after the other and share nothing but the data directory, so whatever the
    /// second one shows must have come from disk.
    /// </summary>
    [Fact]
    public void Every_setting_survives_a_restart_and_is_applied_as_the_game_starts()
    {
        string dataDir = Directory.CreateTempSubdirectory("orvane-settings-").FullName;
        // The block disposes the first game before the relaunch opens the same directory. The fake
        // window is put into the services in the launch callback, so that the game finds it when
        // it applies the window settings.
        using (var game = new TestGame(w => w.Services.Set<IWindowControl>(new FakeWindow()), "--data-dir", dataDir))
        {
            var settings = Opened(game);
            PressToBind(game, settings, Slot(settings, GameActions.LANE_DOWN, InputBindingKind.Key, 0), Key.S);
            // A control is clicked while its tab is selected: tab 1 has the sound and timing
            // controls, tab 3 the window ones and tab 0 the analytics switch.
            settings.SelectTab(1);
            game.Host.Click(settings.musicVolume.btnLess);
            game.Step();
            game.Host.Click(settings.effectsVolume.btnLess);
            game.Step();
            // A press moves the offset by 5 ms, so eight presses give 40 ms, read below as 0.04
            // seconds. The single press on the visual offset gives -5 ms, or -0.005 seconds.
            for (int i = 0; i < 8; i++)
            {
                game.Host.Click(settings.audioOffset.btnMore);
                game.Step();
            }
            game.Host.Click(settings.visualOffset.btnLess);
            game.Step();
            settings.SelectTab(3);
            game.Host.Click(settings.windowMode.btnMore);
            game.Step();
            game.Host.Click(settings.frameLimit.btnLess);
            game.Step();
            settings.SelectTab(0);
            game.Host.Click(settings.btnAnalytics);
            game.Step();
            var window = (FakeWindow)game.World.Services.Get<IWindowControl>()!;
            // The resize arrives while the window is already borderless, and the size must still
            // come back as the windowed size after the restart.
            window.PlayerResizes(1600, 900);
            Assert.Equal(0.04f, TimingOffsets.AudioSeconds, 4);
            Assert.Equal((WindowMode.BorderlessFullscreen, 144), (window.Mode, window.FrameLimit));
            // One press takes the volume from 100 to 90, which the sound manager holds as 0.9. The
            // comparison is to four decimals because the value is a float.
            Assert.Equal(0.9f, SoundManager.Instance!.bgVol, 4);
        }

        // A fresh fake knows nothing of the first run, so the mode, size and limit asserted below
        // can only have been set by the second launch.
        var relaunched = new FakeWindow();
        using var again = new TestGame(w => w.Services.Set<IWindowControl>(relaunched), "--data-dir", dataDir);
        var restored = Opened(again);
        try
        {
            Assert.Equal(Key.S, GameActions.Current.Lane(1).Bindings[0].Key);
            Assert.Equal((90, 90, 40, -5), (restored.musicVolume.Value, restored.effectsVolume.Value, restored.audioOffset.Value, restored.visualOffset.Value));
            Assert.Equal((0.04f, -0.005f), (TimingOffsets.AudioSeconds, TimingOffsets.VisualSeconds));
            Assert.Equal((0.9f, 0.9f), (SoundManager.Instance!.bgVol, SoundManager.Instance.fxSound.Volume));
            Assert.Equal((WindowMode.BorderlessFullscreen, (1600, 900), 144), (relaunched.Mode, relaunched.WindowedSize, relaunched.FrameLimit));
            Assert.False(PlayerDataManager.GetAnalyticsSetting());
            // Upper-casing the name makes the check independent of how the sprite name is cased.
            Assert.Equal("SWITCHOFF", restored.btnAnalyticsImg.Sprite?.Name.ToUpperInvariant());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // Values no version of the game writes: each reads as its default, and the others are untouched.
    [Theory]
    [InlineData(SettingStoreKey.MUSIC_VOLUME, 250)]
    [InlineData(SettingStoreKey.EFFECTS_VOLUME, -1)]
    [InlineData(SettingStoreKey.AUDIO_OFFSET_MS, 9000)]
    [InlineData(SettingStoreKey.VISUAL_OFFSET_MS, -301)]
    [InlineData(SettingStoreKey.WINDOW_MODE, 7)]
    [InlineData(SettingStoreKey.FRAME_LIMIT, 12)]
    [InlineData(SettingStoreKey.ANALYTICS_SETTING, 5)]
    [InlineData(SettingStoreKey.WINDOW_WIDTH, 10)]
    public void A_damaged_stored_setting_reads_as_its_default(string key, int damaged)
    {
        // The store is filled in the launch callback, before the game is stepped to ready, so the
        // start-up code meets the damaged values when it applies the settings.
        using var game = new TestGame(w =>
        {
            w.Store.SetInt(key, damaged);
            // Puts text where a number is expected, in whichever volume is not under test. When
            // the row damages the music volume, the text goes to the effects volume, so the row's
            // own value is not overwritten.
            w.Store.SetString(SettingStoreKey.MUSIC_VOLUME == key ? SettingStoreKey.EFFECTS_VOLUME : SettingStoreKey.MUSIC_VOLUME, "loud");
            // One unknown name spoils the whole list: the valid A is dropped too, and the lane
            // keeps its defaults.
            w.Store.SetString(SettingStoreKey.KEY_BINDINGS_PREFIX + GameActions.LANE_LEFT, "Key:A,Key:NoSuchKey");
            // A usable height alone is not enough. In the width row the width of 10 is rejected,
            // in the others no width is stored, and GetWindowSize returns null in both cases.
            w.Store.SetInt(SettingStoreKey.WINDOW_HEIGHT, 900);
        });
        var settings = Opened(game);
        Assert.Equal((100, 100, 0, 0), (settings.musicVolume.Value, settings.effectsVolume.Value, settings.audioOffset.Value, settings.visualOffset.Value));
        Assert.Equal((WindowMode.Windowed, FrameLimitChoice.Fps60, true), (PlayerDataManager.GetWindowMode(), PlayerDataManager.GetFrameLimit(), PlayerDataManager.GetAnalyticsSetting()));
        Assert.Null(PlayerDataManager.GetWindowSize());
        Assert.Equal(GameActions.Current.Lane(0).DefaultBindings, GameActions.Current.Lane(0).Bindings);
        Assert.Equal((0f, 1f), (TimingOffsets.AudioSeconds, SoundManager.Instance!.bgVol));
    }

    /// <summary>
    /// Checks the store and the sprite after each click, so a switch that changes its picture
    /// without saving, or the reverse, fails at the step where it happens.
    /// </summary>
    [Fact]
    public void Toggling_vibration_twice_returns_the_store_and_the_switch_to_where_they_started()
    {
        using var game = new TestGame();
        var settings = Opened(game);
        var players = PlayerDataManager.Instance!;
        Assert.True(players.GetVibrationSetting());
        Assert.Same(settings.spriteOn, settings.btnVibrationImg.Sprite);
        game.Host.Click(settings.btnVibration);
        game.Step();
        Assert.False(players.GetVibrationSetting());
        Assert.Same(settings.spriteOff, settings.btnVibrationImg.Sprite);
        game.Host.Click(settings.btnVibration);
        game.Step();
        Assert.True(players.GetVibrationSetting());
        Assert.Same(settings.spriteOn, settings.btnVibrationImg.Sprite);
    }

    [Fact]
    public void Volumes_step_by_tens_stop_at_their_ends_and_are_heard_at_once()
    {
        using var game = new TestGame();
        var settings = Opened(game);
        settings.SelectTab(1);
        var sound = SoundManager.Instance!;
        game.Step(120);
        // Ten presses take the volume from 100 to 0; the two extra ones show that it stops there
        // and does not go below.
        for (int i = 0; i < 12; i++)
        {
            game.Host.Click(settings.musicVolume.btnLess);
            game.Step();
        }
        Assert.Equal(0, settings.musicVolume.Value);
        Assert.False(settings.musicVolume.btnLess.Interactable);
        // Compares the stored number, the manager's level and the volume of the playing source,
        // since the change must reach all three without a restart.
        Assert.Equal((0, 0f, 0f), (PlayerDataManager.GetMusicVolume(), sound.bgVol, sound.bgMusic.Volume));
        game.Host.Click(settings.effectsVolume.btnLess);
        game.Step();
        // The effects volume starts from its own 100, so one press gives 90 although the music is
        // silent.
        Assert.Equal((90, 0.9f), (PlayerDataManager.GetEffectsVolume(), sound.fxSound.Volume));
        Assert.Equal("90 %", settings.effectsVolume.txtValue.Content);
    }
}
