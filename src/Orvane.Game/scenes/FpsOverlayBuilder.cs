using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>
/// The frame-rate overlay: a canvas of its own above every camera and every other overlay, kept
/// across scene changes, with a small counter in the bottom-left corner that F3 shows (see <see cref="FpsOverlay"/>).
/// </summary>
internal static class FpsOverlayBuilder
{
    // Above the toasts (short.MaxValue) too: it is a developer's reading, over whatever is shown.
    public const int SortingOrder = int.MaxValue;

    private static readonly Vector2 PanelSize = new(150f, 44f);
    private static readonly Vector2 Margin = new(12f, 12f);
    // Bottom left: the top corners hold a level's song card, clock and pause button.
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    public static FpsOverlay Build()
    {
        var root = new GameObject("FpsOverlay", isScreenElement: true);
        EngineObject.DontDestroyOnLoad(root);
        ((RectTransform)root.Transform).SizeDelta = new Vector2(1920f, 1080f);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        // Presses go through to the screen beneath.
        canvas.TouchEnabled = false;

        var panel = new GameObject("Panel", isScreenElement: true);
        var rect = (RectTransform)panel.Transform;
        rect.SetParent(root.Transform, false);
        rect.AnchorMin = BottomLeft;
        rect.AnchorMax = BottomLeft;
        rect.Pivot = BottomLeft;
        rect.SizeDelta = PanelSize;
        rect.AnchoredPosition = Margin;
        var backdrop = panel.AddComponent<Image>();
        backdrop.Shape = ImageShape.RoundedRectangle;
        backdrop.CornerRadius = 10f;
        backdrop.Color = new Color(0f, 0f, 0f, 0.6f);
        backdrop.RaycastTarget = false;

        var label = new GameObject("Fps", isScreenElement: true);
        ((RectTransform)label.Transform).SetParent(rect, false);
        ((RectTransform)label.Transform).Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 28f;
        text.Bold = true;
        text.Wrap = false;
        text.Color = Color.FromHex("#7CFF9A");
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;

        var counter = root.AddComponent<FpsCounter>();
        counter.fpsCounter = text;
        counter.unit = " fps";
        counter.m_refreshTime = 0.25f;

        panel.SetActive(false);
        var overlay = root.AddComponent<FpsOverlay>();
        overlay.panel = panel;
        return overlay;
    }
}
