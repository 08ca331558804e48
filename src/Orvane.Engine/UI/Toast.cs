using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// A short message on a rounded panel, above everything: an overlay canvas (drawn after every
/// camera) of the highest sorting order, kept across scene loads, built the first time one is
/// shown in a world. One toast at a time: a new one replaces the one showing. It fades out over
/// its last moments, on real time, and never takes a press.
/// </summary>
public sealed class Toast : Behaviour
{
    public const int OverlaySortingOrder = short.MaxValue;

    public const float FadeSeconds = 0.3f;

    private const float FontSize = 40f;
    private const float Padding = 36f;
    private const float MaxTextWidth = 1400f;

    private static readonly WorldStatic<Toast> instance = new();

    private Image panel = null!;
    private Text label = null!;
    private CanvasGroup group = null!;
    private double shownAt;
    private float duration;

    /// <summary>The world's toast overlay, once a toast was shown.</summary>
    public static Toast? Current => instance.Value.Exists() ? instance.Value : null;

    public string Text => label.Content;

    public Color PanelColor => panel.Color;

    /// <summary>Where the panel's centre is on the canvas.</summary>
    public Vector2 Position => panel.RectTransform!.AnchoredPosition;

    public bool IsShowing => panel.GameObject.ActiveSelf;

    /// <summary>The panel's opacity now (1 until the fade begins).</summary>
    public float Alpha => IsShowing ? group.Alpha : 0f;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> on a panel of <paramref name="color"/> centred at a canvas point.</summary>
    public static Toast Show(string text, float seconds, Color color, Vector2 canvasPosition)
    {
        var toast = Current ?? Build();
        toast.Present(text ?? "", seconds, color, canvasPosition);
        return toast;
    }

    /// <summary>Takes the toast showing away at once.</summary>
    public static void Hide() => Current?.panel.GameObject.SetActive(false);

    protected override void Update()
    {
        if (!IsShowing) return;
        float elapsed = (float)(World.Current.Time.RealtimeSinceStartup - shownAt);
        float fade = MathF.Min(FadeSeconds, duration / 2f);
        float left = duration - elapsed;
        if (left <= 0f)
        {
            panel.GameObject.SetActive(false);
            return;
        }
        group.Alpha = left >= fade ? 1f : left / fade;
    }

    private void Present(string text, float seconds, Color color, Vector2 canvasPosition)
    {
        shownAt = World.Current.Time.RealtimeSinceStartup;
        duration = MathF.Max(0f, seconds);
        panel.Color = color;
        // Dark text on light panels, light text on dark ones.
        float luminance = 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B;
        label.Color = luminance > 0.6f ? new Color(0.08f, 0.06f, 0.12f) : Color.White;
        label.Content = text;
        group.Alpha = 1f;

        var measurer = World.Current.Services.Get<ITextMeasurer>() ?? new ApproximateTextMeasurer();
        // A unit of slack so rounding never wraps a line that fits.
        float width = MathF.Min(MaxTextWidth, measurer.MeasureWidth(text, FontSize, false) + 1f);
        var labelRect = label.RectTransform!;
        labelRect.SetSize(new Vector2(width, 1000f));
        int lines = Math.Max(1, label.Lines.Count);
        float height = lines * measurer.LineHeight(FontSize);
        labelRect.SetSize(new Vector2(width, height));

        var rect = panel.RectTransform!;
        rect.SetSize(new Vector2(width + 2f * Padding, height + 2f * Padding));
        rect.AnchoredPosition = canvasPosition;
        panel.CornerRadius = MathF.Min(32f, (height + 2f * Padding) / 2f);
        panel.GameObject.SetActive(true);
    }

    private static Toast Build()
    {
        var canvasObject = new GameObject("ToastOverlay", isScreenElement: true);
        DontDestroyOnLoad(canvasObject);
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(1920f, 1080f);
        // No camera: overlay canvases draw after every camera, whichever is on.
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        // A toast informs; it never stands between the player and the screen.
        canvas.TouchEnabled = false;

        var panelObject = new GameObject("ToastPanel", isScreenElement: true);
        panelObject.Transform.SetParent(canvasObject.Transform, false);
        var panel = panelObject.AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.RaycastTarget = false;
        var group = panelObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var labelObject = new GameObject("ToastText", isScreenElement: true);
        labelObject.Transform.SetParent(panelObject.Transform, false);
        var label = labelObject.AddComponent<Text>();
        label.FontSize = FontSize;
        label.RaycastTarget = false;
        label.Alignment = TextAnchor.MiddleCenter;

        var toast = canvasObject.AddComponent<Toast>();
        toast.panel = panel;
        toast.label = label;
        toast.group = group;
        panelObject.SetActive(false);
        instance.Value = toast;
        return toast;
    }
}
