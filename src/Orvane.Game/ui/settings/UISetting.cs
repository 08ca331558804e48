/*
 * Connects the settings' buttons and steppers to the store and to the systems they affect. Awake
 * wires the listeners, gives each stepper its bounds and handler, then loads the stored values and
 * opens the first tab. A stepper's change goes to its On... handler, which writes
 * PlayerDataManager and then updates the live sound, timing or window. The other way round,
 * RestoreSettings reads the store back into the controls without raising those handlers. Key
 * bindings take their own path: BeginBinding starts a capture, Bind tries the result, and the
 * slots are redrawn.
 */
using System.Globalization;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The settings screen, in four sections: general (vibration, analytics, rating the game), sound
/// (volumes, offsets and their calibration), controls (the bindings) and display (window and frame
/// limit). Every change is stored and heard or seen at once.
/// </summary>
public sealed class UISetting : UICanvas
{
    /// <summary>
    /// Indexed by the stepper's value, which is also cast to WindowMode, so the order must follow
    /// that enum's numeric values.
    /// </summary>
    public static readonly string[] WindowModeNames = ["WINDOWED", "BORDERLESS", "FULLSCREEN"];
    /// <summary>
    /// Indexed like WindowModeNames, here by the numeric value of FrameLimitChoice.
    /// </summary>
    public static readonly string[] FrameLimitNames = ["DISPLAY", "60 FPS", "120 FPS", "240 FPS", "UNLIMITED"];
    private const float NoticeSeconds = 2f;
    private static readonly Color NoticeColor = Color.FromHex("#B0304F");
    private static readonly System.Numerics.Vector2 NoticePosition = new(0f, -420f);

    [Required] public Image btnVibrationImg = null!;
    [Required] public Button btnVibration = null!;
    [Required] public Button btnRateUs = null!;
    public Sprite? spriteOn;
    public Sprite? spriteOff;

    [Required] public Button btnBack = null!;
    [Required] public Image btnAnalyticsImg = null!;
    [Required] public Button btnAnalytics = null!;
    [Required] public SettingStepper musicVolume = null!;
    [Required] public SettingStepper effectsVolume = null!;
    [Required] public SettingStepper audioOffset = null!;
    [Required] public SettingStepper visualOffset = null!;
    [Required] public Button btnCalibrateAudio = null!;
    [Required] public Button btnCalibrateVisual = null!;
    [Required] public SettingStepper windowMode = null!;
    [Required] public SettingStepper frameLimit = null!;
    [Required] public Button btnResetBindings = null!;
    public List<KeyBindingSlot> bindingSlots = new();
    /// <summary>The section tabs and their pages, in the same order.</summary>
    public List<Button> tabButtons = new();
    public List<GameObject> pages = new();
    public List<Image> tabFaces = new();
    [Required] public BindingCapture bindingCapture = null!;
    [Required] public UICalibration uiCalibration = null!;
    [Required] public PlayerDataManager playerDataManager = null!;

    public int CurrentTab { get; private set; }

    /// <summary>The last refusal shown for a binding; empty when the last one was taken.</summary>
    public string BindingMessage { get; private set; } = "";

