using System.Numerics;
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>Small builders the scene code shares: objects under a parent, cameras, canvases, labels.</summary>
internal static class SceneObjects
{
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

    public static Canvas Canvas(string name, Camera camera, int sortingOrder, Transform? parent = null)
    {
        var canvas = Child(parent, name).AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Label Label(Transform parent, string name, string text, float size, Color color, Vector2 position)
    {
        var label = Child(parent, name).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Transform.LocalPosition = new Vector3(position, 0);
        return label;
    }

    public static Panel Panel(Transform parent, string name, Vector2 size, Color color, Vector2 position = default)
    {
        var panel = Child(parent, name).AddComponent<Panel>();
        panel.Size = size;
        panel.Color = color;
        panel.Transform.LocalPosition = new Vector3(position, 0);
        return panel;
    }
}
