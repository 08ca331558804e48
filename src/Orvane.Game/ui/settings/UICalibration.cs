/*
 * Runs a calibration from Open to Apply. StartRun creates a CalibrationSession and hooks the
 * inputs; from then on Update follows the beats, and Tap hands presses to the session on the same
 * clock: the metronome's heard position for audio, real time for visual. Once the session is over,
 * Finish reads its suggestion and StopRun unhooks the inputs and stops the sound. Apply then
 * stores the suggestion, makes it live and raises Applied. A session that is not null is the mark
 * of a run in progress, which Tap, Update and StopRun check first.
 */
using System.Diagnostics;
using System.Globalization;
using Orvane.Engine;
using Orvane.Utils;
using Orvane.Kivo;

namespace Orvane.UI;

/// <summary>
/// Finds the player's offsets by ear or by eye: a metronome through the sound output (or a flash
/// on screen) beats steadily, the player taps along with a lane key, Space or the pad, and the mean
/// of the taps' errors over sixteen beats is offered as the audio (or visual) offset.
/// </summary>
public sealed class UICalibration : UICanvas
{
    private const float FlashSeconds = 0.15f;

    [Required] public Text txtTitle = null!;
    [Required] public Text txtInstruction = null!;
    [Required] public Text txtProgress = null!;
    [Required] public Image imgFlash = null!;
    [Required] public TapPad tapPad = null!;
    [Required] public Button btnStart = null!;
    [Required] public Text txtStart = null!;
    [Required] public Button btnApply = null!;
    [Required] public Button btnBack = null!;
    [Required] public AudioSource metronome = null!;

    /// <summary>
    /// Built on the first audio run and reused by later ones.
    /// </summary>
    private AudioClip? metronomeClip;
    private CalibrationSession? session;
    /// <summary>
    /// The last beat Update acted on, so a beat that spans many frames flashes only once.
    /// </summary>
    private int lastBeat = -1;
    private float flashLeft;

    public CalibrationKind Kind { get; private set; }

    /// <summary>The offset the last run found, in milliseconds; none before a run or with too few taps.</summary>
    public int? Suggestion { get; private set; }

    public bool IsRunning => session is not null;

    /// <summary>Raised when the player takes the suggestion: the settings show it.</summary>
    public event Action? Applied;

    protected override void Awake()
    {
        btnStart?.OnClick.AddListener(StartRun);
        btnApply?.OnClick.AddListener(Apply);
        btnBack?.OnClick.AddListener(OnBackPressed);
        if (tapPad is not null) tapPad.Tapped += OnPadTapped;
    }

    public void Open(CalibrationKind kind)
    {
        Kind = kind;
        Suggestion = null;
        txtTitle.Content = kind == CalibrationKind.Audio ? "AUDIO CALIBRATION" : "VISUAL CALIBRATION";
        txtInstruction.Content = kind == CalibrationKind.Audio
            ? "Close your eyes and tap with the ticks you hear:\na lane key, Space or the pad below. Sixteen beats."
            : "Tap each time the ring flashes:\na lane key, Space or the pad below. Sixteen beats.";
        txtProgress.Content = $"Current offset {Signed(CurrentOffsetMs())}";
        ShowButtons(start: "START", apply: false);
        Show(true, true);
    }

