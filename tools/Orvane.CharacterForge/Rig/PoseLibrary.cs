/*
 * Turns a character's proportions and style into keyframed animations and adds them to its design.
 * AddStandard and AddMicDrop ask Idle, Sing or Sad for a frame at each key time, and Make runs the
 * style's Extra hook over the frames before Animator.Build makes the tracks. Each pose is layered
 * onto one mutable PoseFrame by Face, Dip and Arm. Rot and Move add up, but Arm replaces the
 * rotations it solves, so any further turn of an arm has to come after it.
 */
using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>
/// The shared animations, posed on the rig by its proportions: arms reach their targets by a two-bone
/// solve in chest space, knees bend so a dip keeps the feet on the floor. Every sing and miss pose
/// is a 0.6 s loop that closes on itself, since the stage holds poses by looping them.
/// </summary>
public static class PoseLibrary
{
    public const float PoseLoop = 0.6f;
    public const float IdleLoop = 1.2f;

    public static void AddStandard(CharacterDesign d, Build b, PoseStyle s)
    {
        // A blink near the end of the breath: the eyes are keyed open either side of it so it stays short.
        d.Animations.Add(Make(d, "idle", [(0, Idle(d, b, s, 0)), (0.6f, Idle(d, b, s, 1)), (1.0f, Eyes(Idle(d, b, s, 0.3f), 1)),
            (1.05f, Eyes(Idle(d, b, s, 0.22f), 0.1f)), (1.1f, Eyes(Idle(d, b, s, 0.14f), 1)), (IdleLoop, Idle(d, b, s, 0))], s));
        // The number picks the case in Sing, and the sad names below use the same numbers in Sad,
        // so both lists must agree on a lane.
        foreach (var (name, lane) in new[] { ("iii", 0), ("ooo", 1), ("aaa", 2), ("eee", 3) })
            d.Animations.Add(Make(d, name, [(0, Sing(d, b, s, lane, 0)), (0.3f, Sing(d, b, s, lane, 1)), (PoseLoop, Sing(d, b, s, lane, 0))], s));
        foreach (var (name, lane) in new[] { ("sad iii", 0), ("sad ooo", 1), ("sad aaa", 2), ("sad eee", 3) })
        {
            // Shiver runs 0, 1, 0, -1, 0 in quarter-loop steps, so the body rocks once to each
            // side of its lean and ends where it began.
            var anim = Make(d, name, [(0, Sad(d, b, s, lane, 0)), (0.15f, Sad(d, b, s, lane, 1)), (0.3f, Sad(d, b, s, lane, 0)), (0.45f, Sad(d, b, s, lane, -1)), (PoseLoop, Sad(d, b, s, lane, 0))], s);
            anim.Tint = s.SadTint;
            d.Animations.Add(anim);
        }
    }

