/*
 * Loads the shipped catalogue through a running game, collects the art keys it names and examines
 * the pictures and skeletons behind them. CatalogueKeys supplies the keys, Pose puts a fresh
 * skeleton into one moment of an animation, and Joints reduces that to bone positions, which the
 * tests compare between moments and between poses. The limits are in skeleton units, with Y
 * growing upwards. Further tests cover the skins, the mic drop and whether the forge still makes
 * the committed art.
 */
using System.Numerics;
using System.Text.Json;
using Orvane.CharacterForge;
using Orvane.Constant;
using Orvane.Kivo;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Scenes;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>
/// The shipped characters and pictures, read the way the game reads them: every key the catalogue
/// names has its file, every character has the poses the stage plays, and the poses do what their
/// names say.
/// </summary>
public class CharacterArtTests
{
    /// <summary>
    /// The order matters: idle comes first and the four sing poses follow, as the mouth check below
    /// picks them by position.
    /// </summary>
    private static readonly string[] StagePoses = [AnimatorParameters.IDLE, AnimatorParameters.SING_LEFT, AnimatorParameters.SING_DOWN, AnimatorParameters.SING_UP, AnimatorParameters.SING_RIGHT,
        AnimatorParameters.SING_MISS_1, AnimatorParameters.SING_MISS_2, AnimatorParameters.SING_MISS_3, AnimatorParameters.SING_MISS_4];

    /// <summary>
    /// Available only once a game has started, so it is read after StepUntilReady.
    /// </summary>
    private static DatabaseManager Database => DatabaseManager.Instance!;

    /// <summary>Picture keys and skeleton keys of the loaded catalogue, plus the two the scenes name themselves.</summary>
    private static (List<string> Pictures, List<string> Skeletons) CatalogueKeys()
    {
        // The game ends when this method returns. What it hands back are plain key strings, which
        // stay usable afterwards.
        using var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        // The characters come from two places: the one assigned to each song, and the mash-up
        // list.
        var characters = Database.GetSongsDictionary().Keys.Select(id => Database.GetCharacterInfo(id)!)
            .Concat(Database.mashupDatabase.charactersMashup).ToList();
        var skins = Database.dataTextureSkin;
        var shared = Database.dataTexture;
        // Keys left null are dropped and repeated ones merged, so a picture shared by several
        // characters is checked once.
        var pictures = characters.SelectMany(c => new[] { c.iconSong, c.iconBattle, c.backgroundImage })
            .Concat(skins.boyIcon).Concat(skins.girlIcon)
            .Concat([shared.IconCoin, shared.IconCoinLuckyWheel, .. shared.ListIconSprKey])
            .Concat([GameplayScreenBuilder.PLAYER_ICON_KEY, GameplayStageBuilder.DEFAULT_BACKGROUND])
            .OfType<string>().Distinct().ToList();
        var skeletons = characters.SelectMany(c => new[] { c.characterSkeleton, c.boyfriendCustomSkeleton })
            .Concat([skins.boySkeletonAsset, skins.girlSkeletonAsset])
            .OfType<string>().Where(k => k != "").Distinct().ToList();
        return (pictures, skeletons);
    }

    [Fact]
    public void Every_art_key_of_the_catalogue_resolves_to_a_file_the_game_can_use()
    {
        var (pictures, skeletons) = CatalogueKeys();

        // Guards against a hollow pass: with empty key lists the checks below would succeed
        // without looking at anything.
        Assert.True(pictures.Count >= 50 && skeletons.Count >= 12, $"{pictures.Count} pictures, {skeletons.Count} skeletons");
        // The unresolved keys are gathered and compared with an empty list, so a failure names
        // them together.
        Assert.Equal([], pictures.Where(k => GameArt.Sprite(k) is null).ToList());
        Assert.Equal([], skeletons.Where(k => GameArt.Skeleton(k) is null).ToList());
        (string Prefix, int Width, int Height)[] sizes = [("icons/song/", 256, 256), ("icons/battle/", 160, 160), ("icons/skins/", 256, 256), ("backgrounds/", 960, 540)];
        foreach (var key in pictures)
        {
            // The size is checked by the key's folder, for instance 256×256 under "icons/song/". A
            // key outside the listed folders need only load.
            var texture = Texture2D.FromPngFile(GameArt.PathOf(key, ".png")!);
            foreach (var (prefix, width, height) in sizes.Where(s => key.StartsWith(s.Prefix, StringComparison.Ordinal)))
                Assert.True(texture.Width == width && texture.Height == height, $"{key} is {texture.Width}×{texture.Height}, not {width}×{height}");
        }
    }

