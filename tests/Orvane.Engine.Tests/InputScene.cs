using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>Builds the cameras, canvases and elements the input and widget tests press.</summary>
internal static class InputScene
{
    public static Camera Camera(float depth = 0f, string name = "Camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A 1920×1080 canvas centred on the origin, drawn by <paramref name="camera"/>.</summary>
    public static Canvas Canvas(Camera camera, int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name, isScreenElement: true);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(1920f, 1080f);
        var canvas = go.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        var rect = (RectTransform)new GameObject(name, isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Vector2 position = default) =>
        Rect(parent, name, size, position).GameObject.AddComponent<Image>();

    /// <summary>An image with a component of type <typeparamref name="T"/> on it.</summary>
    public static T On<T>(Transform parent, string name, Vector2 size, Vector2 position = default) where T : Component, new() =>
        Image(parent, name, size, position).GameObject.AddComponent<T>();

    /// <summary>A full-canvas image with no handler: a screen that covers what is beneath.</summary>
    public static Image Cover(Canvas canvas, string name = "Cover") => Image(canvas.Transform, name, new Vector2(1920f, 1080f));
}
