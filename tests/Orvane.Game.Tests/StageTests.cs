/*
 * Runs whole levels and lobby starts in a headless game and checks which characters are visible,
 * what they wear and which animation they play. Stage tests begin with Ready, which waits for the
 * gameplay scene and swaps in fixture skeletons; they then start a song, step at least one frame
 * and read the stage's views, either driving singers through the controller or letting the chart
 * run. Lobby tests instead wait until the pair has a skeleton. The game is reached through static
 * instances that belong to the running world, so each is read only after its scene has loaded. The
 * worn-skin tests relaunch on one data folder to follow stored ids across starts.
 */
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

/// <summary>The battle stage of a real level (shipped catalogue, stand-in characters) and the lobby's dressed pair.</summary>
public sealed class StageTests
{
    /// <summary>
    /// One frame at 60 per second, in seconds. A pose can end only on a frame boundary, so the
    /// timing check below states its tolerance in frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Bundles what a stage test touches. Disposing it ends the game; the controller and stage
    /// belong to that game's world and must not be used afterwards.
    /// </summary>
    private sealed record Level(TestGame Game, GameplayManager Controller, UIGameplayStage Stage, SkeletonFixtures Art) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }

    // The shipped catalogue with stand-in characters; the gameplay camera on, as in a running level.
    private static Level Ready(params string[] args)
    {
        // Two waits are needed: the catalogue and start-up cover first, then the gameplay scene,
        // whose singletons are null until it loads. The skeleton source is replaced before any
        // test calls Play, so that a level's characters come from the fixtures.
        var game = TestGame.WithShippedSongs(null, args);
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is not null && UIGameplayStage.Instance is not null, 120), "the gameplay scene never loaded");
        var skins = DatabaseManager.Instance!.dataTextureSkin;
        var art = new SkeletonFixtures(skins.boySkeletonSkinName.Concat(skins.girlSkeletonSkinName));
        var stage = UIGameplayStage.Instance!;
        stage.skeletonSource = art.Resolve;
        var level = GameplayManager.Instance!;
        level.SetupCameraInGame(true);
        return new Level(game, level, stage, art);
    }

    /// <summary>
    /// Gives null when the view, its animation state or its current track is missing, so an
    /// undressed character compares unequal to every pose name instead of throwing.
    /// </summary>
    private static string? Playing(SkeletonView? view) => view?.AnimationState?.Current?.Animation.Name;

    /// <summary>
    /// A character counts as shown only if its object and all its parents are active and it has
    /// skeleton data; an active view with nothing loaded is not shown.
    /// </summary>
    private static bool Shown(SkeletonView? view) => view is { GameObject.ActiveInHierarchy: true, SkeletonData: not null };

    [Theory]
    [InlineData("Don't Stop!", false)]
    [InlineData("Tutorial", true)]
    public void Enemy_notes_are_sung_by_the_enemy_and_on_a_gf_stage_by_the_girl_with_the_enemy_hidden(string song, bool girlStage)
    {
        using var level = Ready();
        level.Controller.Play(song, Difficult.NORMAL, false);
        // One frame runs after Play before the stage is read, here and in the other level tests.
        level.Game.Step();
        var stage = level.Stage;
        Assert.Equal(!girlStage, stage.haveEnemy);
        Assert.Equal(!girlStage, Shown(stage.enemySkeletonView));
        Assert.Equal(!girlStage, stage.enemyShadow!.ActiveSelf);
        Assert.True(Shown(stage.girlSkeletonView));

        // The chart's first enemy notes reach the receptors and the enemy's singer takes them up.
        var singer = girlStage ? stage.girlSkeletonView : stage.enemySkeletonView;
        // On a girl stage this is the hidden enemy view, so the check below also proves that
        // nothing sings on it out of sight.
        var other = girlStage ? stage.enemySkeletonView : stage.girlSkeletonView;
        string[] sings = [AnimatorParameters.SING_LEFT, AnimatorParameters.SING_DOWN, AnimatorParameters.SING_UP, AnimatorParameters.SING_RIGHT];
        // The limit is 1800 frames, 30 s at 60 per second. The predicate runs as frames go by, so
        // stepping stops while the pose is still playing; a fixed wait could miss it.
        Assert.True(level.Game.Host.StepUntil(() => sings.Contains(Playing(singer)), 60 * 30), "the enemy's notes were never sung");
        Assert.DoesNotContain(Playing(other), sings);
        Assert.Equal(!girlStage, Shown(stage.enemySkeletonView));
    }

    [Theory]
    [InlineData("Don't Stop!", false)]
    [InlineData("Grand Finale!", true)]
    public void Press_misses_show_the_sad_pose_except_for_a_stage_own_player_and_hits_always_sing(string song, bool customPlayer)
    {
        using var level = Ready();
        // Equipped before Play and deliberately not the default 0: the ordinary stage must show
        // skin 2 by name, while a stage with its own player must load that character's skeleton
        // and offset instead.
        PlayerDataManager.Instance!.SetIdEquipSkin(TypeEquipment.Boy, 2);
        level.Controller.Play(song, Difficult.NORMAL, false);
        level.Game.Step();
        var stage = level.Stage;
        var boy = stage.boySkeletonView!;
        Assert.Equal(customPlayer, stage.isCustomMap);
        Assert.Equal(!customPlayer, Shown(stage.girlSkeletonView));
        var character = level.Controller.StageData!.characters!;
        Assert.Equal(customPlayer ? character.boyfriendCustomSkeleton : "skeletons/boy", boy.SkeletonData!.Name);
        if (customPlayer) Assert.Equal(character.offsetBoyfriend, boy.Transform.LocalPosition);
        else Assert.Equal(DatabaseManager.Instance!.dataTextureSkin.boySkeletonSkinName[2], boy.Skeleton!.Skin.Name);

        // A press with nothing in reach, through the real receptor.
        level.Controller.ControlButtons[1]!.OnPress();
        Assert.Equal(1, level.Controller.Miss);
        // Lanes count from 0 and miss poses from 1, so button 1 gives SING_MISS_2. The miss itself
        // is counted in both cases; only the pose differs, a custom player staying in idle.
        Assert.Equal(customPlayer ? AnimatorParameters.IDLE : AnimatorParameters.SING_MISS_2, Playing(boy));

        // Raises the sing event directly, so no note has to be in reach. Lane 3 is right,
        // following the order left, down, up, right.
        level.Controller.RaisePlayerSing(3, 0f);
        Assert.Equal(AnimatorParameters.SING_RIGHT, Playing(boy));
    }

    // hits × hold, 0.1 s apart: the pose ends this long after the last hit.
    [Theory]
    [InlineData(1, 0f, 0.6f)]
    [InlineData(1, 1000f, 1.3f)]
    [InlineData(1, 2000f, 2.3f)]
    [InlineData(5, 0f, 0.6f)]
    public void A_pose_is_held_for_its_time_after_the_last_hit_then_cross_fades_back_to_idle(int hits, float holdMs, float held)
    {
        // In the data, holds of 1000 and 2000 ms end 0.3 s after the hold (1.3 s and 2.3 s), while
        // a hit without a hold keeps its pose for 0.6 s.
        using var level = Ready();
        level.Controller.Play("Don't Stop!", Difficult.NORMAL, false);
        level.Game.Step();
        var boy = level.Stage.boySkeletonView!;
        float last = 0f;
        for (int hit = 0; hit < hits; hit++)
        {
            // Six frames are 0.1 s, so five hits put the last one 0.4 s after the first. If the
            // time ran from the first hit, idle would return about 0.2 s after the last and fall
            // below the 0.6 s expected.
            if (hit > 0) level.Game.Step(6);
            level.Controller.RaisePlayerSing(hit % 4, holdMs);
            last = Time.GameTime;
        }
        var pose = boy.AnimationState!.Current!;
        Assert.Equal(level.Stage.mixDuration, pose.MixDuration);

        Assert.True(level.Game.Host.StepUntil(() => Playing(boy) == AnimatorParameters.IDLE, 600));
        // For 0.6 s this accepts about 0.592 to 0.625 s: half a frame early for rounding, and one
        // and a half late because idle is first seen on the frame after the time has passed.
        Assert.InRange(Time.GameTime - last, held - Frame / 2f, held + 1.5f * Frame);
        // The way back is blended from the pose, not cut.
        Assert.Equal(level.Stage.mixDuration, boy.AnimationState.Current!.MixDuration);
        Assert.NotNull(boy.AnimationState.Previous);
    }

    [Fact]
    public void A_mashup_level_opens_on_a_drawn_enemy_and_later_sections_bring_new_singers()
    {
        using var level = Ready("--seed", "11");
        new GameObject("Autoplayer").AddComponent<Autoplayer>();
        var players = PlayerDataManager.Instance!;
        // Remembered so that the end of the test can show that the mash-up's redressing changes
        // only the view and leaves the player's equipped skin id alone.
        int worn = players.GetIdEquipSkin(TypeEquipment.Boy);
        var stage = level.Stage;
        level.Controller.Play("Don't Stop!", Difficult.NORMAL, true);
        level.Game.Step();

        var drawn = stage.stageData!.characters!;
        // A mash-up gives the stage its own data, separate from the controller's. The drawn
        // character is then matched by reference, which proves it is the table's own entry and not
        // merely one with equal values.
        Assert.NotSame(level.Controller.StageData, stage.stageData);
        Assert.Contains(DatabaseManager.Instance!.mashupDatabase.charactersMashup, c => ReferenceEquals(c, drawn));
        Assert.Equal(drawn.characterSkeleton, stage.enemySkeletonView!.SkeletonData!.Name);
        Assert.True(stage.haveEnemy);

        // Every new enemy is a fresh skeleton on the view; every redress a skin change.
        var enemy = stage.enemySkeletonView.Skeleton;
        string boySkin = stage.boySkeletonView!.Skeleton!.Skin.Name, girlSkin = stage.girlSkeletonView!.Skeleton!.Skin.Name;
        int enemies = 0, boySkins = 0, girlSkins = 0;
        // The predicate doubles as a counter and looks at the views as the game steps. Enemies are
        // compared by reference, so drawing the same character again still counts; skins are
        // compared by name, so a redress into the same skin does not. The result is ignored
        // because the asserts below report the counts if 5400 frames pass without enough changes.
        level.Game.Host.StepUntil(() =>
        {
            if (!ReferenceEquals(stage.enemySkeletonView.Skeleton, enemy)) { enemy = stage.enemySkeletonView.Skeleton; enemies++; }
            if (stage.boySkeletonView.Skeleton!.Skin.Name != boySkin) { boySkin = stage.boySkeletonView.Skeleton.Skin.Name; boySkins++; }
            if (stage.girlSkeletonView.Skeleton!.Skin.Name != girlSkin) { girlSkin = stage.girlSkeletonView.Skeleton.Skin.Name; girlSkins++; }
            return enemies >= 2 && boySkins >= 1 && girlSkins >= 1;
        }, 60 * 90);
        Assert.True(enemies >= 2, $"{enemies} enemy changes");
        Assert.True(boySkins >= 1 && girlSkins >= 1, $"{boySkins} player and {girlSkins} girl redresses");
        Assert.Contains(DatabaseManager.Instance.mashupDatabase.charactersMashup, c => c.characterSkeleton == stage.enemySkeletonView.SkeletonData!.Name);
        Assert.Equal(worn, players.GetIdEquipSkin(TypeEquipment.Boy));
    }

    [Fact]
    public void Characters_whose_files_have_not_arrived_are_hidden_and_the_level_plays_on()
    {
        using var level = Ready();
        var stage = level.Stage;
        // Replaces the source set by Ready, before Play asks for characters. Null stands for a
        // skeleton that is not there yet; only the player's resolves.
        stage.skeletonSource = key => key == "skeletons/boy" ? level.Art.Resolve(key) : null;
        level.Controller.Play("Don't Stop!", Difficult.NORMAL, false);
        level.Game.Step();
        Assert.True(Shown(stage.boySkeletonView));
        Assert.False(stage.enemySkeletonView!.GameObject.ActiveSelf);
        Assert.False(stage.girlSkeletonView!.GameObject.ActiveSelf);
        Assert.False(stage.girlShadow!.ActiveSelf);

        // These calls address the enemy and girl, who have no skeleton here, and must pass without
        // throwing. The miss pose then shows that the player still reacts, and the last 60 frames
        // would surface an exception from a later callback, since the test game rethrows those.
        level.Controller.RaiseEnemySing(0, 0f);
        stage.ChangeBGGFMashup();
        stage.OnGirlSongAction(1, 0f);
        level.Controller.ControlButtons[0]!.OnPress();
        Assert.Equal(AnimatorParameters.SING_MISS_1, Playing(stage.boySkeletonView));
        level.Game.Step(60);
    }

    [Fact]
    public void The_lobby_pair_wears_the_default_skins_from_the_first_start_and_takes_previews()
    {
        SkeletonFixtures? art = null;
        // The callback runs when the master scene has loaded, which is early enough for the lobby
        // to dress its pair from the fixtures. The manager is looked up with inactive objects
        // included, so the lobby need not be on screen.
        using var game = TestGame.WithShippedSongs(world =>
        {
            var table = DatabaseManager.Instance!.dataTextureSkin;
            art = new SkeletonFixtures(table.boySkeletonSkinName.Concat(table.girlSkeletonSkinName));
            Resources.FindObjectOfType<SkinKivoManager>(includeInactive: true)!.skeletonSource = art.Resolve;
        });
        game.StepUntilReady();
        var lobby = Resources.FindObjectOfType<SkinKivoManager>(includeInactive: true)!;
        Assert.True(game.Host.StepUntil(() => lobby.boySkeletonView!.Skeleton is not null, 120), "the lobby pair was never dressed");

        var players = PlayerDataManager.Instance!;
        Assert.Equal((0, 0), (players.GetIdEquipSkin(TypeEquipment.Boy), players.GetIdEquipSkin(TypeEquipment.Girl)));
        Assert.True(players.GetUnlockSkin(TypeEquipment.Girl, 0));
        Assert.Equal("skeletons/girl", lobby.girlSkeletonView!.SkeletonData!.Name);
        Assert.Equal(SkeletonData.DefaultSkinName, lobby.boySkeletonView!.Skeleton!.Skin.Name);
        Assert.Equal(AnimatorParameters.IDLE, Playing(lobby.girlSkeletonView));

        // A preview dresses the view in skin 3 at once while the equipped id stays 0, so trying a
        // skin on does not wear it.
        lobby.Change(TypeEquipment.Girl, 3);
        Assert.Equal(DatabaseManager.Instance!.dataTextureSkin.girlSkeletonSkinName[3], lobby.girlSkeletonView.Skeleton!.Skin.Name);
        Assert.Equal(0, players.GetIdEquipSkin(TypeEquipment.Girl));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => lobby.Change((TypeEquipment)2, 0));
        Assert.Equal("typeEquipment", error.ParamName);
    }
}

