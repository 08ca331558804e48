using System.Globalization;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// Beside a win or a loss: what the run was made of (judgements, misses, the longest streak), how early
/// or late its hits were (a chart, their mean and spread, and the audio offset to look at when the mean
/// is off) and the battle health over the song. Filled from the level's statistics as it opens.
/// </summary>
public sealed class ResultsPanel : Behaviour
{
    /// <summary>The timing chart's reach either side of the beat (ms); hits further off sit in its end columns.</summary>
    public const float CHART_REACH_MS = 150f;

    [Required] public Text txtJudgements = null!;
    [Required] public Text txtMisses = null!;
    [Required] public Text txtStreak = null!;
    [Required] public Text txtTiming = null!;
    /// <summary>"NEW BEST" after a win that beat the chart's best, else the best so far.</summary>
    [Required] public Text txtBest = null!;
    [Required] public Button btnOffset = null!;
    [Required] public Text txtOffset = null!;
    /// <summary>The timing chart's columns, early on the left, each filled by its share of the hits.</summary>
    public List<Image> timingColumns = new();
    /// <summary>The health graph's columns, start of the song on the left, each filled by the health then.</summary>
    public List<Image> healthColumns = new();
    /// <summary>Where the settings' canvas is raised while the offset suggestion has it open over the end screens.</summary>
    public int raisedSortingOrder;

    public const int SOUND_SECTION = 1;

    private RunStatistics? shown;
    private int shownVersion;
    private UISetting? settings;
    private Canvas? settingsCanvas;
    private int settingsOrder;
    private bool settingsRaised;

    protected override void Awake() => btnOffset?.OnClick.AddListener(OpenOffsetSettings);

    protected override void OnEnable()
    {
        if (GameplayManager.Instance is not { } level) return;
        Show(level.Statistics);
        ShowBest(level.Result == LevelResult.Win && level.IsNewBest, PlayerDataManager.Instance?.GetPersonalBest(level.songID, level.songDiff));
    }

    /// <summary>The best line: a new best, the best so far, or nothing before a first win.</summary>
    public void ShowBest(bool isNew, PersonalBest? best)
    {
        txtBest.Content = isNew ? "NEW BEST" : best is null ? "" : BestLine(best);
        txtBest.Color = isNew ? NewBestColor : BestColor;
    }

    public static readonly Color NewBestColor = Color.FromHex("#FFE27A");
    public static readonly Color BestColor = Color.FromHex("#A99CCB");

    /// <summary>A best in one line, as the results and the song cards show it.</summary>
    public static string BestLine(PersonalBest best) =>
        string.Format(CultureInfo.InvariantCulture, "BEST {0}   {1} STAR{2}   {3:0.0}%   {4:d MMM yyyy}",
            best.Score, best.Stars, best.Stars == 1 ? "" : "S", best.Accuracy * 100f, best.AchievedUtc).ToUpperInvariant();

    // The blow that decides a level opens its end screen before that blow's miss is counted: the
    // figures follow the run until it stops changing.
    protected override void Update()
    {
        if (shown is { } run && run.Version != shownVersion) Show(run);
        if (settingsRaised && settings is { IsShow: false }) LowerSettings();
    }

    protected override void OnDisable()
    {
        if (settingsRaised) LowerSettings();
    }

    /// <summary>Shows a run's figures.</summary>
    public void Show(RunStatistics run)
    {
        shown = run;
        shownVersion = run.Version;
        var c = CultureInfo.InvariantCulture;
        txtJudgements.Content = string.Format(c, "PERFECT {0}   GOOD {1}   NOT BAD {2}", run.Perfect, run.Good, run.NotBad);
        txtMisses.Content = string.Format(c, "MISSED NOTES {0}   WRONG PRESSES {1}", run.NoteMisses, run.PressMisses);
        txtStreak.Content = string.Format(c, "LONGEST STREAK {0}   ACCURACY {1:0.0}%", run.LongestStreak, run.Accuracy * 100f);
        txtTiming.Content = run.OffsetsMs.Length == 0
            ? "NO TIMED HITS"
            : string.Format(c, "MEAN {0:+0.0;-0.0;0.0} ms   SPREAD {1:0.0} ms", run.MeanMs, run.SpreadMs);
        btnOffset.GameObject.SetActive(run.SuggestsOffset);
        if (run.SuggestsOffset)
            txtOffset.Content = string.Format(c, "{0} BY {1:0} ms: ADJUST AUDIO OFFSET", run.MeanMs > 0f ? "LATE" : "EARLY", MathF.Abs(run.MeanMs));
        ShowTiming(run);
        ShowHealth(run);
    }

    /// <summary>The timing chart's column for a hit <paramref name="ms"/> early (negative) or late.</summary>
    public static int TimingColumn(float ms, int columns)
    {
        float t = (Math.Clamp(ms, -CHART_REACH_MS, CHART_REACH_MS) + CHART_REACH_MS) / (2f * CHART_REACH_MS);
        return Math.Min(columns - 1, (int)(t * columns));
    }

    private void ShowTiming(RunStatistics run)
    {
        int columns = timingColumns.Count;
        if (columns == 0) return;
        Span<int> counts = stackalloc int[columns];
        foreach (float ms in run.OffsetsMs) counts[TimingColumn(ms, columns)]++;
        int most = 1;
        foreach (int n in counts) most = Math.Max(most, n);
        for (int i = 0; i < columns; i++) timingColumns[i].FillAmount = counts[i] / (float)most;
    }

    // Each column shows the health as it stood at its moment of the song (the last change before it).
    private void ShowHealth(RunStatistics run)
    {
        int columns = healthColumns.Count, samples = run.HealthSamples;
        if (columns == 0 || samples == 0) return;
        float from = run.HealthClockAt(0), to = run.HealthClockAt(samples - 1);
        for (int i = 0, s = 0; i < columns; i++)
        {
            float at = i == columns - 1 ? to : from + (to - from) * (i + 1) / columns;
            while (s + 1 < samples && run.HealthClockAt(s + 1) <= at) s++;
            healthColumns[i].FillAmount = run.HealthAt(s) / (float)GameplayManager.MAX_BATTLE_HEALTH;
        }
    }

    private void OpenOffsetSettings()
    {
        // The settings screen lives in the master scene, which a screen opened on its own (the gallery) does without.
        settings = GameManager.Instance?.uiController.uiSetting;
        if (settings is null) return;
        settingsCanvas = settings.GetComponentInParent<Canvas>();
        SoundManager.Instance?.PlaySoundButton();
        settings.Show(true, false);
        settings.SelectTab(SOUND_SECTION);
        if (settingsCanvas is not null && !settingsRaised)
        {
            settingsOrder = settingsCanvas.SortingOrder;
            settingsCanvas.SortingOrder = raisedSortingOrder;
            settingsRaised = true;
        }
    }

    private void LowerSettings()
    {
        if (settingsCanvas is not null) settingsCanvas.SortingOrder = settingsOrder;
        settingsRaised = false;
    }
}
