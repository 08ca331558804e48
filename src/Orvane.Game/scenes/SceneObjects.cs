using System.Numerics;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>
/// The pieces scene code builds screens from: cameras, canvases, elements, shapes, labels, buttons
/// and the stacks and grids that place them. Every element takes its size and its place by name:
/// an <c>anchor</c> preset of the parent (the centre unless said), a <c>margin</c> kept from the
/// parent's edges, a <c>position</c> moving it from there. An element anchored anywhere but the
/// centre is placed by its edges (a top-left one has its top-left corner at the margin), one at
/// the centre by its pivot; under a stack or grid the margin is space round it instead.
/// </summary>
internal static class SceneObjects
{
    public static readonly Vector2 CanvasSize = new(1920f, 1080f);

    public static GameObject Child(Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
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
        var canvas = Overlay(name, sortingOrder, parent);
        canvas.WorldCamera = camera;
        return canvas;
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

    /// <summary>A screen element under <paramref name="parent"/>: on a stretched axis the size is what is added to the stretch (0 fills it).</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 size = default, Vector2 position = default,
        Anchor anchor = Anchor.Centre, Anchor pivot = Anchor.Centre, Insets? margin = null)
    {
        var rect = (RectTransform)new GameObject(name, isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        rect.Anchor = anchor;
        rect.PivotAt = pivot;
        rect.SizeDelta = size;
        rect.Margin = margin ?? (anchor == Anchor.Centre ? null : new Insets());
        // Only a real move: under a stack or grid, the place the layout has just given it stands.
        if (position != Vector2.Zero) rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A screen element that fills its parent, <paramref name="inset"/> in from every edge.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = Element(parent, name);
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>An image that takes presses (a face to press, a wall that stops presses reaching what is beneath).</summary>
    public static Image Image(Transform parent, string name, Vector2 size, Color color, Vector2 position = default, ImageShape shape = ImageShape.Rectangle)
    {
        var image = Element(parent, name, size, position).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A shape that only decorates (presses pass through it): rounded when given <paramref name="corners"/>.</summary>
    public static Image Box(Transform parent, string name, Color color, Vector2 size = default, float corners = 0f, ImageShape? shape = null,
        Vector2 position = default, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var image = Element(parent, name, size, position, anchor, margin: margin).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape ?? (corners > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle);
        image.CornerRadius = corners;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round shape that only decorates.</summary>
    public static Image Disc(Transform parent, string name, Color color, float diameter, Vector2 position = default) =>
        Box(parent, name, color, new Vector2(diameter), shape: ImageShape.Ellipse, position: position);

    /// <summary>An image that fills its parent (backgrounds, covers).</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>Text in a <paramref name="box"/> (a wide line of its size unless given); presses pass through it.</summary>
    public static Text Label(Transform parent, string name, string content, TextStyle style, Vector2? box = null,
        Vector2 position = default, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var size = box ?? new Vector2(1600f, style.Size * 1.4f);
        var text = Element(parent, name, size, position, anchor, margin: margin).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = style.Size;
        text.Color = style.Color;
        text.Bold = style.Bold;
        text.Alignment = style.Alignment;
        if (style.ShrinkTo is { } smallest)
        {
            text.AutoSize = true;
            text.MaxSize = style.Size;
            text.MinSize = smallest;
        }
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a label; the image is what the press lands on.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Color color,
        Vector2 position = default, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var face = Element(parent, name, size, position, anchor, margin: margin).GameObject.AddComponent<Image>();
        face.Color = color;
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = size.Y / 2f;
        var button = face.GameObject.AddComponent<Button>();
        Label(face.Transform, "Label", label, ButtonLabel.Sized(size.Y * 0.42f), box: size).RectTransform!.Stretch();
        return button;
    }

    private static readonly TextStyle ButtonLabel = new() { Color = Palette.ButtonText, Bold = true };

    /// <summary>
    /// An element whose children stand in a column, top to bottom, <paramref name="spacing"/> apart,
    /// sitting by <paramref name="alignment"/>; <paramref name="fit"/> sizes it to them.
    /// </summary>
    public static RectTransform Column(Transform parent, string name, float spacing = 0f, Insets padding = default, Anchor alignment = Anchor.Top,
        Axes fit = Axes.None, bool stretchChildren = false, Vector2 size = default, Vector2 position = default, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var rect = Element(parent, name, size, position, anchor, margin: margin);
        Arrange(rect.GameObject.AddComponent<VerticalStack>(), spacing: spacing, padding: padding, alignment: alignment, fit: fit, stretchChildren: stretchChildren);
        return rect;
    }

    /// <summary>An element whose children stand in a row, left to right (see <see cref="Column"/>).</summary>
    public static RectTransform Row(Transform parent, string name, float spacing = 0f, Insets padding = default, Anchor alignment = Anchor.Left,
        Axes fit = Axes.None, bool stretchChildren = false, Vector2 size = default, Vector2 position = default, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var rect = Element(parent, name, size, position, anchor, margin: margin);
        Arrange(rect.GameObject.AddComponent<HorizontalStack>(), spacing: spacing, padding: padding, alignment: alignment, fit: fit, stretchChildren: stretchChildren);
        return rect;
    }

    /// <summary>An element whose children fill cells of <paramref name="cell"/> size, <paramref name="columns"/> to a row (0: as many as fit).</summary>
    public static RectTransform Grid(Transform parent, string name, Vector2 cell, int columns = 0, Vector2 spacing = default, Insets padding = default,
        Anchor alignment = Anchor.Top, Axes fit = Axes.None, Vector2 size = default, Vector2 position = default, Anchor anchor = Anchor.Centre, Insets? margin = null)
    {
        var rect = Element(parent, name, size, position, anchor, margin: margin);
        var grid = rect.GameObject.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Columns = columns;
        grid.Spacing = spacing;
        grid.Padding = padding;
        grid.Alignment = alignment;
        grid.SizeToContent = fit;
        return rect;
    }

    private static void Arrange(StackLayout stack, float spacing, Insets padding, Anchor alignment, Axes fit, bool stretchChildren)
    {
        stack.Spacing = spacing;
        stack.Padding = padding;
        stack.Alignment = alignment;
        stack.SizeToContent = fit;
        stack.StretchChildren = stretchChildren;
    }

    /// <summary>A dimmed full-screen layer that also stops presses reaching what is beneath.</summary>
    public static Image Dimmer(Transform parent) => Backdrop(parent, "Dim", Palette.Dim);

    /// <summary>The rounded panel every popup sits on (its edge a sibling behind it); the popup's content goes on the panel.</summary>
    public static Image PopupPanel(Transform parent, Vector2 size)
    {
        Box(parent, "PanelEdge", Palette.PopupEdge, size + new Vector2(8f), corners: 44f);
        var panel = Image(parent, "Panel", size, Palette.PopupPanel, shape: ImageShape.RoundedRectangle);
        panel.CornerRadius = 40f;
        return panel;
    }
}