    public override void OnBackPressed()
    {
        StopRun();
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void StartRun()
    {
        SoundManager.Instance?.PlaySoundButton();
        Suggestion = null;
        lastBeat = -1;
        if (Kind == CalibrationKind.Audio)
        {
            metronome.Clip = metronomeClip ??= MetronomeClip.Build();
            // The cast keeps this from being a whole-number division, which would give 0 for a
            // volume below the maximum.
            metronome.Volume = PlayerDataManager.GetEffectsVolume() / (float)PlayerDataManager.MAX_VOLUME;
            metronome.Time = 0f;
            metronome.Play();
            // Audio beats are timed as positions in the clip, visual ones as real time, so each
            // kind of session gets its start on its own clock.
            session = new CalibrationSession(MetronomeClip.LEAD_SECONDS);
        }
        else
        {
            session = new CalibrationSession(Time.RealtimeSinceStartup + 1.0);
        }
        // With the buttons hidden, a click cannot start a second run over this one, which would
        // hook each input action twice. ShowButtons brings them back.
        btnStart.GameObject.SetActive(false);
        btnApply.GameObject.SetActive(false);
        btnBack.GameObject.SetActive(false);
        Listen(true);
    }

    /// <summary>A tap at <paramref name="realtime"/> (seconds since start, the input's clock).</summary>
    public void Tap(double realtime)
    {
        if (session is null) return;
        double time = Kind == CalibrationKind.Audio ? HeardAt(realtime) : realtime;
        session.Tap(time);
    }

    protected override void Update()
    {
        // The fade runs before the session check, so the last flash still dies away after the run
        // ends. With 0.05 s of 0.15 left, the alpha is about 0.33.
        if (flashLeft > 0f)
        {
            flashLeft -= Time.UnscaledDeltaTime;
            imgFlash.Color = imgFlash.Color with { A = Math.Clamp(flashLeft / FlashSeconds, 0f, 1f) };
        }
        if (session is null) return;
        double now = Kind == CalibrationKind.Audio ? HeardAt(Time.RealtimeSinceStartup) : Time.RealtimeSinceStartup;
        int beat = session.BeatAt(now);
        if (beat != lastBeat && beat >= 0 && beat < CalibrationSession.TotalBeats)
        {
            lastBeat = beat;
            if (Kind == CalibrationKind.Visual)
            {
                flashLeft = FlashSeconds;
                imgFlash.Color = imgFlash.Color with { A = 1f };
            }
        }
        // Lead-in beats count down and are not numbered. With a lead-in of 4, beats -1 and 0 both
        // show 4 (the extra 1 is taken off below zero), beat 3 shows 1, and beat 4 is counted beat
        // 1.
        int counted = beat - CalibrationSession.LEAD_IN_BEATS + 1;
        txtProgress.Content = counted <= 0
            ? $"Get ready… {CalibrationSession.LEAD_IN_BEATS - beat - (beat < 0 ? 1 : 0)}"
            : $"Beat {Math.Min(counted, CalibrationSession.COUNTED_BEATS)} / {CalibrationSession.COUNTED_BEATS}   ·   {session.TapCount} taps";
        if (session.IsOver(now)) Finish();
    }

    protected override void OnDisable() => StopRun();

    private void Finish()
    {
        // Must come before StopRun, which drops the session and its taps.
        Suggestion = session!.SuggestedOffsetMs(PlayerDataManager.MAX_OFFSET_MS);
        StopRun();
        txtProgress.Content = Suggestion is { } ms
            ? $"Suggested offset {Signed(ms)}   (now {Signed(CurrentOffsetMs())})"
            : "Too few taps to tell. Try again!";
        ShowButtons(start: "AGAIN", apply: Suggestion is not null);
    }

    private void Apply()
    {
        if (Suggestion is not { } ms) return;
        if (Kind == CalibrationKind.Audio)
        {
            PlayerDataManager.SetAudioOffsetMs(ms);
            TimingOffsets.AudioSeconds = ms / 1000f;
        }
        else
        {
            PlayerDataManager.SetVisualOffsetMs(ms);
            TimingOffsets.VisualSeconds = ms / 1000f;
        }
        // Raised after the store is written, because the settings screen answers by reading the
        // offsets back from it.
        Applied?.Invoke();
        OnBackPressed();
    }

    private void StopRun()
    {
        // Makes a repeated call harmless: Finish, going back and OnDisable all end up here, and
        // the inputs are unhooked once per run.
        if (session is null) return;
        session = null;
        Listen(false);
        if (metronome.Exists()) metronome.Stop();
    }

    private void ShowButtons(string start, bool apply)
    {
        btnStart.GameObject.SetActive(true);
        txtStart.Content = start;
        btnApply.GameObject.SetActive(apply);
        btnBack.GameObject.SetActive(true);
    }

    // Where the metronome was, as heard, at a moment of the input's clock.
    private double HeardAt(double realtime)
    {
        // A press is handled some time after it happened, so its age is taken off the position
        // heard now. If 3.50 s is heard now and the press came 0.02 s ago, the tap counts at 3.48
        // s. Without a heard time, the source's own position is used.
        double ago = Time.RealtimeSinceStartup - realtime;
        double heard = metronome.TryGetHeardTime(Stopwatch.GetTimestamp(), out double h) ? h : metronome.Time;
        return heard - ago;
    }

    private void Listen(bool on)
    {
        var actions = GameActions.Current;
        for (int lane = 0; lane < GameActions.LaneCount; lane++) Hook(actions.Lane(lane), on);
        Hook(actions.Confirm, on);
    }

    private void Hook(InputAction action, bool on)
    {
        if (on) action.Pressed += OnActionPressed;
        else action.Pressed -= OnActionPressed;
    }

    private void OnActionPressed(InputActionEvent e) => Tap(e.Time);

    private void OnPadTapped(double realtime) => Tap(realtime);

    private int CurrentOffsetMs() => Kind == CalibrationKind.Audio ? PlayerDataManager.GetAudioOffsetMs() : PlayerDataManager.GetVisualOffsetMs();

    /// <summary>
    /// Gives "+35 ms", "-5 ms" and "0 ms"; the settings screen's offset steppers use it too.
    /// </summary>
    internal static string Signed(int ms) => ms.ToString("+0;-0;0", CultureInfo.InvariantCulture) + " ms";
}