    protected override void Awake()
    {
        btnVibration?.OnClick.AddListener(ToggleVibration);
        btnRateUs?.OnClick.AddListener(Rate);
        btnBack?.OnClick.AddListener(OnBackPressed);
        btnAnalytics?.OnClick.AddListener(ToggleAnalytics);
        btnCalibrateAudio?.OnClick.AddListener(() => Calibrate(CalibrationKind.Audio));
        btnCalibrateVisual?.OnClick.AddListener(() => Calibrate(CalibrationKind.Visual));
        btnResetBindings?.OnClick.AddListener(ResetBindings);
        for (int i = 0; i < tabButtons.Count; i++)
        {
            // A copy for each pass: the lambda captures the variable, and with i itself every tab
            // button would select tabButtons.Count.
            int tab = i;
            tabButtons[i].OnClick.AddListener(() => SelectTab(tab));
        }
        foreach (var slot in bindingSlots) slot.button.OnClick.AddListener(() => BeginBinding(slot));
        // Without the steppers wired, the setup ends here: no values are restored and no tab is
        // selected.
        if (musicVolume is null) return;
        // Bounds have to be set before RestoreSettings, since SetWithoutNotify clamps to them.
        // With the stepper's default range of 0 to 100, a stored offset of -30 would show as 0.
        Configure(musicVolume, 0, PlayerDataManager.MAX_VOLUME, 10, Percent, OnMusicVolume);
        Configure(effectsVolume, 0, PlayerDataManager.MAX_VOLUME, 10, Percent, OnEffectsVolume);
        // Steps are taken from the current value, not snapped to multiples of 5: a calibrated 37
        // ms goes to 42 or 32.
        Configure(audioOffset, -PlayerDataManager.MAX_OFFSET_MS, PlayerDataManager.MAX_OFFSET_MS, 5, UICalibration.Signed, OnAudioOffset);
        Configure(visualOffset, -PlayerDataManager.MAX_OFFSET_MS, PlayerDataManager.MAX_OFFSET_MS, 5, UICalibration.Signed, OnVisualOffset);
        // The upper bound is the last index, so the format function cannot run past the array.
        Configure(windowMode, 0, WindowModeNames.Length - 1, 1, v => WindowModeNames[v], OnWindowMode);
        Configure(frameLimit, 0, FrameLimitNames.Length - 1, 1, v => FrameLimitNames[v], OnFrameLimit);
        uiCalibration.Applied += RestoreSettings;
        RestoreSettings();
        SelectTab(0);
    }

    /// <summary>
    /// Rereads the store only when going from hidden to shown, and before the base call, so the
    /// screen appears with current values.
    /// </summary>
    public override void Show(bool _isShown, bool isHideMain)
    {
        // What F11, a calibration or a restart changed since the last look.
        if (_isShown && !isShow) RestoreSettings();
        base.Show(_isShown, isHideMain);
    }

    /// <summary>Shows every setting as stored.</summary>
    public void RestoreSettings()
    {
        btnVibrationImg.Sprite = playerDataManager.GetVibrationSetting() ? spriteOn : spriteOff;
        btnAnalyticsImg.Sprite = PlayerDataManager.GetAnalyticsSetting() ? spriteOn : spriteOff;
        musicVolume.SetWithoutNotify(PlayerDataManager.GetMusicVolume());
        effectsVolume.SetWithoutNotify(PlayerDataManager.GetEffectsVolume());
        audioOffset.SetWithoutNotify(PlayerDataManager.GetAudioOffsetMs());
        visualOffset.SetWithoutNotify(PlayerDataManager.GetVisualOffsetMs());
        // The live window's mode wins over the stored one, which serves only when there is no
        // window service.
        windowMode.SetWithoutNotify((int)(Window?.Mode ?? PlayerDataManager.GetWindowMode()));
        frameLimit.SetWithoutNotify((int)PlayerDataManager.GetFrameLimit());
        RefreshBindings();
    }

    public void ToggleVibration()
    {
        SoundManager.Instance?.PlaySoundButton();
        bool wasOn = playerDataManager.GetVibrationSetting();
        playerDataManager.SetVibrationSetting(!wasOn);
        btnVibrationImg.Sprite = wasOn ? spriteOff : spriteOn;
    }

    public void ToggleAnalytics()
    {
        SoundManager.Instance?.PlaySoundButton();
        bool isOn = !PlayerDataManager.GetAnalyticsSetting();
        PlayerDataManager.SetAnalyticsSetting(isOn);
        // The store alone would not reach the running analytics client.
        StoredSettings.ApplyAnalytics(isOn);
        btnAnalyticsImg.Sprite = isOn ? spriteOn : spriteOff;
    }

    public void Rate()
    {
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
        PopupRateGame.Instance?.Show();
    }

    public override void OnBackPressed()
    {
        base.OnBackPressed();
        SoundManager.Instance?.PlaySoundButton();
    }

