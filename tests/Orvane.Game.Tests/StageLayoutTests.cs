/*
 * Checks the stage by geometry, without drawing. The first test dresses the stage for each
 * character entry in turn, poses its visible singers through their animations and compares their
 * boxes with the lane paths, the receptors and the countdown pictures. Poses feeds Measure, which
 * turns attachment corners into a head box and a body box; Bounds brings every box into the same
 * screen pixels, so they can be intersected directly. The second test steps from start-up into a
 * level and looks at the shadows after each frame.
 */
using System.Drawing;
using System.Numerics;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>
/// The level's layout as a player sees it: every shipped singer, in every pose it has, keeps its head
/// out of both lane groups' paths and from under the countdown's pictures, and its whole figure off
/// the receptor rows.
/// </summary>
public sealed class StageLayoutTests
{
    private const int SamplesPerAnimation = 12;

    /// <summary>
    /// Both boxes are in screen pixels with Y pointing up, so RectangleF.Y holds the lower edge.
    /// </summary>
    private sealed record Figure(string Who, RectangleF Head, RectangleF Body);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_note_trail_or_receptor_crosses_a_singer(int width, int height)
    {
        using var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        Assert.True(game.Host.StepUntil(() => UIGameplayStage.Instance is not null && GameplayScene.Lanes is not null, 120), "the gameplay scene never loaded");
        var stage = UIGameplayStage.Instance!;
        var lanes = GameplayScene.Lanes!;
        var level = GameplayManager.Instance!;
        level.SetupCameraInGame(true);
        // The canvas is drawn scaled to the window: at 16:9 every box scales alike.
        float toScreen = width / 1920f;
        // One factor serves both axes, which holds for 16:9 windows: 1280/1920 and 720/1080 are
        // both 0.6667. Another shape of window in the test data would fail here.
        Assert.Equal(height / 1080f, toScreen, 4);

        var toCanvas = lanes.Root.LocalToWorldMatrix;
        // PathOf answers in the lane root's local space, so the root's matrix is applied, while
        // each receptor below uses its own.
        var paths = new[] { false, true }.Select(player => (player ? "player" : "enemy", Bounds(Corners(GameplayLanes.PathOf(player, level.MoveLength)), toCanvas, toScreen))).ToList();
        var rows = lanes.PlayerReceptors.Concat(lanes.EnemyReceptors)
            .Select(r => Bounds(Corners(((RectTransform)r.Transform).Rect), r.Transform.LocalToWorldMatrix, toScreen)).ToList();

        // Each countdown picture as it lands, at its largest.
        var countdown = UIGameplayManager.Instance!.uiCountdown;
        var pictures = countdown.pictureStart.Concat(countdown.picturePause).Select(p =>
        {
            var r = Bounds(Corners(((RectTransform)p.Transform).Rect), p.Transform.LocalToWorldMatrix, toScreen);
            float grow = UICountdown.POP_SCALE;
            // Grows the picture about its centre: half of the extra size goes to either side. At a
            // scale of 1.5, a picture 100 wide would start 25 further left and be 150 wide.
            return new RectangleF(r.X - r.Width * (grow - 1f) / 2f, r.Y - r.Height * (grow - 1f) / 2f, r.Width * grow, r.Height * grow);
        }).ToList();

