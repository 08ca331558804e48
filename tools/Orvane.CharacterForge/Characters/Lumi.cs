/*
 * Builds the layered figure of a floating spirit, from skeleton to animation. Create makes the rig
 * from Build, collects the drawings in a Wardrobe, hands them over as the default skin, then asks
 * PoseLibrary for the standard animations. The lantern's extra bone and layers join the rig before
 * the skin and the poses that use them. The Extra callback then works on a posed frame, turning
 * the lantern against the hand.
 */
namespace Orvane.CharacterForge;

/// <summary>Lumi of the lantern lake: a small floating spirit in a long robe, a paper lantern for a mic.</summary>
public static class Lumi
{
    /// <summary>
    /// The rig, the body shapes and the poses all take their proportions from this one value. The
    /// literal coordinates in Create do not follow it, so a change of length here means checking
    /// those too.
    /// </summary>
    public static readonly Build Build = new(Foot: 14, Shin: 72, Thigh: 70, HipWidth: 18, Torso: 122, ShoulderWidth: 40, WaistWidth: 34, Neck: 10,
        HeadHeight: 132, HeadWidth: 142, UpperArm: 66, LowerArm: 62, ArmWidth: 28, LegWidth: 28, ArmSpread: 12);

    public static CharacterDesign Create()
    {
        Paint skin = "#FFF1E6", robe = "#2E3F9E", glow = "#FFD27A", hair = "#7FD4F5";
        var d = Humanoid.Create("lumi", Build, "#15163A");
        var body = new Body(Build);
        var w = new Wardrobe();
        w.Put("back-fx", Shape.Ellipse(0, 150, 300, 330, "#FFE9A012"), outline: false);
        body.Legs(w, robe.Darker(0.3f), robe.Darker(0.3f), glow, 40, 18);
        w.Put("foot-l", Shape.Ellipse(-4, -8, 34, 18, glow), outline: false);
        w.Put("foot-r", Shape.Ellipse(4, -8, 34, 18, glow), outline: false);
        w.Put("sole-l", Shape.Ellipse(-4, -6, 18, 8, "#FFF4D6"), outline: false);
        w.Put("sole-r", Shape.Ellipse(4, -6, 18, 8, "#FFF4D6"), outline: false);
        w.Put("neck", body.Neck(skin.Darker(0.1f)));
        w.Put("torso", body.Torso(robe, 0.95f, 0.95f));
        w.Put("torso-shade", body.TorsoShade(robe.Darker(0.25f), 0.95f, 0.95f), outline: false);
        w.Put("torso-detail", Shape.Poly("#F4F1FA", -34, 84, 34, 84, 0, 20));
        w.Put("skirt", Shapes.Smooth(robe, 1, -40, 30, 40, 30, 74, -110, 90, -150, 50, -136, 20, -152, -20, -136, -56, -154, -90, -146, -74, -110));
        w.Put("belt", Shape.Rect(0, 16, 84, 14, glow, 6));
        foreach (var side in new[] { "l", "r" })
        {
            // Wide sleeves that hang open below the elbow.
            w.Put($"arm-upper-{side}", Shape.Limb(Build.UpperArm + 6, 30, 34, robe, 8));
            // The sleeve widens from 16 to 26 either side and ends at -66, which is 4 past the
            // LowerArm of 62. The numbers are literals, so they must be edited along with that
            // length.
            w.Put($"arm-lower-{side}", Shapes.Smooth(robe.Lighter(0.1f), 1, -16, 4, 16, 4, 26, -66, -26, -66));
            w.Put($"hand-{side}", body.Fist(skin, 0.85f));
        }
        w.Put("hair-back", Shapes.Smooth(hair.Darker(0.15f), 1, -86, -60, -84, 30, -40, 84, 40, 84, 84, 30, 86, -60, 60, -40, 0, -30, -60, -40));
        w.Put("head", body.Head(skin, 2.1f, 0.3f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.1f)), outline: false);
        w.Put("cheeks", Shape.Rect(0, 34, 100, 10, "#FFB0C870", 5), outline: false);
        body.Face(w, skin, "#2D5FD6", "#3E6FD1", 1.35f, "#2A2A6A");
        w.Put("hair", Shapes.Smooth(hair, 1, -70, -96, -84, -40, -80, 10, -70, 44, -36, 66, 0, 72, 36, 66, 70, 44, 80, 10, 84, -40, 70, -96, 62, -50, 56, -10, 48, 6, 24, -2, 0, 8, -24, -2, -48, 6, -56, -10, -62, -50));
        w.Put("hair-hi", Shapes.Smooth("#FFFFFF", 1, -46, 40, -12, 60, 22, 58, -10, 46), outline: false);
        w.Put("hat", Shapes.Smooth(glow, 1, -16, 20, -8, 50, 2, 40, 6, 70, 16, 30, 0, 10));
        w.Put("hat-detail", Shape.Ellipse(0, 30, 28, 28, "#FFE9A060"), outline: false);
        // Her lantern hangs from the right hand on a short cord.
        w.Put("prop", Shape.Rect(0, -22, 4, 40, "#15163A", 2), outline: false);
        // Centred at -64 and 60 tall, the lantern runs from -34 to -94. The cap and the base below
        // are centred on those two edges, and the cord ends at -42, inside the body, so move them
        // together.
        w.Put("prop-detail", Shape.Rect(0, -64, 50, 60, glow, 20));
        d.InsertLayer(new Layer("lantern-ribs", "prop"), "arm-lower-r");
        w.Put("lantern-ribs", Shape.Poly("#E0A040", -12, -36, -6, -36, -6, -92, -12, -92), outline: false);
        d.InsertLayer(new Layer("lantern-caps", "prop"), "arm-lower-r");
        w.Put("lantern-caps", Shape.Rect(0, -34, 36, 10, "#8A3B2A", 4));
        d.InsertLayer(new Layer("lantern-base", "prop"), "arm-lower-r");
        w.Put("lantern-base", Shape.Rect(0, -94, 30, 10, "#8A3B2A", 4));
        // The halo has a bone of its own so that it can be scaled about the lantern's middle while
        // the lantern keeps its size.
        d.AddBone(new RigBone("lantern-glow", "prop", 0, -62));
        d.InsertLayer(new Layer("lantern-glow", "lantern-glow"), "arm-lower-r");
        w.Put("lantern-glow", Shape.Ellipse(0, 0, 120, 120, "#FFD27A40"), outline: false);
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Floats = true,
            MicToMouth = false,
            Energy = 0.85f,
            SadTint = "#8A93C0",
            // The lantern hangs plumb from the hand whatever the arm does, swinging a little about it.
            Extra = (anim, t, f) =>
            {
                // The hand's direction is worked out from the frame as it stands, so the arm must
                // already be posed in f.
                var hand = Fk.World(d, f)["hand-r"];
                // M11 and M12 give the direction of the hand's x axis; negating that angle cancels
                // the arm's turn. With the hand at 30 degrees the result is -30 + 8 = -22 at t = 0
                // and -38 at t = 0.5, a swing of 8 either side of plumb.
                float turn = -MathF.Atan2(hand.M12, hand.M11) * 180 / MathF.PI + 8 * MathF.Cos(t * 2 * MathF.PI);
                // Here glow is a scale and hides the paint of the same name. It beats twice per
                // unit of t: 1.12 at 0, 0.88 at 0.25, 1.12 again at 0.5.
                float glow = 1 + 0.12f * MathF.Cos(t * 4 * MathF.PI);
                f.Rot("prop", turn).Scale("lantern-glow", glow, glow);
            },
        });
        return d;
    }
}