    /// <summary>
    /// The player's defeat: the arm swings out, the hand opens, the microphone falls to the floor on a
    /// bone of its own, and he slumps. Played once on the lose screen, it ends on the slump.
    /// </summary>
    public static void AddMicDrop(CharacterDesign d, Build b, PoseStyle s, IReadOnlyList<Piece> micPieces)
    {
        var reach = Idle(d, b, s, 0);
        Arm(reach, d, b, "r", new Vector2(b.ShoulderWidth + (b.UpperArm + b.LowerArm) * 0.9f, b.ShoulderY - 10), false, 0);
        // Arm solved its target in chest space, so leaning the chest afterwards carries the whole
        // arm along.
        reach.Rot("chest", -4).Rot("head", -6);
        // The reach pose is resolved to find where the prop sits at the moment of release. The new
        // bone starts at that point under root, so the hand's later movement no longer carries the
        // microphone.
        var world = Fk.World(d, reach);
        var at = Vector2.Transform(Vector2.Zero, world["prop"]);
        d.AddBone(new RigBone("mic-fall", "root", at.X, at.Y));
        var names = new List<string>();
        foreach (var p in micPieces)
        {
            string layer = "fall-" + p.Layer;
            d.InsertLayer(new Layer(layer, "mic-fall", Switchable: true, Hidden: true), "front-fx");
            // The design must already have a "default" skin, because First throws without one.
            d.Skins.First(k => k.Skin == "default").Pieces.Add(p with { Layer = layer });
            names.Add(layer);
        }
        var slump = Sad(d, b, s, 1, 0);
        slump.Rot("head", 0).Move("head", 0, -6);
        // Show, Move and Rot change a frame in place, so each use of reach is a clone; otherwise
        // the offsets would pile up. Fall offsets count from the release height: with at.Y at 200,
        // -(at.Y - 12) is -188 and lands at height 12, the key at 0.86 s bounces to 22, and the
        // next settles at 12 again.
        var frames = new List<(float, PoseFrame)>
        {
            (0, Idle(d, b, s, 0)),
            (0.3f, reach.Clone()),
            (0.45f, reach.Clone().Show("prop", null).Show("prop-detail", null)),
            (0.62f, reach.Clone().Move("mic-fall", 0, -(at.Y - 12) * 0.55f).Rot("mic-fall", -40)),
            (0.78f, reach.Clone().Move("mic-fall", 0, -(at.Y - 12)).Rot("mic-fall", -88)),
            (0.86f, reach.Clone().Move("mic-fall", 6, -(at.Y - 22)).Rot("mic-fall", -96)),
            (0.95f, reach.Clone().Move("mic-fall", 10, -(at.Y - 12)).Rot("mic-fall", -90)),
            (1.6f, slump.Move("mic-fall", 10, -(at.Y - 12)).Rot("mic-fall", -90)),
        };
        var anim = Make(d, "mic drop", frames, s);
        // The falling copies stay empty until 0.45 s, the same moment the frames above clear the
        // prop in the hand, so one microphone seems to pass from hand to floor bone.
        foreach (var layer in names)
        {
            anim.Slot(layer).Attachment.Add((0, null));
            anim.Slot(layer).Attachment.Add((0.45f, micPieces[names.IndexOf(layer)].Attachment));
        }
        // The frames built here first mention the prop at 0.45 s, to hide it. The key at 0 states
        // that it is visible until then and goes in at index 0 to keep the keys in time order.
        anim.Slot("prop").Attachment.Insert(0, (0, "prop"));
        if (anim.Slots.TryGetValue("prop-detail", out var detail)) detail.Attachment.Insert(0, (0, "prop-detail"));
        // The fall accelerates and the bounce snaps, which an ease would soften.
        foreach (var k in new[] { "mic-fall" })
        {
            var track = anim.Bone(k);
            for (int i = 0; i < track.Translate.Count; i++) track.Translate[i] = track.Translate[i] with { Curve = Curve.Linear };
            for (int i = 0; i < track.Rotate.Count; i++) track.Rotate[i] = track.Rotate[i] with { Curve = Curve.Linear };
        }
        d.Animations.Add(anim);
        foreach (var layer in new[] { "prop", "prop-detail" })
        {
            // These layers now change attachment in an animation, so they must be switchable. A
            // character without the layer gives -1 and is skipped.
            int i = d.Layers.FindIndex(l => l.Name == layer);
            if (i >= 0) d.Layers[i] = d.Layers[i] with { Switchable = true };
        }
    }

    private static RigAnimation Make(CharacterDesign d, string name, List<(float, PoseFrame)> frames, PoseStyle s)
    {
        if (s.Extra is not null)
        {
            // The last frame's time is the length, so frames must come in time order and end above
            // zero. A key at 0.3 s of a 0.6 s loop reaches Extra as 0.5. Extra edits the frame in
            // place, so two keys must not share one PoseFrame.
            float end = frames[^1].Item1;
            foreach (var (t, f) in frames) s.Extra(name, t / end, f);
        }
        return Animator.Build(name, frames);
    }

    /// <summary>
    /// Scale multiplies, so 0.1 squeezes the eyes to a tenth of their height, while 1 changes
    /// nothing but still records the eye bones in the frame.
    /// </summary>
    private static PoseFrame Eyes(PoseFrame f, float open) => f.Scale("eye-l", 1, open).Scale("eye-r", 1, open);

    /// <summary>
    /// A chest-space point 24% of the head's height above the top of the neck. It ignores any tilt
    /// or shift the pose gives the head.
    /// </summary>
    private static Vector2 Mouth(Build b) => new(0, b.NeckY + b.Neck + b.HeadHeight * 0.24f);

    /// <summary>
    /// Names the open eyes and pupils even though they look like the default, because Sad swaps or
    /// clears the same layers.
    /// </summary>
    private static PoseFrame Face(PoseFrame f, string mouth, bool singing)
    {
        f.Show("mouth", mouth).Show("eye-l", "eye-l").Show("eye-r", "eye-r").Show("pupil-l", "pupil-l").Show("pupil-r", "pupil-r");
        f.Show("tongue", singing ? "tongue" : null).Show("teeth", singing ? "teeth" : null);
        return f;
    }

