using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// The information bar of a level: song and difficulty, score, misses, the remaining time, and the
/// battle health bar with both singers' icons riding the boundary between the two sides.
/// </summary>
public sealed class UIGameplayInfo : Behaviour
{
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_UP = 0.1f;
    public const float PULSE_DOWN = 0.05f;
    public const int RED_FROM_SECONDS = 10;
    private const int MAX_HEALTH = Kivo.GameplayManager.MAX_BATTLE_HEALTH;

    private static readonly string[] DifficultyNames = ["Easy", "Normal", "Hard"];

    [Required] public Text textSong = null!;
    [Required] public Text textMiss = null!;
    [Required] public Text textScore = null!;
    [Required] public Text textTime = null!;
    [Required] public Text textDiff = null!;
    public List<Color> listColorDiff = [Color.FromHex("#5BE38F"), Color.FromHex("#FFC94A"), Color.FromHex("#FF5F6D")];
    [Required] public Image GreenBar = null!;
    [Required] public Image RedBar = null!;
    [Required] public Image IconRed = null!;
    [Required] public RectTransform IconContainer = null!;
    public float iconMoveLength = -600f;
    public int timeInSeconds;
    public SongData? songData;
    public Routine? corTimer;
    public Tween? scaleMiss;
    public Tween? scaleScore;

    // Each pulsing text's growing half, played again on its next change.
    private readonly Dictionary<Transform, Tween> pulses = new();

    /// <summary>Shown on the enemy's icon when its picture is missing, so the bar never has a hole.</summary>
    [Required] public Text iconRedInitial = null!;
    public Color iconRedFallback = Color.FromHex("#F5415E");
    public Color timeWarning = Color.FromHex("#FF4D5E");

    /// <summary>The number the clock shows now, in seconds; for whoever checks the display.</summary>
    public int ShownSeconds { get; private set; }

    public void Init(SongData? songData, Difficult diff, StageInfo? stageData)
    {
        this.songData = songData;
        textSong.Content = songData?.song ?? "";
        textTime.Color = Color.White;
        float length = songData?.GetMusicLength() ?? 0f;
        timeInSeconds = (int)MathF.Ceiling(length);
        StopCoroutine(corTimer);
        corTimer = null;
        UpdateDifficult(diff);
        if (stageData?.characters is { } character) UpdateIconRedMashup(character);
        UpdateTime(timeInSeconds + 1);
        UpdateMiss(0);
        UpdateScore(0);
        UpdateBattleBar(GameConfig.BATTLE_HEALTH);
    }

    public void UpdateDifficult(Difficult diff)
    {
        int index = DifficultyIndex(diff);
        var color = index < listColorDiff.Count ? listColorDiff[index] : Color.White;
        textSong.Color = color;
        textDiff.Color = color;
        textDiff.Content = DifficultyNames[index];
    }

    /// <summary>The difficulty's name as the player reads it: "Easy", "Normal", "Hard".</summary>
    public static string DifficultyName(Difficult diff) => DifficultyNames[DifficultyIndex(diff)];

    public void UpdateTime(int second)
    {
        ShownSeconds = second;
        // "mm:ss" written in place: the clock ticks every second of every level.
        int shown = Math.Max(0, second);
        int minutes = shown / 60 % 60, seconds = shown % 60;
        Span<char> clock = ['0', '0', ':', '0', '0'];
        clock[0] = (char)('0' + minutes / 10);
        clock[1] = (char)('0' + minutes % 10);
        clock[3] = (char)('0' + seconds / 10);
        clock[4] = (char)('0' + seconds % 10);
        textTime.SetContent(clock);
    }

    public void UpdateMiss(int miss)
    {
        SetNumber(textMiss, miss);
        // The settle half of a running pulse goes too, so two pulses never fight over the scale.
        textMiss.Transform.DOKill();
        scaleMiss = PlayAnimationScale(textMiss.Transform);
    }