/// <summary>
/// Covers stored skin ids outside the table, one too high and one negative, over three starts that
/// share a data folder.
/// </summary>
public sealed class WornSkinTests
{
    [Theory]
    [InlineData(999)]
    [InlineData(-7)]
    public void A_worn_skin_the_table_does_not_have_is_swapped_for_the_default_and_reported_once(int stored)
    {
        var dir = Directory.CreateTempSubdirectory("orvane-worn-skin-").FullName;
        try
        {
            // This start only plants the bad ids. Its block disposes the game before the next one
            // opens the same store, and the folder survives because it was passed with --data-dir.
            using (var first = Lobby(dir, out _))
            {
                PlayerDataManager.Instance!.SetIdEquipSkin(TypeEquipment.Boy, stored);
                PlayerDataManager.Instance!.SetIdEquipSkin(TypeEquipment.Girl, stored);
            }

            using (var game = Lobby(dir, out var lobby))
            {
                Assert.Equal(SkeletonData.DefaultSkinName, lobby.boySkeletonView!.Skeleton!.Skin.Name);
                Assert.Equal(SkeletonData.DefaultSkinName, lobby.girlSkeletonView!.Skeleton!.Skin.Name);
                var players = PlayerDataManager.Instance!;
                Assert.Equal((0, 0), (players.GetIdEquipSkin(TypeEquipment.Boy), players.GetIdEquipSkin(TypeEquipment.Girl)));
                Assert.True(players.GetUnlockSkin(TypeEquipment.Boy, 0));
            }
            // Reads the log afresh on each call, so the count after the third start includes
            // whatever that start wrote.
            string Reports() => File.ReadAllText(Path.Combine(dir, EngineLog.ErrorFileName));
            Assert.Contains($"worn Boy skin {stored} ", Reports());
            Assert.Contains($"worn Girl skin {stored} ", Reports());

            // The second start has already stored 0 for both, so this one finds nothing to repair.
            // The total stays at two lines, one for Boy and one for Girl.
            using (Lobby(dir, out _)) { }
            Assert.Equal(2, Reports().Split('\n').Count(line => line.Contains("[Ravik] Skins:")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // A start on that data folder, stepped until the lobby pair is dressed (a throw there fails the test).
    private static TestGame Lobby(string dataDirectory, out SkinKivoManager lobby)
    {
        var game = TestGame.WithShippedSongs(null, "--data-dir", dataDirectory);
        game.StepUntilReady();
        var found = Resources.FindObjectOfType<SkinKivoManager>(includeInactive: true)!;
        // Both views are awaited, since the caller reads both skins straight away.
        Assert.True(game.Host.StepUntil(() => found.boySkeletonView!.Skeleton is not null && found.girlSkeletonView!.Skeleton is not null, 120), "the lobby pair was never dressed");
        game.Step(10);
        lobby = found;
        return game;
    }
}
