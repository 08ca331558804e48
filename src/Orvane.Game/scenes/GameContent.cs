/*
 * Fills a world's scene and template registries in one call, passing the scene builders as
 * methods, so registering a scene here does not itself call its builder.
 */
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>Registers the game's scenes and templates with a world: what an editor would have authored.</summary>
public static class GameContent
{
    public static void Install(World world)
    {
        SceneWiring.Install(world);
        world.Scenes.Register(SceneIndex.Startup, "Startup", StartupScene.Build);
        world.Scenes.Register(SceneIndex.Master, "Master", MasterScene.Build);
        world.Scenes.Register(SceneIndex.Gameplay, "Gameplay", GameplayScene.Build);
        world.Scenes.Register(SceneIndex.Gallery, "Gallery", GalleryScene.Build);
        // The note template is not in this list: GameplayLanes registers it under its own path
        // when the gameplay scene is built, and reuses it if that world already has one.
        world.Templates.Register(SoundManagerTemplate.Path, SoundManagerTemplate.Build);
        world.Templates.Register(GameServiceTemplate.Path, GameServiceTemplate.Build);
        world.Templates.Register(PopupTemplates.DialogPath, PopupTemplates.BuildDialog);
        world.Templates.Register(PopupTemplates.WaitingPath, PopupTemplates.BuildWaiting);
        world.Templates.Register(RatePromptBuilder.Path, RatePromptBuilder.Build);
        EffectTemplates.Register(world);
        SongCardBuilder.Register(world);
    }
}