    [Fact]
    public void Every_character_has_the_stage_poses_as_smooth_closed_loops_with_enough_bones_and_pieces()
    {
        var (_, keys) = CatalogueKeys();
        foreach (var key in keys)
        {
            var data = GameArt.Skeleton(key)!;
            Assert.True(data.Bones.Count >= 20, $"{key}: {data.Bones.Count} bones");
            // Counted from the file itself, since this is about how many pieces the default skin
            // defines, not how many are visible in a pose.
            int attachments = DefaultAttachments(key);
            Assert.True(attachments >= 30, $"{key}: {attachments} attachments");
            Assert.InRange(ArtForge.Height(data), 400, ArtForge.MaxHeight + 1);
            foreach (var pose in StagePoses)
            {
                var animation = data.FindAnimation(pose);
                Assert.True(animation is not null, $"{key} has no \"{pose}\"");
                // The stage loops a pose for as long as the note lasts: its end must meet its start.
                var start = Joints(data, pose, 0);
                // Read just short of the end, because a looping track at its full duration can
                // wrap to the start, which would then be compared with itself.
                var end = Joints(data, pose, animation.Duration - 0.0005f);
                foreach (var (bone, at) in start) Assert.True(Vector2.Distance(at, end[bone]) < 1.5f, $"{key} \"{pose}\": {bone} jumps {Vector2.Distance(at, end[bone]):0.0} at the loop");
                // And it moves smoothly in between: an angle that wraps past 180° would swing a limb right round.
                var before = start;
                // Samples the pose every 0.05 s and compares each sample with the one before, so
                // the limit of 40 units applies to a single short move and not to the whole swing.
                for (float t = 0.05f; t < animation.Duration; t += 0.05f)
                {
                    var now = Joints(data, pose, t);
                    foreach (var (bone, at) in now) Assert.True(Vector2.Distance(at, before[bone]) < 40f, $"{key} \"{pose}\": {bone} jumps {Vector2.Distance(at, before[bone]):0} near {t:0.00} s");
                    before = now;
                }
            }
        }
    }

    [Fact]
    public void Sing_poses_lean_their_lane_s_way_and_misses_slump_in_a_darker_tint()
    {
        var (_, keys) = CatalogueKeys();
        foreach (var key in keys)
        {
            var data = GameArt.Skeleton(key)!;
            // The head's position at the start of a pose stands for the lean of the body, measured
            // against the same skeleton's idle pose.
            float Head(string pose) => Joints(data, pose, 0)["head"].X;
            float HeadY(string pose) => Joints(data, pose, 0)["head"].Y;
            Assert.True(Head(AnimatorParameters.SING_LEFT) < Head(AnimatorParameters.IDLE) - 5, $"{key}: \"iii\" does not lean left");
            Assert.True(Head(AnimatorParameters.SING_RIGHT) > Head(AnimatorParameters.IDLE) + 5, $"{key}: \"eee\" does not lean right");
            Assert.True(HeadY(AnimatorParameters.SING_DOWN) < HeadY(AnimatorParameters.IDLE) - 10, $"{key}: \"ooo\" does not go down");
            Assert.True(HeadY(AnimatorParameters.SING_UP) > HeadY(AnimatorParameters.IDLE), $"{key}: \"aaa\" does not reach up");
            // The miss poses are picked by their animation names, which begin with "sad".
            foreach (var pose in StagePoses.Where(p => p.StartsWith("sad", StringComparison.Ordinal)))
            {
                var sk = Pose(data, "default", pose, 0);
                Assert.True(HeadY(pose) < HeadY(AnimatorParameters.IDLE) - 5, $"{key} \"{pose}\" does not slump");
                // Full white adds up to 3, so a sum under 2.7 means an average below 0.9 per
                // channel. It is asked of every slot, so no piece may stay bright.
                Assert.All(sk.Slots, s => Assert.True(s.Color.R + s.Color.G + s.Color.B < 2.7f, $"{key} \"{pose}\": {s.Name} keeps its full colour"));
            }
            // Skipping idle and taking four leaves the sing poses. In each the mouth slot must
            // show one of the open shapes.
            foreach (var pose in StagePoses.Skip(1).Take(4))
                Assert.Contains(Pose(data, "default", pose, 0).Slots, s => s.Name == "mouth" && s.AttachmentName is "mouth-open" or "mouth-o" or "mouth-a");
        }
    }