        var database = DatabaseManager.Instance!;
        // Songs without character info drop out at OfType, and a character shared by songs or by
        // the mashup list is tested once.
        var characters = database.GetSongsDictionary().Keys.Select(database.GetCharacterInfo).OfType<CharacterDatabase>()
            .Concat(database.mashupDatabase.charactersMashup).DistinctBy(c => c.characterName).ToList();
        Assert.NotEmpty(characters);
        // Counts the singers really measured, so that a stage showing nobody can't pass for a
        // clean one.
        int figures = 0;
        // One line per figure and pose that breaks the rule, with the first sample that does.
        var faults = new SortedDictionary<string, string>();
        foreach (var character in characters)
        {
            // Init dresses the same three views again, so they have to be read after it and before
            // the next character.
            stage.Init(new StageInfo { characters = character });
            foreach (var view in new[] { stage.boySkeletonView, stage.girlSkeletonView, stage.enemySkeletonView })
            {
                // Not every stage fills all three places; a hidden view or one without data has no
                // figure to measure.
                if (!view.GameObject.ActiveInHierarchy || view.SkeletonData is null) continue;
                figures++;
                foreach (var figure in Poses(view, character.characterName, toScreen))
                {
                    // Lane paths are held against the head alone, so a body may stand behind
                    // falling notes. Boxes that merely touch don't count as crossing.
                    foreach (var (side, path) in paths)
                        if (path.IntersectsWith(figure.Head)) faults.TryAdd($"{figure.Who}'s head crosses the {side} lanes", $"{figure.Head} against {path}");
                    foreach (var picture in pictures)
                        if (picture.IntersectsWith(figure.Head)) faults.TryAdd($"{figure.Who}'s head is under the countdown", $"{figure.Head} against {picture}");
                    // Here the whole body counts, not just the head.
                    foreach (var receptor in rows)
                        if (receptor.IntersectsWith(figure.Body)) faults.TryAdd($"{figure.Who} stands on a receptor", $"{figure.Body} against {receptor}");
                }
            }
        }
        // Reports the broken rules together, one line for each figure and pose, instead of
        // stopping at the first.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => $"{f.Key}: {f.Value}")));
        Assert.True(figures >= characters.Count * 2, $"{figures} figures on {characters.Count} stages");
    }

    [Fact]
    public void No_frame_from_start_up_to_a_running_level_shows_a_shadow_without_its_singer()
    {
        using var game = TestGame.WithShippedSongs();
        int frames = 0, shown = 0;
        // Tests the condition before each step and returns quietly when the limit runs out, so a
        // caller that depends on the condition must assert it afterwards.
        void StepChecking(Func<bool> until, int limit)
        {
            for (int i = 0; i < limit && !until(); i++)
            {
                game.Step();
                frames++;
                foreach (var shadow in Resources.FindObjectsOfType<StageShadow>())
                {
                    // A disabled shadow isn't drawn and may lack a singer.
                    if (!shadow.image.Enabled) continue;
                    shown++;
                    Assert.True(shadow.target is { GameObject.ActiveInHierarchy: true, SkeletonData: not null },
                        $"frame {frames}: {shadow.GameObject.Name} is drawn without its singer");
                }
            }
        }

        StepChecking(() => DatabaseManager.Instance is { IsInitialzed: true } && UIGameplayStage.Instance is not null, 600);
        // The condition is never met, so this runs the full 30 frames to watch the lobby for a
        // while.
        StepChecking(() => false, 30);
        GameManager.Instance!.Play("First Light", Difficult.HARD, false);
        StepChecking(() => GameplayManager.Instance is { MusicStartedAt: >= 0f }, 1200);
        Assert.True(GameplayManager.Instance!.MusicStartedAt >= 0f, "the level never reached its music");
        // The lobby's pair and the level's three singers each stood on a shadow along the way.
        Assert.True(shown > 0);
    }