    /// <summary>The resting pose breathing in (phase 1) and out (phase 0).</summary>
    public static PoseFrame Idle(CharacterDesign d, Build b, PoseStyle s, float phase)
    {
        var f = Face(new PoseFrame(), "mouth", false);
        float bob = s.Floats ? 12 : 5;
        Dip(f, b, s, bob * phase);
        f.Rot("chest", 1.2f * phase).Scale("chest", 1, 1 + 0.015f * phase);
        f.Rot("head", -2.5f * phase).Move("head", 0, -1.5f * phase);
        // The target lies at 90% of the arm's length below the shoulder, which leaves a slight
        // bend for the elbow to push outwards.
        Arm(f, d, b, "l", new Vector2(-b.ShoulderWidth - 16 - 4 * phase, b.ShoulderY - (b.UpperArm + b.LowerArm) * 0.9f), false, null);
        if (s.MicToMouth)
            Arm(f, d, b, "r", new Vector2(b.ShoulderWidth * 0.95f, b.ShoulderY - b.UpperArm * 1.05f + 3 * phase), false, s.RestHandAngle);
        else
            Arm(f, d, b, "r", new Vector2(b.ShoulderWidth + 16 + 4 * phase, b.ShoulderY - (b.UpperArm + b.LowerArm) * 0.9f), false, null);
        f.Rot("hair-back", -3 * phase).Rot("hair", 1 * phase);
        return f;
    }

    /// <summary>A sing pose of a lane at its peak (beat 0) or in the vibrato between (beat 1).</summary>
    public static PoseFrame Sing(CharacterDesign d, Build b, PoseStyle s, int lane, float beat)
    {
        float e = s.Energy;
        float reach = b.UpperArm + b.LowerArm;
        var shoulderL = new Vector2(-b.ShoulderWidth, b.ShoulderY);
        var shoulderR = new Vector2(b.ShoulderWidth, b.ShoulderY);
        var mouth = Mouth(b);
        var f = new PoseFrame();
        bool micHand = s.MicToMouth;
        // Where the right hand goes when it holds the microphone: beside and below the mouth. A
        // head 100 wide and 100 high puts it 52 to the right and 26 down.
        var micAt = mouth + new Vector2(b.HeadWidth * 0.52f, -b.HeadHeight * 0.26f);
        switch (lane)
        {
            // Positive turns are counter-clockwise, so the body leans towards negative x while the
            // left arm stretches out that way. The target is about 0.97 of the reach at beat 0 and
            // 0.98 at beat 1, inside Arm's limit of 0.995, so the vibrato is not clamped away.
            case 0:
                Face(f, "mouth-open", true);
                f.Rot("chest", (8 + 2 * beat) * e).Rot("head", (9 + 3 * beat) * e).Move("hip", -6 * e, 0);
                Dip(f, b, s, 4 + 3 * beat);
                // The foot turns back by as much as the thigh turns out, which keeps the sole
                // level.
                f.Rot("thigh-l", -7 * e).Rot("foot-l", 7 * e);
                Arm(f, d, b, "l", shoulderL + new Vector2(-reach * 0.93f, reach * (0.28f + 0.04f * beat)), true, null);
                if (micHand) Arm(f, d, b, "r", micAt, false, 48);
                else Arm(f, d, b, "r", shoulderR + new Vector2(reach * 0.25f, -reach * 0.75f), true, null);
                f.Move("pupil-l", -4, 0).Move("pupil-r", -4, 0);
                f.Rot("hair-back", -8 * e);
                break;
            // Mirrors the lean of lane 0, but the right arm does the reaching here, so it leaves
            // the mouth even when the style sings into a microphone.
            case 3:
                Face(f, "mouth-open", true);
                f.Rot("chest", -(8 + 2 * beat) * e).Rot("head", -(9 + 3 * beat) * e).Move("hip", 6 * e, 0);
                Dip(f, b, s, 4 + 3 * beat);
                f.Rot("thigh-r", 7 * e).Rot("foot-r", -7 * e);
                Arm(f, d, b, "r", shoulderR + new Vector2(reach * 0.92f, reach * (0.3f + 0.04f * beat)), false, -58);
                Arm(f, d, b, "l", shoulderL + new Vector2(-reach * 0.32f, reach * 0.2f), true, null);
                f.Move("pupil-l", 4, 0).Move("pupil-r", 4, 0);
                f.Rot("hair-back", 8 * e);
                break;
            // The upward pose: the chest stretches and the left arm points almost straight up. Dip
            // gets 0 at beat 0 and returns at once, so the legs move only in the vibrato.
            case 2:
                Face(f, "mouth-a", true);
                f.Scale("chest", 1, 1.04f + 0.01f * beat).Move("head", 0, 6 + 2 * beat).Rot("head", 3 * e * beat);
                Dip(f, b, s, 1.5f * beat);
                Arm(f, d, b, "l", shoulderL + new Vector2(-reach * 0.18f, reach * (0.95f + 0.02f * beat)), true, null);
                if (micHand) Arm(f, d, b, "r", micAt + new Vector2(0, 4), false, 52);
                else Arm(f, d, b, "r", shoulderR + new Vector2(reach * 0.55f, reach * 0.78f), true, null);
                f.Move("pupil-l", 0, 4).Move("pupil-r", 0, 4).Move("brow-l", 0, 5).Move("brow-r", 0, 5);
                f.Rot("hair-back", 4 * beat);
                break;
            // Lane 1, and any number without a case of its own, takes the low pose with the
            // deepest dip of the four.
            default:
                Face(f, "mouth-o", true);
                Dip(f, b, s, 24 + 4 * beat);
                f.Rot("chest", 2 * e).Move("head", 0, -5 - 2 * beat).Rot("head", (-3 - 2 * beat) * e);
                Arm(f, d, b, "l", shoulderL + new Vector2(-reach * 0.55f, -reach * 0.76f), true, null);
                if (micHand) Arm(f, d, b, "r", micAt + new Vector2(0, -2), false, 44);
                else Arm(f, d, b, "r", shoulderR + new Vector2(reach * 0.55f, -reach * 0.76f), true, null);
                f.Move("pupil-l", 0, -4).Move("pupil-r", 0, -4).Move("brow-l", 0, -3).Move("brow-r", 0, -3);
                f.Rot("hair-back", -4 * beat);
                break;
        }
        return f;
    }

