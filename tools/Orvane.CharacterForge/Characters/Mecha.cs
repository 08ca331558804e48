/*
 * Builds a plated robot and the drone that hovers beside it, and lends its armour to other
 * figures. Create draws the body through RobotBody, replaces a soft face with flat plates and adds
 * the drone on its own bone before making the skin and the poses. RobotBody only fills the
 * wardrobe it is given, sizing its plates from the Build inside the Body argument, so the head,
 * face and mic stay with the caller.
 */
namespace Orvane.CharacterForge;

/// <summary>
/// Mecha Twin: a foundry robot of plates and rivets with a furnace core, and the little drone
/// that floats beside it singing along: the twin.
/// </summary>
public static class Mecha
{
    public static readonly Build Build = new(Foot: 22, Shin: 88, Thigh: 84, HipWidth: 30, Torso: 160, ShoulderWidth: 70, WaistWidth: 50, Neck: 12,
        HeadHeight: 110, HeadWidth: 132, UpperArm: 80, LowerArm: 76, ArmWidth: 42, LegWidth: 46, ArmSpread: 12);

    public static CharacterDesign Create()
    {
        Paint metal = "#5B6378", panel = "#8C96AD", dark = "#2A2F3E", glow = "#FF5A3C", hot = "#FFD08A";
        var d = Humanoid.Create("mecha", Build, "#141722", 5.5f);
        var body = new Body(Build);
        var w = new Wardrobe();
        RobotBody(w, body, metal, panel, dark, glow);
        // This bar is 34 wider than the head, so 17 sticks out on each side as ear plates.
        w.Put("head-back", Shape.Rect(0, Build.HeadHeight * 0.5f, Build.HeadWidth + 34, 40, dark, 8));
        // A rectangle is placed by its centre, so half the head height puts the chin at 0, on the
        // head's origin, and the crown at 110.
        w.Put("head", Shape.Rect(0, Build.HeadHeight * 0.5f, Build.HeadWidth, Build.HeadHeight, panel, 24));
        w.Put("head-shade", Shape.Rect(0, Build.HeadHeight * 0.56f, 112, 52, dark, 20));
        w.Put("face-detail", Shape.Rect(0, 22, 64, 26, dark, 8), outline: false);
        body.Face(w, dark, hot, glow, 0.9f, "#120A08");
        // These plates are put after body.Face has been given the same wardrobe; keep that order
        // so that the robot's versions come last. The form with two names files an alternative
        // drawing under the layer, so each eye has an open and an eye-shut shape.
        foreach (var side in new[] { "l", "r" })
        {
            w.Put($"eye-{side}", Shape.Rect(0, 0, 30, 24, glow, 8), outline: false);
            w.Put($"eye-{side}", "eye-shut", Shape.Rect(0, -4, 30, 6, glow, 3), outline: false);
            w.Put($"pupil-{side}", Shape.Rect(0, 0, 14, 12, hot, 4), outline: false);
            w.Put($"brow-{side}", Shape.Rect(0, 0, 30, 5, glow.Darker(0.3f), 2), outline: false);
        }
        w.Put("mouth", Shape.Rect(0, 0, 44, 6, glow, 3), outline: false);
        w.Put("mouth", "mouth-open", Shape.Poly(glow, -24, 4, 24, 4, 24, -4, 16, -12, -16, -12, -24, -4), outline: false);
        w.Put("mouth", "mouth-o", Shape.Rect(0, -4, 24, 20, glow, 8), outline: false);
        w.Put("mouth", "mouth-a", Shape.Rect(0, -6, 48, 22, glow, 6), outline: false);
        w.Put("mouth", "mouth-sad", Shape.Poly(glow, -22, -8, 0, -2, 22, -8, 22, -12, 0, -6, -22, -12), outline: false);
        w.Put("tongue", Shape.Rect(0, -4, 36, 3, hot, 1), outline: false);
        w.Put("teeth", Shape.Rect(0, 2, 36, 3, hot, 1), outline: false);
        w.Put("hat", Shape.Rect(0, 16, 8, 40, dark, 3));
        w.Put("hat-detail", Shape.Ellipse(0, 40, 20, 20, glow));
        body.Mic(w, dark, panel);
        // The twin: a drone with one eye, tethered to nothing, bobbing beside its big sibling.
        d.AddBone(new RigBone("drone", "root", -150, 400));
        d.InsertLayer(new Layer("drone", "drone"), "front-fx");
        d.InsertLayer(new Layer("drone-eye", "drone"), "front-fx");
        // The fin's place is given relative to the drone layer, so that layer has to be inserted
        // first.
        d.InsertLayer(new Layer("drone-fin", "drone"), "drone");
        w.Put("drone-fin", Shape.Poly(dark, -44, 4, 44, 4, 30, -14, -30, -14));
        w.Put("drone", Shapes.Blob(0, 0, 62, 52, panel, 2.6f));
        w.Put("drone-eye", Shape.Ellipse(0, 2, 22, 22, glow));
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Energy = 0.8f,
            RestHandAngle = 5,
            SadTint = "#7E7A98",
            Extra = (anim, t, f) =>
            {
                float c = MathF.Cos(t * 2 * MathF.PI);
                // The match is on the start of the name and is case-sensitive, so variants that
                // begin with sad are caught as well.
                bool sad = anim.StartsWith("sad", StringComparison.Ordinal);
                // Normally the drone circles its rest point: (-6, 12) at t = 0 and (6, -12) at t =
                // 0.5, tilting 6 degrees each way. When sad it ignores c and holds still, 90 lower
                // and tipped by 25.
                f.Move("drone", sad ? 10 : -6 * c, sad ? -90 : 12 * c).Rot("drone", sad ? -25 : 6 * c);
            },
        });
        return d;
    }

    /// <summary>Plated limbs and a furnace chest; the boy's mech suit wears the same kind of armour.</summary>
    public static void RobotBody(Wardrobe w, Body body, Paint metal, Paint panel, Paint dark, Paint glow)
    {
        var b = body.B;
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            // Limbs grow downwards from their joint at 0. The extra 12 of length is shared by both
            // ends, so a thigh of 84 reaches from 6 to -90 and overlaps its neighbours, which
            // hides gaps when the joint bends.
            w.Put($"thigh-{side}", Shape.Rect(0, -b.Thigh / 2, b.LegWidth * 0.9f, b.Thigh + 12, metal, 10));
            w.Put($"shin-{side}", Shapes.Smooth(panel, 1, -b.LegWidth * 0.55f, 8, b.LegWidth * 0.55f, 8, b.LegWidth * 0.62f, -b.Shin, -b.LegWidth * 0.62f, -b.Shin));
            // The centre is 16 above -Foot and the plate is 32 tall, so the sole lands exactly at
            // -Foot whatever the build. The sign pushes each foot 10 outwards.
            w.Put($"foot-{side}", Shape.Rect(sign * 10, -b.Foot + 16, b.LegWidth * 1.6f, 32, dark, 8));
            w.Put($"arm-upper-{side}", Shapes.Smooth(metal, 1, -b.ArmWidth * 0.85f, 20, b.ArmWidth * 0.85f, 20, b.ArmWidth * 0.75f, -22, b.ArmWidth * 0.45f, -b.UpperArm, -b.ArmWidth * 0.45f, -b.UpperArm, -b.ArmWidth * 0.75f, -22));
            w.Put($"arm-lower-{side}", Shape.Rect(0, -b.LowerArm / 2, b.ArmWidth * 1.05f, b.LowerArm + 6, panel, 10));
            w.Put($"hand-{side}", Shape.Rect(0, -8, b.ArmWidth * 1.0f, 38, dark, 10));
        }
        w.Put("pelvis", Shape.Rect(0, -4, (b.HipWidth + b.LegWidth * 0.6f) * 2.1f, 46, dark, 10));
        w.Put("neck", Shape.Rect(0, 4, 40, b.Neck + 24, dark, 6));
        // The plating stands out beyond the body's own widths: for this robot 70 becomes 84 at the
        // shoulders and 50 becomes 58 at the waist.
        float sw = b.ShoulderWidth + 14, ww = b.WaistWidth + 8;
        w.Put("torso", Shapes.Smooth(metal, 1, -ww, -b.ChestY - 14, ww, -b.ChestY - 14, sw + 8, b.ShoulderY - 30, sw, b.NeckY + 4, -sw, b.NeckY + 4, -sw - 8, b.ShoulderY - 30));
        // The shade covers only the positive x side and stays inside the torso outline, sw + 2
        // against sw + 8, so it cannot spill over the edge.
        w.Put("torso-shade", Shapes.Smooth(metal.Darker(0.25f), 1, ww * 0.4f, -b.ChestY - 10, ww - 4, -b.ChestY - 10, sw + 2, b.ShoulderY - 30, sw - 6, b.NeckY, sw * 0.5f, b.NeckY, ww * 0.5f, 0), outline: false);
        w.Put("torso-detail", Shape.Ellipse(0, b.ShoulderY - 48, 66, 66, dark));
        // The furnace light shares its centre with the larger dark disc in torso-detail, leaving a
        // dark rim around it. Change both positions together.
        w.Put("neckwear", Shape.Ellipse(0, b.ShoulderY - 48, 42, 42, glow), outline: false);
        w.Put("torso-front", Shape.Rect(0, b.NeckY - 10, sw * 1.6f, 14, panel, 6));
        w.Put("belt", Shape.Rect(0, 10, (b.HipWidth + b.LegWidth * 0.6f) * 2.2f, 16, panel, 6));
    }
}