    [Fact]
    public void The_player_and_the_girl_wear_every_catalogue_skin_each_changing_much_of_the_look()
    {
        using var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        var skins = Database.dataTextureSkin;
        foreach (var (key, names) in new[] { (skins.boySkeletonAsset, skins.boySkeletonSkinName), (skins.girlSkeletonAsset, skins.girlSkeletonSkinName) })
        {
            var data = GameArt.Skeleton(key)!;
            // The default look is the yardstick: the attachments are listed in slot order, so they
            // can be paired with those of another skin on the same skeleton.
            var plain = Pose(data, SkeletonData.DefaultSkinName, AnimatorParameters.IDLE, 0).Slots.Select(s => s.Attachment).ToList();
            foreach (var name in names.Where(n => n != SkeletonData.DefaultSkinName))
            {
                Assert.True(data.FindSkin(name) is not null, $"{key} has no skin \"{name}\"");
                var dressed = Pose(data, name, AnimatorParameters.IDLE, 0).Slots.Select(s => s.Attachment).ToList();
                // Compares by reference, so a slot counts as changed only when the skin puts a
                // different attachment object there.
                int changed = plain.Zip(dressed).Count(p => !ReferenceEquals(p.First, p.Second));
                Assert.True(changed >= 8, $"{key} \"{name}\" changes only {changed} pieces");
            }
        }
        foreach (var key in new[] { skins.boySkeletonAsset, "skeletons/boy-mech-suit" })
        {
            var data = GameArt.Skeleton(key)!;
            var drop = data.FindAnimation(AnimatorParameters.MIC_DROP);
            Assert.True(drop is not null, $"{key} has no mic drop");
            // The microphone leaves the hand and lands on the floor.
            var end = Pose(data, SkeletonData.DefaultSkinName, AnimatorParameters.MIC_DROP, drop.Duration, loop: false);
            // The animation is played without looping, so its full duration gives the last frame
            // and not the first. The hand's slot must be empty there and the separate falling
            // piece visible, between 0 and 40 units up.
            Assert.Null(end.FindSlot("prop")!.Attachment);
            var fallen = end.Slots.Single(s => s.Name == "fall-prop-detail");
            Assert.NotNull(fallen.Attachment);
            Assert.InRange(fallen.Bone.WorldPosition.Y, 0, 40);
        }
    }

    [Fact]
    public void The_forge_makes_exactly_the_art_that_is_committed()
    {
        // The check writes its findings to this log, which becomes the failure message when the
        // result is not zero.
        var log = new StringWriter();
        int result = ArtForge.Check(ArtForge.RepositoryContent(), log);
        Assert.True(result == 0, log.ToString());
    }

    /// <summary>
    /// Adds up the attachments of the default skin over its slots. A slot can hold several, such as
    /// the different mouth shapes, and each one counts. A file without a default skin makes the
    /// search throw.
    /// </summary>
    private static int DefaultAttachments(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(GameArt.PathOf(key, ".json")!));
        var skin = doc.RootElement.GetProperty("skins").EnumerateArray().First(s => s.GetProperty("name").GetString() == SkeletonData.DefaultSkinName);
        return skin.GetProperty("attachments").EnumerateObject().Sum(slot => slot.Value.EnumerateObject().Count());
    }

    /// <summary>
    /// Builds a new skeleton per call, so no pose leaks into the next. The skin is set before the
    /// slots are reset, as the reset takes the attachments from the current skin; the animation is
    /// applied over that.
    /// </summary>
    private static Skeleton Pose(SkeletonData data, string skin, string animation, float time, bool loop = true)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, loop);
        // At time zero there is nothing to advance, and applying the state gives the first frame.
        if (time > 0) state.Update(time);
        state.Apply(skeleton);
        // World positions are worked out here from the animated local ones. Without this call they
        // would not reflect the pose.
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>
    /// Keyed by bone name, so two moments can be compared bone by bone; a repeated name would
    /// throw.
    /// </summary>
    private static Dictionary<string, Vector2> Joints(SkeletonData data, string animation, float time) =>
        Pose(data, SkeletonData.DefaultSkinName, animation, time).Bones.ToDictionary(b => b.Name, b => b.WorldPosition);
}
