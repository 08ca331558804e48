using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Scenes;

/// <summary>Build index 2, loaded beside the master scene: the gameplay camera and the level controller.</summary>
internal static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var camera = SceneObjects.Camera("GameplayCamera", Palette.StageBackground, depth: 10);
        var canvas = SceneObjects.Canvas("GameplayCanvas", camera, sortingOrder: 10);
        canvas.Transform.SetParent(camera.Transform, false);
        SceneObjects.Text(canvas.Transform, "Stage", "STAGE", 96, Palette.Accent, Vector2.Zero, bold: true);
        camera.GameObject.SetActive(false);

        var gameplay = new GameObject("GameplayManager").AddComponent<GameplayManager>();
        gameplay.GameplayCamera = camera;
    }
}
