/*
 * Tests how a skeleton is posed, animated, skinned and drawn, mostly with the "boy" character from
 * SkeletonFixtures. An AnimationState holds the playing entry and its time: Update moves the time
 * on, and Apply then writes the pose into a Skeleton. UpdateWorldTransform carries changed local
 * values down the bone tree. Playing sets up that pair without a host, while View puts a
 * SkeletonView on a canvas in a HeadlessHost, which drives the same steps from game time.
 */
using Orvane.Testing;
using System.Numerics;

namespace Orvane.Engine.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so the allocation test is
/// not measured beside another test of this collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SkeletonAnimationTests
{
    /// <summary>
    /// Used as a per-value tolerance in Assert.Equal and as a distance in AssertNear.
    /// </summary>
    private const float Tolerance = 1e-3f;

    [Fact]
    public void A_parents_turn_and_scale_carry_to_its_children()
    {
        var data = SkeletonData.Parse("""
            { "bones": [
                { "name": "root", "rotation": 90, "scaleX": 2, "scaleY": 2 },
                { "name": "arm", "parent": "root", "x": 10, "rotation": 90 },
                { "name": "hand", "parent": "arm", "x": 5, "scaleY": 3 } ],
              "skins": [ { "name": "default" } ] }
            """, "arm.json");
        // The world positions below are read straight after construction, with no update call in
        // between.
        var skeleton = new Skeleton(data);

        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindBone("hand")!;
        // Counter-clockwise with y up: +x turns to +y, then to -x.
        AssertNear(new Vector2(0f, 20f), arm.WorldPosition);
        // The turns add up to 180° and the root's scale of 2 applies, so the hand's x of 5 becomes
        // 10 towards -x, from the arm at (0, 20).
        AssertNear(new Vector2(-10f, 20f), hand.WorldPosition);
        AssertNear(new Vector2(-2f, 0f), Vector2.TransformNormal(Vector2.UnitX, hand.WorldTransform));
        // The scales multiply down the chain: 3 of the hand times 2 of the root gives 6, pointing
        // down after the half turn.
        AssertNear(new Vector2(0f, -6f), Vector2.TransformNormal(Vector2.UnitY, hand.WorldTransform));

        // A pose change shows after the world transforms are brought up to date.
        skeleton.FindBone("root")!.Rotation = 0f;
        skeleton.UpdateWorldTransform();
        // With the root at 0° the arm sits at (20, 0) and its own 90° sends the hand's 5 × 2
        // upwards.
        AssertNear(new Vector2(20f, 10f), hand.WorldPosition);
    }

    /// <summary>
    /// Wave turns the hip 40° evenly over 1 s, so 0.25 s gives 10°, and a looped 1.25 s gives the
    /// same. The smooth case fits 3t² - 2t³: t = 0.125 / 0.5 = 0.25 gives 0.15625, and of blink's
    /// 10° turn that is 1.5625°.
    /// </summary>
    public static TheoryData<string, bool, float, string, float> Keys => new()
    {
        // animation, loop, time, what, expected
        { "wave", false, 0.25f, "hip rotation", 10f },
        { "wave", false, 3f, "hip rotation", 40f },        // held at the last key
        { "wave", true, 1.25f, "hip rotation", 10f },      // wrapped round
        { "nod", false, 0.25f, "hip x", 5f },              // linear to the stepped key
        { "nod", false, 0.75f, "hip x", 10f },             // stepped: holds until the next key
        { "nod", false, 1f, "hip x", 20f },
        { "nod", false, 0.5f, "hip y", 100f },             // translate adds to the setup position
        { "blink", false, 0.125f, "head rotation", 1.5625f }, // smooth: a quarter of the way is 15.6 % of the turn
        { "blink", false, 0.25f, "head rotation", 5f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_shape_the_pose_by_their_curve(string animation, bool loop, float time, string what, float expected)
    {
        var (skeleton, state) = Playing(animation, loop);

        // Update only moves the time; the skeleton keeps its old pose until Apply.
        state.Update(time);
        state.Apply(skeleton);

        // The text splits at its space into a bone name and a channel. A channel other than x or y
        // is read as the rotation.
        var bone = skeleton.FindBone(what.Split(' ')[0])!;
        float actual = what.Split(' ')[1] switch { "x" => bone.X, "y" => bone.Y, _ => bone.Rotation };
        Assert.Equal(expected, actual, Tolerance);
    }

    [Fact]
    public void A_mix_blends_from_the_still_running_previous_pose_to_the_new_one()
    {
        var (skeleton, state) = Playing("wave", loop: true);
        state.Update(0.5f);
        // Two changes in one frame (a hit, then a miss): the one never shown is not faded from.
        state.SetAnimation(0, "blink", loop: false).MixDuration = 0.2f;
        var entry = state.SetAnimation(0, "nod", loop: true);
        // The mix time belongs to the entry that SetAnimation returns, so it is set after the call
        // and before the next Update.
        entry.MixDuration = 0.2f;

        // 0.1 s of a 0.2 s mix weighs both sides equally.
        state.Update(0.1f);
        state.Apply(skeleton);

        // Halfway: wave has gone on to 0.6 s (24°), nod holds -20°.
        var hip = skeleton.FindBone("hip")!;
        // (24 - 20) / 2 = 2. Had wave stopped at 0.5 s when it was replaced, this would be 0.
        Assert.Equal(2f, hip.Rotation, Tolerance);
        Assert.Equal(1f, hip.X, Tolerance); // nod has moved the hip 2 by 0.1 s; wave does not move it
        // Colour blends too, from the slot's setup tint to nod's white; the mouth opens at once.
        var mouth = skeleton.FindSlot("mouth")!;
        Assert.Equal(new Color(1f, 0.5f, 0.5f, (1f + 128 / 255f) / 2f), mouth.Color);
        // An attachment name cannot be blended, so the new animation's choice holds from the start
        // of the mix.
        Assert.Equal("mouth-open", mouth.AttachmentName);

        // The mix now stands at 0.25 s, past its 0.2 s, so the previous entry is let go and nod
        // alone sets the pose.
        state.Update(0.15f);
        state.Apply(skeleton);
        Assert.Null(state.Previous);
        Assert.Equal(-20f, hip.Rotation, Tolerance);
    }

    [Fact]
    public void A_change_without_mix_time_switches_at_once_and_untouched_bones_return_to_setup()
    {
        var (skeleton, state) = Playing("blink", loop: false);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(10f, skeleton.FindBone("head")!.Rotation, Tolerance);

        state.SetAnimation(0, "wave", loop: false);
        // No Update comes in between: Apply alone shows wave at its time 0.
        state.Apply(skeleton);

        // The head stood at 10° from blink. Wave does not turn it, so it goes back to setup and
        // does not keep the old angle.
        Assert.Equal(0f, skeleton.FindBone("head")!.Rotation, Tolerance);
        // Only an open mouth becomes a non-null value and fails; any other attachment name, or
        // none, passes.
        Assert.Null(skeleton.GetAttachmentName("mouth") == "mouth-open" ? "opened" : null);
    }

    [Fact]
    public void Completion_is_raised_once_at_the_end_and_once_per_loop()
    {
        var (_, state) = Playing("blink", loop: false);
        var once = state.Current!;
        int blinks = 0;
        once.Complete += _ => blinks++;
        // 2 s in all, four times blink's length, so a completion raised again after the end would
        // be counted.
        for (int i = 0; i < 20; i++) state.Update(0.1f);
        Assert.Equal(1, blinks);
        Assert.True(once.IsComplete);

        var looping = state.SetAnimation(0, "wave", loop: true);
        int waves = 0;
        looping.Complete += _ => waves++;
        // The time passes the loop's end at 1 s and at 2 s, which makes two completions.
        for (int i = 0; i < 10; i++) state.Update(0.25f); // 2.5 loops
        // A zero step crosses no loop end and must not raise the event again.
        state.Update(0f);
        Assert.Equal(2, waves);
    }

    [Fact]
    public void A_skin_changes_only_what_it_names_and_keeps_each_slots_current_attachment()
    {
        var (skeleton, state) = Playing("nod", loop: true);
        // Applies nod at time 0, which already opens the mouth.
        state.Apply(skeleton);
        Assert.Equal("mouth-open", skeleton.GetAttachmentName("mouth"));
        var defaultHat = skeleton.FindSlot("hat")!.Attachment;

        skeleton.SetSkin("neon");

        Assert.Equal(Color.FromHex("#22FFEE"), skeleton.FindSlot("body")!.Attachment!.Color);
        // The mouth keeps the name the animation gave it, not the one from the setup pose.
        Assert.Equal("mouth-open", skeleton.GetAttachmentName("mouth"));
        // Slot 1 is the mouth. Neon does not replace this attachment, so the lookup falls back to
        // the default skin's own object.
        Assert.Same(skeleton.Data.DefaultSkin.GetAttachment(1, "mouth-open"), skeleton.FindSlot("mouth")!.Attachment);
        Assert.Same(defaultHat, skeleton.FindSlot("hat")!.Attachment);
        // Neon changes the hat by tint alone: the attachment above is the same object and only the
        // slot's colour differs.
        Assert.Equal(Color.Green, skeleton.FindSlot("hat")!.Color);

        skeleton.SetSkin("default");
        Assert.Equal(Color.FromHex("#3366FF"), skeleton.FindSlot("body")!.Attachment!.Color);
        // Returning to the default skin takes neon's tint off again.
        Assert.Equal(Color.White, skeleton.FindSlot("hat")!.Color);
    }

    [Fact]
    public void Names_the_character_lacks_are_refused_with_the_name_and_what_it_has()
    {
        var (skeleton, state) = Playing("wave", loop: true);

        var animation = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "moonwalk", true));
        var skin = Assert.Throws<ArgumentException>(() => skeleton.SetSkin("gold"));

        Assert.Contains("'moonwalk'", animation.Message);
        // The message lists the animations in file order.
        Assert.Contains("wave, nod, blink", animation.Message);
        Assert.Contains("'gold'", skin.Message);
        Assert.Equal("wave", state.Current!.Animation.Name); // what played goes on
    }

    [Fact]
    public void A_view_on_a_canvas_advances_with_game_time_and_stands_still_while_paused()
    {
        using var host = new HeadlessHost();
        var view = View(host, out _);
        view.SetAnimation(0, "wave", loop: true);
        // Read through the view each time: it poses when looked at.
        Bone Hip() => view.Skeleton!.FindBone("hip")!;

        // 30 frames are 0.5 s, half of wave's 40°.
        host.Step(30);
        Assert.Equal(20f, Hip().Rotation, 0.01f);

        Time.TimeScale = 0f;
        // Frames still pass, but at time scale 0 they add nothing to the animation's time.
        host.Step(30);
        Assert.Equal(20f, Hip().Rotation, 0.01f);
        // Paused, a new pose still shows at once when asked for.
        view.SetAnimation(0, "nod", loop: true);
        // Poses the view without waiting for game time, which is standing still. Nod's hip angle
        // is -20° from its first key.
        view.ApplyNow();
        Assert.Equal(-20f, Hip().Rotation, 0.01f);

        Time.TimeScale = 1f;
        // 15 frames are 0.25 s, and nod moves the hip 10 in 0.5 s, hence x = 5. The paused frames
        // added nothing.
        host.Step(15);
        Assert.Equal(-20f, Hip().Rotation, 0.01f);
        Assert.Equal(5f, Hip().X, 0.01f);
    }

    [Fact]
    public void A_view_draws_its_slots_back_to_front_at_its_place_with_every_tint_multiplied()
    {
        using var host = new HeadlessHost();
        var view = View(host, out var canvas);
        view.Color = new Color(1f, 1f, 1f, 0.5f);
        // The group's alpha multiplies with the view's own: 0.5 × 0.5 = 0.25, the factor in each
        // colour below.
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        view.SetSkin("neon");
        view.SetSlotsToSetupPose();
        view.ApplyNow();
        var log = new SkeletonDrawLog();

        new SceneRenderer().Render(host.World, log);

        // The view stands at (300, -200) at twice its size: hip at y 100, head 80 above, x stretched 1.5 on the head.
        Assert.Equal(["rect", "ellipse", "triangles"], log.Shapes.Select(s => s.Kind));
        // The body's centre lies 40 above the hip: 100 + 40 = 140, doubled by the view's scale.
        AssertNear(new Vector2(300f, -200f + 2f * 140f), log.Shapes[0].Centre);
        AssertNear(new Vector2(300f, -200f + 2f * 180f), log.Shapes[1].Centre);
        // #22FFEE is neon's body colour; only its alpha is changed, by the view and the group.
        Assert.Equal(new Color(0.1333f, 1f, 0.9333f, 0.25f), Round(log.Shapes[0].Color));
        Assert.Equal(new Color(0f, 0f, 0f, 0.1255f), Round(log.Shapes[1].Color)); // slot #FF000080 × black × ¼
        Assert.Equal(new Color(0f, 0.8f, 0f, 0.25f), Round(log.Shapes[2].Color)); // skin's green × #FFCC00
    }

    [Fact]
    public void A_playing_view_allocates_nothing_from_frame_to_frame()
    {
        using var host = new HeadlessHost();
        var view = View(host, out _);
        var entry = view.SetAnimation(0, "wave", loop: true);
        entry.Complete += _ => { };
        // Recording is off because a growing list of shapes would itself allocate.
        var log = new SkeletonDrawLog { Recording = false };
        var state = view.AnimationState!;
        var skeleton = view.Skeleton!;
        // Drives one frame by hand, in the order a pose needs: time, local pose, world transforms,
        // drawing. The host is not stepped, so its own work stays out of the measurement.
        void Frame()
        {
            state.Update(1f / 60f);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            view.Draw(log, 1f);
        }
        // A pose change on every beat, each faded in, as a singing character has.
        void Beat(int i)
        {
            Frame();
            // A change every 20 frames with a mix of 0.1 s, or 6 frames, so each fade ends before
            // the next begins.
            if (i % 20 == 0) view.SetAnimation(0, i % 40 == 0 ? "nod" : "wave", loop: true).MixDuration = 0.1f;
        }
        // Runs the same path first, so that one-time costs such as first calls and growing buffers
        // fall outside the measured part.
        for (int i = 0; i < 120; i++) Beat(i);

        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            // 600 frames hold 30 animation changes, so SetAnimation has to get by without
            // allocating too.
            for (int i = 0; i < 600; i++) Beat(i);
        }));
    }

    /// <summary>
    /// The skeleton and the state share one SkeletonData. Nothing is applied yet, so the skeleton
    /// is still in its setup pose when this returns.
    /// </summary>
    private static (Skeleton, AnimationState) Playing(string animation, bool loop)
    {
        var data = SkeletonFixtures.BoyData();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, loop);
        return (skeleton, state);
    }

    /// <summary>
    /// The place (300, -200) and the scale of 2 are what the drawing test reckons with. The data is
    /// set before Initialize, and the one step runs before a test picks an animation, so it adds
    /// nothing to that animation's time.
    /// </summary>
    private static SkeletonView View(HeadlessHost host, out Canvas canvas)
    {
        canvas = InputScene.Canvas(InputScene.Camera());
        var rect = InputScene.Rect(canvas.Transform, "Boy", new Vector2(200f, 400f), new Vector2(300f, -200f));
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        var view = rect.GameObject.AddComponent<SkeletonView>();
        view.SkeletonData = SkeletonFixtures.BoyData();
        view.Initialize();
        host.Step();
        return view;
    }

    /// <summary>
    /// Colours are compared exactly, so both sides need the same digits: 34/255 becomes 0.1333 and
    /// 128/255 × 0.25 becomes 0.1255.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
