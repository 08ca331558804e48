/*
 * Builds a singer whose floor-length gown is rigged apart from her body. Create adds a gown bone
 * under root at hip height, draws the dress in that bone's coordinates, then fills in the body,
 * gloves, fan and head before making the skin and the poses. No leg pieces are put here, since the
 * gown covers that area. On a posed frame the Extra callback reads the hip's offset and reshapes
 * the gown to keep its hem near the floor.
 */
namespace Orvane.CharacterForge;

/// <summary>
/// Madame Oriel of the chapel loft: an opera singer in a bell gown to the floor, a tower of silver
/// hair, long gloves, pearls and a fan. The gown stands on the floor on its own bone and gives as she bends.
/// </summary>
public static class Oriel
{
    public static readonly Build Build = new(Foot: 18, Shin: 80, Thigh: 80, HipWidth: 18, Torso: 146, ShoulderWidth: 44, WaistWidth: 30, Neck: 18,
        HeadHeight: 110, HeadWidth: 110, UpperArm: 76, LowerArm: 70, ArmWidth: 24, LegWidth: 28, ArmSpread: 10);

    public static CharacterDesign Create()
    {
        Paint skin = "#F3D5C5", gown = "#8E1B3A", gold = "#E8B64C", hair = "#B9A7D9", glove = "#1E1428";
        var d = Humanoid.Create("oriel", Build, "#1E1020");
        var body = new Body(Build);
        var w = new Wardrobe();
        // Hanging the gown from root keeps the hip's own rotation out of it; what it takes from
        // the hip is chosen in Extra.
        d.AddBone(new RigBone("gown", "root", 0, Build.HipHeight));
        d.InsertLayer(new Layer("gown", "gown"), "pelvis");
        d.InsertLayer(new Layer("gown-trim", "gown"), "pelvis");
        // The gown's origin is HipHeight above the root, so in its own coordinates the floor is
        // that far below zero.
        float floor = -Build.HipHeight;
        // The hem touches the floor at the middle and at both ends and rises 10 at 60 either side,
        // which gives it scallops. The trim repeats the same wave slightly higher.
        w.Put("gown", Shapes.Smooth(gown, 1, -34, 30, 34, 30, 56, -60, 100, floor + 20, 120, floor, 60, floor + 10, 0, floor, -60, floor + 10, -120, floor, -100, floor + 20, -56, -60));
        w.Put("gown-trim", Shapes.Smooth(gold, 1, -104, floor + 24, -60, floor + 34, 0, floor + 24, 60, floor + 34, 104, floor + 24, 116, floor + 6, 60, floor + 16, 0, floor + 6, -60, floor + 16, -116, floor + 6), outline: false);
        w.Put("neck", Shape.Rect(0, 8, 30, Build.Neck + 28, skin.Darker(0.1f), 8));
        w.Put("torso", body.Torso(gown, 0.95f, 0.9f));
        // The two scale factors match those given to Torso, so the shade fits the same outline;
        // change them in both calls.
        w.Put("torso-shade", body.TorsoShade(gown.Darker(0.25f), 0.95f, 0.9f), outline: false);
        w.Put("torso-detail", Shapes.Smooth(skin, 1, -44, 102, -20, 86, 0, 64, 20, 86, 44, 102, 0, 108), outline: false);
        w.Put("neckwear", Shapes.Arc(0, 118, 26, 210, 330, 7, "#F8F4EC"));
        w.Put("torso-front", Shape.Ellipse(0, 72, 14, 18, "#7FD4F5"));
        foreach (var side in new[] { "l", "r" })
        {
            w.Put($"arm-upper-{side}", Shape.Limb(Build.UpperArm + 6, Build.ArmWidth, Build.ArmWidth * 0.85f, skin, 8));
            w.Put($"arm-lower-{side}", Shape.Limb(Build.LowerArm + 2, Build.ArmWidth * 0.85f, Build.ArmWidth * 0.7f, glove, 4));
            w.Put($"hand-{side}", body.Fist(glove, 0.85f));
        }
        w.Put("prop-l", Shapes.Smooth(gold, 0, 0, -8, -44, 30, -34, 46, -16, 56, 4, 58, 22, 50, 32, 38).Rotated(30));
        w.Put("hair-back", Shapes.Cloud(0, 70, 150, 170, 7, 0.1f, hair.Darker(0.2f)));
        w.Put("head", body.Head(skin, 2.1f, 0.32f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("cheeks", Shape.Rect(0, 32, 84, 10, "#E06A8A80", 5), outline: false);
        w.Put("face-detail", Shape.Ellipse(28, 28, 5, 5, "#3A1E2A"), outline: false);
        body.Face(w, skin, "#6A2A8A", "#5A3A7A", 0.95f, "#8E1B3A");
        w.Put("hair", Shapes.Smooth(hair, 1, -60, -10, -64, 30, -40, 56, 0, 64, 40, 56, 64, 30, 60, -10, 40, 10, 10, 20, -24, 14, -44, 4));
        w.Put("hat", Shapes.Cloud(0, 30, 120, 92, 6, 0.1f, hair));
        w.Put("hat-detail", Shapes.Smooth(gold, 1, 30, 40, 44, 76, 54, 46, 70, 60, 52, 26));
        w.Put("hair-hi", Shapes.Smooth(hair.Lighter(0.4f), 1, -30, 40, 0, 56, 20, 50, -4, 44), outline: false);
        body.Mic(w, gold.Darker(0.2f), gold);
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Energy = 1.0f,
            RestHandAngle = 20,
            SadTint = "#9A8AAE",
            // The gown follows the hip down by squashing, and sways a little with it.
            Extra = (anim, t, f) =>
            {
                // This offset has to be the final one for the frame, or the gown would follow an
                // earlier hip position.
                var hip = f["hip"];
                // Moving down by Dy and scaling the height by 1 + Dy / HipHeight cancel out at the
                // hem. If the hip sinks by a tenth of its height, the gown becomes 0.9 as tall and
                // 1.03 as wide, and the hem still meets the floor. A sideways hip offset of 10
                // moves the gown by 6 and turns it by -3 degrees.
                f.Scale("gown", 1 + hip.Dy / -Build.HipHeight * 0.3f, 1 + hip.Dy / Build.HipHeight).Move("gown", hip.Dx * 0.6f, hip.Dy).Rot("gown", -hip.Dx * 0.3f);
            },
        });
        return d;
    }
}