    // The view's character in its setup pose and through each of its animations, in screen pixels.
    private static IEnumerable<Figure> Poses(SkeletonView view, string stageName, float toScreen)
    {
        var data = view.SkeletonData!;
        // Poses a skeleton of its own, so the sampling doesn't move the one on the stage; the skin
        // is copied over by name because attachments depend on it.
        var skeleton = new Skeleton(data);
        if (view.Skeleton?.Skin is { } skin) skeleton.SetSkin(skin.Name);
        skeleton.SetSlotsToSetupPose();
        var toCanvas = view.Transform.LocalToWorldMatrix;
        var head = data.FindBone("head");
        Assert.NotNull(head);

        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        yield return Measure(skeleton, head.Name, toCanvas, toScreen, $"{data.Name} on {stageName} (setup)");
        // Every pose a level shows; the defeat animation plays on the lose screen, not on the stage.
        foreach (var animation in data.Animations.Where(a => a.Name != AnimatorParameters.MIC_DROP))
        {
            // A fresh state per animation starts at time 0 with nothing left over from the one
            // before.
            var state = new AnimationState(data);
            state.SetAnimation(0, animation.Name, true);
            for (int i = 0; i < SamplesPerAnimation; i++)
            {
                // Bones return to setup before each sample, so the pose comes from the animation's
                // time and not from the previous sample.
                skeleton.SetBonesToSetupPose();
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
                yield return Measure(skeleton, head.Name, toCanvas, toScreen, $"{data.Name} on {stageName} ({animation.Name})");
                // Advances after measuring, so the twelve samples lie at 0, 1/12 and so on up to
                // 11/12 of the duration; the end is left out because the animation loops.
                state.Update(animation.Duration / SamplesPerAnimation);
            }
        }
    }

    private static Figure Measure(Skeleton skeleton, string headBone, Matrix4x4 viewToCanvas, float toScreen, string who)
    {
        var headPoints = new List<Vector2>();
        var bodyPoints = new List<Vector2>();
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment) continue;
            // Corners go from the bone's space to the skeleton's here; Bounds takes them on to
            // canvas and pixels.
            var points = AttachmentCorners(attachment).Select(p => Vector2.Transform(p, slot.Bone.WorldTransform)).ToList();
            bodyPoints.AddRange(points);
            // Whatever hangs from the head bone, at any depth, counts as head and widens its box.
            if (Descends(slot.Bone, headBone)) headPoints.AddRange(points);
        }
        Assert.NotEmpty(headPoints);
        return new Figure(who, Bounds(headPoints, viewToCanvas, toScreen), Bounds(bodyPoints, viewToCanvas, toScreen));
    }

    /// <summary>
    /// Climbs the parents starting with the bone itself, so the head bone counts as its own
    /// descendant.
    /// </summary>
    private static bool Descends(Bone? bone, string ancestor)
    {
        for (; bone is not null; bone = bone.Parent)
            if (bone.Name == ancestor) return true;
        return false;
    }

    private static IEnumerable<Vector2> AttachmentCorners(Attachment attachment)
    {
        switch (attachment)
        {
            case BoxAttachment box:
                // Turns first, then moves, so the box rotates about its own centre. A 4 by 2 box
                // at (10, 0) turned by 90 degrees has its corner (2, 1) go to (-1, 2) and then to
                // (9, 2).
                var place = Matrix3x2.CreateRotation(box.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(box.X, box.Y);
                foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                    yield return Vector2.Transform(new Vector2(x * box.Width / 2f, y * box.Height / 2f), place);
                break;
            case PolygonAttachment polygon:
                foreach (var p in polygon.Points.ToArray()) yield return p;
                break;
            default:
                // An unknown kind of attachment fails the test, since skipping it would leave part
                // of a figure unmeasured.
                throw new InvalidOperationException($"No bounds for a {attachment.GetType().Name}");
        }
    }

    private static IEnumerable<Vector2> Corners(RectangleF r) =>
        [new(r.Left, r.Top), new(r.Right, r.Top), new(r.Right, r.Bottom), new(r.Left, r.Bottom)];

    /// <summary>
    /// Takes the upright box around the transformed points, so a rotated shape gets a box larger
    /// than itself and the check errs on the strict side. The points must not be empty, as Min
    /// would throw.
    /// </summary>
    private static RectangleF Bounds(IEnumerable<Vector2> points, Matrix4x4 toCanvas, float toScreen)
    {
        var canvas = points.Select(p => Vector3.Transform(new Vector3(p, 0f), toCanvas)).ToList();
        float left = canvas.Min(p => p.X), right = canvas.Max(p => p.X), bottom = canvas.Min(p => p.Y), top = canvas.Max(p => p.Y);
        return new RectangleF(left * toScreen, bottom * toScreen, (right - left) * toScreen, (top - bottom) * toScreen);
    }
}