    public void UpdateScore(int score)
    {
        SetNumber(textScore, score);
        textScore.Transform.DOKill();
        scaleScore = PlayAnimationScale(textScore.Transform);
    }

    public void UpdateBattleBar(int point)
    {
        int p = Math.Clamp(point, 0, MAX_HEALTH);
        float green = p * 0.02f;
        GreenBar.FillAmount = green;
        RedBar.FillAmount = 1f - green;
        IconContainer.AnchoredPosition = new Vector2(iconMoveLength / MAX_HEALTH * p, 0f);
    }

    /// <summary>The enemy's icon; without a picture it falls back to a coloured disc (with the initial when one was given).</summary>
    public void UpdateIconRed(Sprite? sprite) => ShowIcon(sprite, null);

    /// <summary>A mash-up level's enemy changes with its singer.</summary>
    public void UpdateIconRedMashup(CharacterDatabase? character)
    {
        if (character is null) return;
        ShowIcon(GameArt.Sprite(character.iconBattle), character.characterName);
    }

    public void StartCountDown()
    {
        StopCoroutine(corTimer);
        textTime.Color = Color.White;
        corTimer = StartCoroutine(CountDown());
    }

    /// <summary>
    /// A short grow-and-settle pulse; the returned tween is the growing half. Each text keeps its two
    /// halves and plays them again: the counters pulse on every note, and a level must not allocate.
    /// </summary>
    public Tween PlayAnimationScale(Transform transform)
    {
        transform.LocalScale = Vector3.One;
        if (!pulses.TryGetValue(transform, out var grow)) pulses[transform] = grow = MakePulse(transform);
        else grow.Restart();
        return grow;
    }

    // Apart from the method above: a lambda's captured variables would otherwise be allocated on every call.
    private static Tween MakePulse(Transform transform)
    {
        Tween? settle = null;
        return transform.DOScale(PULSE_SCALE, PULSE_UP).OnComplete(() =>
        {
            if (settle is null) settle = transform.DOScale(1f, PULSE_DOWN);
            else settle.Restart();
        });
    }

    private static void SetNumber(Text text, int value)
    {
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture);
        text.SetContent(digits[..written]);
    }

    // Display only: the level ends on its chart, not on this clock. It reads how far the music has
    // played each frame rather than counting one-second waits, whose lateness would add up over a
    // song; while the music is not heard (no sound device, a pause, past its end) it counts game time
    // on from the last reading.
    private IEnumerator CountDown()
    {
        if (timeInSeconds < 0) yield break;
        double elapsed = 0;
        while (true)
        {
            yield return null;
            if (AudioAssistant.Instance is { } audio && audio.TryGetHeardTime(out double heard)) elapsed = heard;
            else elapsed += Time.DeltaTime;
            if (elapsed < 1.0) continue;
            int shown = Math.Max(0, timeInSeconds + 1 - (int)Math.Floor(elapsed));
            if (shown <= RED_FROM_SECONDS) textTime.Color = timeWarning;
            if (shown != ShownSeconds) UpdateTime(shown);
            if (shown == 0) yield break;
        }
    }

    private static int DifficultyIndex(Difficult diff) => diff switch { Difficult.EASY => 0, Difficult.NORMAL => 1, _ => 2 };

    private void ShowIcon(Sprite? sprite, string? name)
    {
        IconRed.Sprite = sprite;
        IconRed.Shape = ImageShape.Ellipse;
        IconRed.PreserveAspect = sprite is not null;
        IconRed.Color = sprite is null ? iconRedFallback : Color.White;
        iconRedInitial.GameObject.SetActive(sprite is null);
        if (name is not null) iconRedInitial.Content = Initial(name);
    }

    private static string Initial(string name)
    {
        foreach (char c in name)
            if (char.IsLetterOrDigit(c)) return char.ToUpperInvariant(c).ToString();
        return "?";
    }
}