    /// <summary>A miss: slumped and wincing, leaning the way of the lane; shiver -1..1 shakes it.</summary>
    public static PoseFrame Sad(CharacterDesign d, Build b, PoseStyle s, int lane, float shiver)
    {
        float e = s.Energy;
        float reach = b.UpperArm + b.LowerArm;
        var f = new PoseFrame();
        f.Show("mouth", "mouth-sad").Show("eye-l", "eye-shut").Show("eye-r", "eye-shut").Show("pupil-l", null).Show("pupil-r", null).Show("glint-l", null).Show("glint-r", null).Show("tongue", null).Show("teeth", null);
        f.Rot("brow-l", -16).Rot("brow-r", 16).Move("brow-l", 0, 3).Move("brow-r", 0, 3);
        f.Scale("chest", 1, 0.965f).Move("head", 0, -8);
        // Lanes 0 and 3 lean to opposite sides. Lanes 1 and 2 stay upright and are told apart by
        // the dip, 30 against 8, and by the extra head drop or the raised left hand below.
        float dir = lane switch { 0 => 1, 3 => -1, _ => 0 };
        float dip = lane == 1 ? 30 : lane == 2 ? 8 : 14;
        Dip(f, b, s, dip);
        f.Rot("chest", (dir * 6 + shiver * 1.5f) * e).Rot("head", (dir * 13 + shiver * 2.5f) * e);
        if (lane == 1) f.Move("head", 0, -7).Rot("head", -4 * e);
        // Lane 2 brings the left hand up beside the head; the other lanes let that arm hang.
        if (lane == 2)
            Arm(f, d, b, "l", new Vector2(-b.HeadWidth * 0.55f, b.NeckY + b.Neck + b.HeadHeight * 0.62f), true, 200);
        else
            Arm(f, d, b, "l", new Vector2(-b.ShoulderWidth - 10 + shiver * 2, b.ShoulderY - reach * 0.97f), false, null);
        // Arms hang limp at the sides, the mic dangling from a loose hand.
        if (s.MicToMouth)
            Arm(f, d, b, "r", new Vector2(b.ShoulderWidth + 10 - shiver * 2, b.ShoulderY - reach * 0.96f), false, 160);
        else
            Arm(f, d, b, "r", new Vector2(b.ShoulderWidth + 10 - shiver * 2, b.ShoulderY - reach * 0.97f), false, null);
        f.Rot("hair-back", dir * 10);
        return f;
    }

