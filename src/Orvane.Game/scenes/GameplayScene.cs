using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Scenes;

/// <summary>Build index 2, loaded beside the master scene: the gameplay camera, the lanes, the level controller and the note spawner.</summary>
internal static class GameplayScene
{
    /// <summary>The lanes of the last built gameplay scene, for the builders of the receptors and the screen.</summary>
    private static readonly WorldStatic<GameplayLanes> lanes = new();

    public static GameplayLanes? Lanes => lanes.Value;

    public static void Build(Scene scene)
    {
        var camera = SceneObjects.Camera("GameplayCamera", Palette.StageBackground, depth: 10);
        var canvas = SceneObjects.Canvas("GameplayCanvas", camera, sortingOrder: 10);
        canvas.Transform.SetParent(camera.Transform, false);
        camera.GameObject.SetActive(false);

        var gameplay = new GameObject("GameplayManager").AddComponent<GameplayManager>();
        gameplay.GameplayCamera = camera;

        var built = GameplayLanes.Build(canvas.Transform, gameplay.MoveLength);
        lanes.Value = built;
        gameplay.BtnLocalPosY = GameplayLanes.RECEPTOR_Y;
        for (int lane = 0; lane < 4; lane++)
        {
            var receptor = EffectTemplates.SetupReceptor(built.PlayerReceptors[lane].GameObject, lane, built.ReceptorSprites);
            receptor.gameplayManager = gameplay;
            gameplay.ControlButtons[lane] = receptor;
        }

        // The stage behind the lanes; it hears the receptors' press misses.
        var stage = GameplayStageBuilder.Build(canvas, built);
        stage.gameplayManager = gameplay;

        var spawner = new GameObject("SpawnNoteManager").AddComponent<SpawnNoteManager>();
        spawner.gameplayManger = gameplay;
        gameplay.spawnNoteManager = spawner;
        spawner.PlayerNoteContainer = built.PlayerNoteContainer;
        spawner.EnemyNoteContainer = built.EnemyNoteContainer;
        spawner.NoteTemplate = built.NoteTemplate;
        for (int lane = 0; lane < 4; lane++)
        {
            spawner.StartPosition[lane] = built.PlayerStartPositions[lane];
            spawner.EnemyStartPosition[lane] = built.EnemyStartPositions[lane];
        }
        GameplayPools.Build(spawner, gameplay.ControlButtons);

        // The screen around the lanes, drawn above them; the level, the stage and the spawner talk to it.
        var screen = GameplayScreenBuilder.Build(canvas);
        screen.gameplayManager = gameplay;
        screen.uiGameplayStage = stage;
        gameplay.uiGameplayManager = screen;
        spawner.uiGameplayManager = screen;
        stage.uiGameplayInfo = screen.uiGameplayInfo;
    }
}
