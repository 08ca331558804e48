/*
 * Builds a heavy-set character with one skin, mixing ready-made shapes from Body with hand-drawn
 * ones where the standard figure does not fit. Create sets up the skeleton first, fills one
 * Wardrobe, adds an extra bone and layer for a hanging anchor, and only then turns the wardrobe
 * into the default skin. The poses come last, with a hook that swings the anchor.
 */
namespace Orvane.CharacterForge;

/// <summary>Captain Brask of the harbour: barrel-chested, bearded, short in the leg, a brass mic wrapped in rope.</summary>
public static class Brask
{
    public static readonly Build Build = new(Foot: 20, Shin: 68, Thigh: 72, HipWidth: 30, Torso: 172, ShoulderWidth: 74, WaistWidth: 72, Neck: 8,
        HeadHeight: 112, HeadWidth: 120, UpperArm: 84, LowerArm: 78, ArmWidth: 42, LegWidth: 46, ArmSpread: 14);

    public static CharacterDesign Create()
    {
        Paint skin = "#E7A07A", navy = "#23406E", gold = "#E8B64C", beard = "#DCD6CC";
        var d = Humanoid.Create("brask", Build, "#1A1426", 5.5f);
        var body = new Body(Build);
        var w = new Wardrobe();
        body.Legs(w, "#2B2B3A", "#2B2B3A", "#3B2618", 64, 32);
        w.Put("pelvis", body.Pelvis("#2B2B3A", 1.1f));
        w.Put("neck", body.Neck(skin.Darker(0.15f)));
        // A round belly: the coat bulges out below the chest.
        w.Put("torso", Shapes.Smooth(navy, 2, -70, -62, 70, -62, 92, 10, 86, 80, 62, 122, -62, 122, -86, 80, -92, 10));
        w.Put("torso-shade", Shapes.Smooth(navy.Darker(0.3f), 2, 30, -58, 68, -58, 88, 10, 82, 78, 60, 116, 40, 110, 60, 40), outline: false);
        w.Put("torso-detail", Shape.Rect(0, 20, 12, 150, gold.Darker(0.1f), 4), outline: false);
        w.Put("torso-front", Shapes.Smooth("#F4F1E8", 1, -40, 124, 40, 124, 16, 60, -16, 60));
        w.Put("belt", Shape.Rect(0, 4, 150, 20, "#3B2618", 8));
        w.Put("neckwear", Shape.Rect(0, -2, 24, 24, gold, 4), outline: true);
        // The sleeves are drawn by hand to be thicker than the usual ones: 48 at the shoulder, 40
        // at the elbow on both pieces so that they meet without a step, then 34 at the wrist.
        foreach (var side in new[] { "l", "r" })
        {
            w.Put($"arm-upper-{side}", Shape.Limb(Build.UpperArm + 6, 48, 40, navy, 10));
            w.Put($"arm-lower-{side}", Shape.Limb(Build.LowerArm + 2, 40, 34, navy, 4));
            w.Put($"hand-{side}", body.Fist(skin, 1.35f));
        }
        w.Put("head-back", body.Ears(skin, 1.1f));
        w.Put("head", body.Head(skin, 2.6f, 0.1f));
        // The beard occupies the slot that other characters use for the shadow of the head, and
        // the moustache sits in cheeks.
        w.Put("head-shade", Shapes.Smooth(beard, 1, -64, 64, -58, 10, -30, -30, 0, -40, 30, -30, 58, 10, 64, 64, 44, 40, 20, 18, 0, 24, -20, 18, -44, 40));
        w.Put("face-detail", Shape.Ellipse(0, 46, 30, 24, skin.Darker(0.15f)));
        body.Face(w, skin, "#3A8FD6", "#F4F1E8", 0.9f, mouthSize: 1.35f);
        w.Put("cheeks", Shapes.Smooth(beard, 1, -50, 36, -20, 42, -4, 34, 4, 34, 20, 42, 50, 36, 22, 28, -22, 28));
        w.Put("hair-back", Shape.Ellipse(0, -6, 128, 70, beard.Darker(0.1f)));
        w.Put("hat", Shapes.Smooth(navy, 1, -76, -8, -60, 30, -20, 44, 30, 44, 70, 30, 80, -8));
        w.Put("hat-detail", Shapes.Smooth("#15243F", 1, -70, -10, 84, -10, 96, -22, -64, -22));
        // With the cap covering the head, the hair slot carries its gold star badge.
        w.Put("hair", Shapes.Star(6, 20, 14, 6, 5, gold));
        w.Put("prop", Shape.Rect(0, 12, 16, 54, "#B7863C", 6));
        w.Put("prop-detail", Shape.Ellipse(0, 46, 32, 32, "#E8B64C"));
        // A brass anchor hangs from his coat and swings as he moves.
        d.AddBone(new RigBone("anchor", "chest", -30, -30));
        d.InsertLayer(new Layer("anchor", "anchor"), "arm-upper-l");
        w.Put("anchor", Shapes.Smooth(gold, 0, -4, 0, 4, 0, 4, -30, 18, -24, 14, -36, 0, -44, -14, -36, -18, -24, -4, -30));
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Energy = 0.9f,
            RestHandAngle = 10,
            Extra = (anim, t, f) => f.Rot("anchor", 8 * MathF.Cos(t * 2 * MathF.PI)),
        });
        return d;
    }
}