    /// <summary>
    /// Lowers the hip by <paramref name="by"/> with the feet kept where they are: the thighs swing out
    /// and the shins back in by twice as much (equal thigh and shin stay exact, unequal ones nearly so).
    /// </summary>
    public static void Dip(PoseFrame f, Build b, PoseStyle s, float by)
    {
        if (by == 0) return;
        if (s.Floats) { f.Move("hip", 0, -by); return; }
        float legs = b.Thigh + b.Shin;
        // Thigh and shin both tilt by this angle, so the leg's height shrinks by its cosine. With
        // legs of 100 and a dip of 10 the cosine is 0.9 and the angle about 25.8 degrees. The
        // clamp keeps Acos in its domain.
        float angle = MathF.Acos(Math.Clamp(1 - by / legs, -1, 1)) * 180 / MathF.PI;
        f.Move("hip", 0, -by);
        // Child bones inherit their parents' turns, so -angle, 2 * angle and -angle sum to zero
        // and the foot stays flat. These add to earlier turns, which lets a pose give the thigh a
        // further swing.
        f.Rot("thigh-l", -angle).Rot("shin-l", 2 * angle).Rot("foot-l", -angle);
        f.Rot("thigh-r", angle).Rot("shin-r", -2 * angle).Rot("foot-r", angle);
    }

    /// <summary>
    /// Puts the hand at <paramref name="target"/> (chest space). The elbow goes down (reaching arms), or
    /// out to the side (hanging and bent ones); <paramref name="handAngle"/> turns the hand (and what it holds) to that chest-space angle.
    /// </summary>
    public static void Arm(PoseFrame f, CharacterDesign d, Build b, string side, Vector2 target, bool elbowDown, float? handAngle)
    {
        var upper = d.Bone($"arm-upper-{side}");
        var lower = d.Bone($"arm-lower-{side}");
        // The solve starts from the setup position of the shoulder and does not read the frame's
        // chest delta.
        var shoulder = new Vector2(upper.X, upper.Y);
        float a = b.UpperArm, c = b.LowerArm;
        var v = target - shoulder;
        // Keeps the distance where a triangle exists and the elbow stays slightly bent. Two
        // segments of 50 allow 1 to 99.5, so a target 120 away leaves the hand 99.5 out in the
        // same direction. The target must differ from the shoulder, or there is no direction to
        // follow.
        float dist = Math.Clamp(v.Length(), Math.Abs(a - c) + 1, (a + c) * 0.995f);
        float baseAngle = MathF.Atan2(v.Y, v.X);
        // Law of cosines for the angle at the shoulder: segments of 50 and a distance of 80 give
        // 6400 / 8000 = 0.8, about 36.9 degrees to either side of the line to the hand.
        float alpha = MathF.Acos(Math.Clamp((a * a + dist * dist - c * c) / (2 * a * dist), -1, 1));
        var hand = shoulder + Vector2.Normalize(v) * dist;
        float best = 0;
        Vector2 elbowBest = default;
        bool first = true;
        // The elbow can lie on either side of that line. The lower one wins for elbowDown,
        // otherwise the one farther from the chest's centre line, and a tie keeps the first.
        // Scores can be negative, so the flag, not the starting 0, admits the first candidate.
        foreach (var sgn in new[] { 1f, -1f })
        {
            float u = baseAngle + sgn * alpha;
            var elbow = shoulder + new Vector2(MathF.Cos(u), MathF.Sin(u)) * a;
            float score = elbowDown ? -elbow.Y : Math.Abs(elbow.X);
            if (first || score > best) { best = score; elbowBest = elbow; first = false; }
        }
        // Limbs hang down at rotation 0, where Atan2 gives -90 degrees, hence the added 90.
        float upperWorld = Deg(MathF.Atan2(elbowBest.Y - shoulder.Y, elbowBest.X - shoulder.X)) + 90;
        float lowerWorld = Deg(MathF.Atan2(hand.Y - elbowBest.Y, hand.X - elbowBest.X)) + 90;
        // Frames store turns relative to the setup pose and the parent, so the setup rotation
        // comes off here, and the upper arm's angle as well for the lower arm. Only Rot is
        // replaced; a shift or scale already on the bone survives.
        f.Set($"arm-upper-{side}", f[$"arm-upper-{side}"] with { Rot = Wrap(upperWorld - upper.Rotation) });
        f.Set($"arm-lower-{side}", f[$"arm-lower-{side}"] with { Rot = Wrap(lowerWorld - upperWorld - lower.Rotation) });
        // Taking off the forearm's angle makes the hand keep the requested chest-space angle
        // however the arm bends. With null its rotation is left alone and it follows the forearm.
        if (handAngle is float h) f.Set($"hand-{side}", f[$"hand-{side}"] with { Rot = Wrap(h - lowerWorld) });
    }

    private static float Deg(float radians) => radians * 180 / MathF.PI;

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign in C#, so both ends need a check. The result lies above
        // -180 and up to 180: 270 becomes -90, and -180 becomes 180.
        degrees %= 360;
        if (degrees > 180) degrees -= 360;
        if (degrees <= -180) degrees += 360;
        return degrees;
    }
}
