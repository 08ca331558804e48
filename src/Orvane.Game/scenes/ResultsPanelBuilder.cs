/*
 * Builds two result cards at the top corners of a given parent and returns the ResultsPanel that
 * holds their labels, bars and offset button. Card makes a rounded box and returns the column
 * inside it, which Build then fills from top to bottom. Columns makes both charts, adding its bars
 * to lists owned by the panel. Texts that depend on the run start empty and bars start at zero
 * height, to be filled through the panel's fields.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.UI;

namespace Orvane.Scenes;

/// <summary>
/// The results beside an end screen: a card of judgements at the top left, a card of timing and
/// health at the top right, clear of the screen's own stars, ring and characters.
/// </summary>
internal static class ResultsPanelBuilder
{
    /// <summary>
    /// Odd, so that there is one exact middle column. With 31, the middle index is 31 / 2 = 15:
    /// columns 0 to 14 are coloured early, 15 on time and 16 to 30 late. An even count would leave
    /// the two sides unequal.
    /// </summary>
    public const int TIMING_COLUMNS = 31;
    public const int HEALTH_COLUMNS = 48;

    private static readonly Vector2 TimingCardSize = new(560f, 420f);
    private static readonly Vector2 RunCardSize = new(560f, 290f);
    private const float CardSide = 30f;
    /// <summary>
    /// Leaves 20 on either side of a card 560 wide; the charts use the same width, so they line up
    /// with the text.
    /// </summary>
    private const float LineWidth = 520f;
    private const float TimingChartHeight = 110f;
    private const float HealthGraphHeight = 60f;

    private static readonly Color CardColor = new(0.10f, 0.06f, 0.20f, 0.86f);
    private static readonly Color ChartBack = new(1f, 1f, 1f, 0.06f);
    private static readonly Color EarlyColor = Color.FromHex("#39D5FF");
    private static readonly Color OnTimeColor = Color.FromHex("#7CFFB2");
    private static readonly Color LateColor = Color.FromHex("#FF8A3D");
    private static readonly Color HealthColor = Color.FromHex("#FF5FA2");
    private static readonly Color OffsetButtonColor = Color.FromHex("#5A6B8C");

    private static readonly TextStyle Heading = new() { Size = 32f, Color = Palette.Title, Bold = true };
    private static readonly TextStyle Line = new() { Size = 26f, Color = Palette.TextSoft, Bold = true, ShrinkTo = 16f };
    private static readonly TextStyle Small = new() { Size = 20f, Color = Palette.TabNormalText, Bold = true };

    /// <summary>The two cards, <paramref name="top"/> below the top of <paramref name="parent"/>.</summary>
    public static ResultsPanel Build(Transform parent, float top)
    {
        var rect = SceneObjects.Fill(parent, "Results");
        var left = Card(rect, "Run", RunCardSize, Anchor.TopLeft, new Insets(top: top, left: CardSide));
        var right = Card(rect, "Timing", TimingCardSize, Anchor.TopRight, new Insets(top: top, right: CardSide));
        // Has to exist before the charts are made, since Columns adds to the panel's own lists;
        // those lists must already be created by the component.
        var panel = rect.GameObject.AddComponent<ResultsPanel>();

        SceneObjects.Label(left, "Heading", "RESULTS", Heading, box: new Vector2(LineWidth, 48f));
        panel.txtJudgements = SceneObjects.Label(left, "TxtJudgements", "", Line, box: new Vector2(LineWidth, 40f));
        panel.txtMisses = SceneObjects.Label(left, "TxtMisses", "", Line, box: new Vector2(LineWidth, 40f));
        panel.txtStreak = SceneObjects.Label(left, "TxtStreak", "", Line, box: new Vector2(LineWidth, 40f));
        panel.txtBest = SceneObjects.Label(left, "TxtBest", "", Line.Sized(30f), box: new Vector2(LineWidth, 44f));

        SceneObjects.Label(right, "Heading", "TIMING", Heading, box: new Vector2(LineWidth, 48f));
        Columns(right, "TimingChart", TIMING_COLUMNS, TimingChartHeight, panel.timingColumns,
            i => i < TIMING_COLUMNS / 2 ? EarlyColor : i > TIMING_COLUMNS / 2 ? LateColor : OnTimeColor);
        var ends = SceneObjects.Element(right, "ChartEnds", new Vector2(LineWidth, 26f));
        // Both labels fill the same box and are kept apart by alignment alone; "with" copies the
        // style, so the shared Small keeps its own alignment.
        SceneObjects.Label(ends, "Early", "EARLY", Small with { Alignment = TextAnchor.MiddleLeft }, box: new Vector2(LineWidth, 26f));
        SceneObjects.Label(ends, "Late", "LATE", Small with { Alignment = TextAnchor.MiddleRight }, box: new Vector2(LineWidth, 26f));
        panel.txtTiming = SceneObjects.Label(right, "TxtTiming", "", Line, box: new Vector2(LineWidth, 36f));
        panel.btnOffset = SceneObjects.Button(right, "BtnOffset", "", new Vector2(LineWidth, 52f), OffsetButtonColor);
        // Takes the text that belongs to the button just made, so the caption can be changed
        // later. The "!" merely silences the compiler: a button without a Text would leave this
        // field null.
        panel.txtOffset = panel.btnOffset.GetComponentInChildren<Text>()!;
        SceneObjects.Label(right, "HealthHeading", "HEALTH", Small, box: new Vector2(LineWidth, 26f));
        Columns(right, "HealthGraph", HEALTH_COLUMNS, HealthGraphHeight, panel.healthColumns, _ => HealthColor);

        // One above the end screens' canvas, 20 + 1 = 21, and derived from that constant so the
        // two move together.
        panel.raisedSortingOrder = MasterScene.END_SCREEN_SORTING_ORDER + 1;
        return panel;
    }

    /// <summary>
    /// Returns the inner column, not the box, so whatever the caller parents to the result is
    /// stacked with 8 between lines, starting 16 below the card's top.
    /// </summary>
    private static RectTransform Card(RectTransform parent, string name, Vector2 size, Anchor anchor, Insets margin)
    {
        var card = SceneObjects.Box(parent, name, CardColor, size, corners: 24f, anchor: anchor, margin: margin);
        return SceneObjects.Column(card.Transform, "Lines", spacing: 8f, padding: new Insets(top: 16f), alignment: Anchor.Top, anchor: Anchor.Stretch);
    }

    // A row of bars standing on a shared floor, each filled upward by its share.
    private static RectTransform Columns(Transform parent, string name, int count, float height, List<Image> into, Func<int, Color> color)
    {
        var back = SceneObjects.Box(parent, name, ChartBack, new Vector2(LineWidth, height), corners: 6f);
        const float gap = 2f;
        // Gaps are counted before, between and after the bars, hence count + 1. For 31 bars that
        // is (520 - 64) / 31, about 14.7 each; for 48 it is (520 - 98) / 48, about 8.8.
        float width = (LineWidth - gap * (count + 1)) / count;
        var row = SceneObjects.Row(back.Transform, "Bars", spacing: gap, padding: new Insets(left: gap), alignment: Anchor.Left, anchor: Anchor.Stretch);
        for (int i = 0; i < count; i++)
        {
            // The bar has the chart's full height, and its fill decides how much of it is seen, so
            // a new value needs no change of size or layout.
            var bar = SceneObjects.Box(row, "Bar" + i, color(i), new Vector2(width, height));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Vertical;
            bar.FillOrigin = 0;
            bar.FillAmount = 0f;
            // Added from left to right, so a bar's list index is its place in the chart and the
            // index its colour was chosen by. Calling this twice with one list would append a
            // second set.
            into.Add(bar);
        }
        return back.RectTransform!;
    }
}
