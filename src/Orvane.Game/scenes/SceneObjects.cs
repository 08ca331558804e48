using System.Numerics;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Small builders the scene code shares: cameras, canvases, screen elements, images and texts.</summary>
internal static class SceneObjects
{
    public static readonly Vector2 CanvasSize = new(1920f, 1080f);

    public static GameObject Child(Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A screen element under <paramref name="parent"/>, anchored at its centre.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, isScreenElement: true);
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A screen element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = Element(parent, name, Vector2.Zero);
        rect.Stretch(inset);
        return rect;
    }

    public static Camera Camera(string name, Color background, float depth)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.Depth = depth;
        camera.GameObject.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>A 1920×1080 canvas drawn by <paramref name="camera"/>.</summary>
    public static Canvas Canvas(string name, Camera camera, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, isScreenElement: true);
        if (parent is not null) go.Transform.SetParent(parent, false);
        ((RectTransform)go.Transform).SizeDelta = CanvasSize;
        var canvas = go.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Text Text(Transform parent, string name, string content, float size, Color color, Vector2 position, Vector2? box = null, bool bold = false)
    {
        var text = Element(parent, name, box ?? new Vector2(1600f, size * 1.4f), position).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Color color, Vector2 position = default, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Element(parent, name, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>An image that fills its parent (backgrounds, covers).</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded button with a label; the image is what the press lands on.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Vector2 position, Color color)
    {
        var image = Image(parent, name, size, color, position, ImageShape.RoundedRectangle);
        image.CornerRadius = size.Y / 2f;
        var button = image.GameObject.AddComponent<Button>();
        var text = Text(image.Transform, "Label", label, size.Y * 0.42f, Palette.ButtonText, Vector2.Zero, size, bold: true);
        text.RectTransform!.Stretch();
        return button;
    }

    /// <summary>A canvas above every camera (popups, the loading cover).</summary>
    public static Canvas Overlay(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, isScreenElement: true);
        if (parent is not null) go.Transform.SetParent(parent, false);
        ((RectTransform)go.Transform).SizeDelta = CanvasSize;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A dimmed full-screen layer that also stops presses reaching what is beneath.</summary>
    public static Image Dimmer(Transform parent) => Backdrop(parent, "Dim", Palette.Dim);

    /// <summary>The rounded panel every popup sits on.</summary>
    public static Image PopupPanel(Transform parent, Vector2 size)
    {
        var edge = Image(parent, "PanelEdge", size + new Vector2(8f), Palette.PopupEdge, Vector2.Zero, ImageShape.RoundedRectangle);
        edge.CornerRadius = 44f;
        edge.RaycastTarget = false;
        var panel = Image(parent, "Panel", size, Palette.PopupPanel, Vector2.Zero, ImageShape.RoundedRectangle);
        panel.CornerRadius = 40f;
        return panel;
    }
}