    public void SelectTab(int tab)
    {
        // The inner Max matters when there are no pages: Math.Clamp throws if its upper bound is
        // below its lower. With four pages, tab 9 becomes 3 and tab -1 becomes 0.
        CurrentTab = Math.Clamp(tab, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == CurrentTab);
        for (int i = 0; i < tabFaces.Count; i++) tabFaces[i].Color = i == CurrentTab ? TabActive : TabIdle;
    }

    /// <summary>Puts a pressed binding in a slot, or says why not.</summary>
    public bool Bind(KeyBindingSlot slot, InputBinding binding)
    {
        // Returns whether the binding was accepted. The refusal text is kept in either case, and
        // the slots are redrawn from the actions, so a refused slot shows what it still holds.
        bool taken = KeyRebinding.TryBind(GameActions.Current, slot.Action, slot.slot, binding, out string refusal);
        BindingMessage = refusal;
        if (!taken) Toast.Show(refusal, NoticeSeconds, NoticeColor, NoticePosition);
        RefreshBindings();
        return taken;
    }

    public void ResetBindings()
    {
        SoundManager.Instance?.PlaySoundButton();
        GameActions.Current.ResetToDefaults();
        BindingMessage = "";
        RefreshBindings();
    }

    private static readonly Color TabActive = Color.FromHex("#FF5FA2");
    private static readonly Color TabIdle = Color.FromHex("#3A2766");

    /// <summary>
    /// Looked up on each use and null when no window service is registered, so callers have to
    /// allow for that.
    /// </summary>
    private static IWindowControl? Window => World.Current.Services.Get<IWindowControl>();

    private void BeginBinding(KeyBindingSlot slot)
    {
        SoundManager.Instance?.PlaySoundButton();
        bindingCapture.Begin(slot, (s, binding) => Bind(s, binding));
    }

    private void RefreshBindings()
    {
        foreach (var slot in bindingSlots) slot.Refresh();
    }

    private void Calibrate(CalibrationKind kind)
    {
        SoundManager.Instance?.PlaySoundButton();
        uiCalibration.Open(kind);
    }

    /// <summary>
    /// Call once per stepper: the handler is added, not replaced, so a second call would make each
    /// step run it twice.
    /// </summary>
    private static void Configure(SettingStepper stepper, int min, int max, int step, Func<int, string> format, Action<int> changed)
    {
        stepper.Min = min;
        stepper.Max = max;
        stepper.Step = step;
        stepper.Format = format;
        stepper.Changed += changed;
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static void OnMusicVolume(int percent)
    {
        PlayerDataManager.SetMusicVolume(percent);
        // The store keeps whole numbers, while the sound manager gets a share of the maximum.
        SoundManager.Instance?.SetMusicVolume(percent / (float)PlayerDataManager.MAX_VOLUME);
    }

    private static void OnEffectsVolume(int percent)
    {
        PlayerDataManager.SetEffectsVolume(percent);
        SoundManager.Instance?.SetEffectsVolume(percent / (float)PlayerDataManager.MAX_VOLUME);
    }

    private static void OnAudioOffset(int ms)
    {
        PlayerDataManager.SetAudioOffsetMs(ms);
        // Milliseconds in the store, seconds in play: 35 ms becomes 0.035.
        TimingOffsets.AudioSeconds = ms / 1000f;
    }

    private static void OnVisualOffset(int ms)
    {
        PlayerDataManager.SetVisualOffsetMs(ms);
        TimingOffsets.VisualSeconds = ms / 1000f;
    }

    private static void OnWindowMode(int mode)
    {
        PlayerDataManager.SetWindowMode((WindowMode)mode);
        Window?.SetMode((WindowMode)mode);
    }

    private static void OnFrameLimit(int limit)
    {
        PlayerDataManager.SetFrameLimit((FrameLimitChoice)limit);
        // Uses the same conversion as start-up, so DisplayRefresh on a 144 Hz monitor gives 144.
        // Without a window the choice is only stored.
        if (Window is { } window) StoredSettings.ApplyFrameLimit(window, (FrameLimitChoice)limit);
    }
}
