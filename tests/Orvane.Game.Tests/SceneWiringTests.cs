/*
 * Checks that required references are set wherever the game builds objects, and that the check
 * itself catches gaps. One test loads the four game scenes, instantiates the templates and
 * collects what SceneWiring reports as missing. The other registers a deliberately broken scene
 * and expects loading it to throw, with the missing fields listed by object path.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>Every scene hands its objects what they need, and a scene that forgets one fails as it is built.</summary>
public sealed class SceneWiringTests
{
    /// <summary>
    /// Used only by the broken scene below; it must differ from the build indexes of the real
    /// scenes.
    /// </summary>
    private const int BrokenScene = 99;

    // What the game builds from templates rather than in a scene: the singletons and the pooled effects.
    private static readonly string[] Templates =
    [
        SoundManagerTemplate.Path, GameServiceTemplate.Path, PopupTemplates.DialogPath, PopupTemplates.WaitingPath,
        EffectTemplates.HitBurstPath + "0", EffectTemplates.HitBurstPath + "3", EffectTemplates.BannerPath + "0", EffectTemplates.BannerPath + "2", SongCardBuilder.Path,
    ];

    /// <summary>
    /// Covers two cases a plain null check on the field would pass over: a null inside a list, and
    /// a reference to a destroyed object.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        [Required] public List<GameObject?> parts = [];
        [Required] public GameObject? gone;
    }

    [Fact]
    public void Every_scene_and_template_of_the_game_is_built_with_every_required_reference_set()
    {
        using var game = new TestGame();
        var world = game.World;
        var missing = new List<string>();
        foreach (int index in new[] { SceneIndex.Startup, SceneIndex.Master, SceneIndex.Gameplay, SceneIndex.Gallery })
        {
            // Reuses a scene that is already loaded instead of building a second copy. Additive
            // loading keeps the earlier scenes in place.
            var scene = world.Scenes.GetSceneByBuildIndex(index) ?? world.Scenes.LoadScene(index, LoadSceneMode.Additive);
            missing.AddRange(SceneWiring.Missing(scene));
        }
        // A template is checked on an instantiated copy, as the game would use it. A path that
        // does not load fails the test here.
        foreach (var path in Templates) missing.AddRange(SceneWiring.Missing(Resources.Instantiate(world.Templates.Load(path)!)));
        Assert.Empty(missing);
    }

    [Fact]
    public void A_scene_built_with_a_reference_unset_fails_as_it_is_built_naming_each_object_and_field()
    {
        using var game = new TestGame();
        game.World.Scenes.Register(BrokenScene, "Broken", _ =>
        {
            // Inactive objects count too: they are the screens waiting to be shown.
            var shadow = SceneObjects.Child(new GameObject("Stage").Transform, "Shadow");
            // Added without Follow, so both its target and its image stay unset and two entries
            // are expected.
            shadow.AddComponent<StageShadow>();
            shadow.SetActive(false);

            var holder = new GameObject("Holder").AddComponent<Holder>();
            // The list itself is set and only its second element is null, so the report must name
            // the index: Holder.parts[1].
            holder.parts = [new GameObject("Part"), null];
            var gone = new GameObject("Gone");
            holder.gone = gone;
            // The field still holds a C# reference, but the object is dead by the time the scene
            // is checked, and that must count as unset.
            EngineObject.DestroyImmediate(gone);

            // The counterexample: a shadow wired through Follow must add nothing to the list.
            var figure = new GameObject("Figure", isScreenElement: true).AddComponent<SkeletonView>();
            StageShadow.Follow(new GameObject("Wired", isScreenElement: true).AddComponent<Image>(), figure);
        });

        var failure = Assert.Throws<SceneWiringException>(() => game.World.Scenes.LoadScene(BrokenScene, LoadSceneMode.Additive));

        // The comparison is ordered: entries follow the order in which the objects were created,
        // then the fields within each object.
        Assert.Equal(
            ["Stage/Shadow: StageShadow.target is not set", "Stage/Shadow: StageShadow.image is not set", "Holder: Holder.parts[1] is not set", "Holder: Holder.gone is not set"],
            failure.Missing);
        Assert.Contains("Scene Broken", failure.Message);
        Assert.Contains("Stage/Shadow: StageShadow.target is not set", failure.Message);
    }
}
