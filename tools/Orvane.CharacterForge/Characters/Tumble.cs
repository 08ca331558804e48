/*
 * Builds a pear-shaped scientist whose coat, belly and flask are mostly drawn by hand. Create
 * layers a coat back, a shirt and an open coat front around the torso, dresses the limbs and head,
 * and then gives the flask a bubble on its own bone. The skin is made once the pieces are in
 * place, and the Extra callback moves the bubble in the animations. Several layer names are mere
 * slots: cheeks holds a moustache and hat holds the goggle strap.
 */
namespace Orvane.CharacterForge;

/// <summary>Dr. Tumble of the disco lab: a pear-shaped scientist in an open lab coat over a purple disco shirt, goggles up, a pink cloud of hair, rubber gloves, a bubbling flask for a mic.</summary>
public static class Tumble
{
    /// <summary>
    /// The waist is wider than the shoulders, 64 against 50, which is the reverse of a usual build
    /// and gives the pear shape. The torso outline in Create is literal and has to be kept in step
    /// by hand.
    /// </summary>
    public static readonly Build Build = new(Foot: 18, Shin: 76, Thigh: 76, HipWidth: 26, Torso: 156, ShoulderWidth: 50, WaistWidth: 64, Neck: 10,
        HeadHeight: 128, HeadWidth: 112, UpperArm: 76, LowerArm: 70, ArmWidth: 30, LegWidth: 32, ArmSpread: 14);

    public static CharacterDesign Create()
    {
        Paint skin = "#E8B796", coat = "#EEF2F5", shirt = "#B34FE0", gold = "#F2C14E", hair = "#FF8FC8";
        var d = Humanoid.Create("tumble", Build, "#1A1230");
        var body = new Body(Build);
        var w = new Wardrobe();
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            w.Put($"thigh-{side}", Shape.Limb(Build.Thigh + 8, 34, 32, "#3A2F5C", 6));
            // The shin starts at 32, the width at which the thigh ends, so the knee shows no step;
            // it then flares to 56 at the ankle.
            w.Put($"shin-{side}", Shape.Limb(Build.Shin + 2, 32, 56, "#3A2F5C", 4));
            w.Put($"foot-{side}", body.Shoe(sign, "#F2C14E", 52, 24));
        }
        w.Put("pelvis", body.Pelvis("#3A2F5C", 1.1f));
        w.Put("back", Shapes.Smooth(coat.Darker(0.12f), 1, -70, 100, 70, 100, 96, -190, -96, -190));
        w.Put("neck", body.Neck(skin.Darker(0.12f)));
        // A belly: wide at the hem, narrow at the shoulders.
        w.Put("torso", Shapes.Smooth(shirt, 2, -84, -60, 84, -60, 92, 0, 66, 80, 50, 112, -50, 112, -66, 80, -92, 0));
        w.Put("torso-shade", Shapes.Smooth(shirt.Darker(0.25f), 2, 30, -56, 80, -56, 88, 0, 62, 78, 46, 106, 40, 60), outline: false);
        w.Put("torso-detail", Shape.Ellipse(0, 30, 24, 24, gold));
        w.Put("neckwear", Shapes.Arc(0, 80, 50, 220, 320, 5, gold));
        // One outline goes up the outside of the coat, over the shoulders and back down the inner
        // edges. The opening is 16 wide at a height of 104 and 80 at the hem, and the shirt shows
        // through it.
        w.Put("torso-front", Shapes.Smooth(coat, 0, -96, -70, -70, 40, -62, 100, -30, 118, 30, 118, 62, 100, 70, 40, 96, -70, 40, -70, 26, 40, 8, 104, -8, 104, -26, 40, -40, -70));
        foreach (var side in new[] { "l", "r" })
        {
            // Both sleeve parts are 32 wide where they meet at the elbow, so change those two
            // numbers together.
            w.Put($"arm-upper-{side}", Shape.Limb(Build.UpperArm + 8, 34, 32, coat, 8));
            w.Put($"arm-lower-{side}", Shape.Limb(Build.LowerArm + 2, 32, 34, coat, 4));
            w.Put($"hand-{side}", body.Fist("#FFD23F", 1.05f));
        }
        w.Put("hair-back", Shapes.Cloud(0, 30, 230, 150, 10, 0.22f, hair.Darker(0.1f), 0.3f));
        w.Put("head-back", body.Ears(skin, 1.1f));
        w.Put("head", body.Head(skin, 2.4f, 0.12f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("cheeks", Shapes.Smooth("#8A8F9E", 1, -40, 26, -12, 32, 0, 28, 12, 32, 40, 26, 20, 18, 0, 22, -20, 18));
        w.Put("face-detail", Shape.Ellipse(0, 44, 30, 26, skin.Darker(0.1f)));
        body.Face(w, skin, "#2A6A3A", "#8A8F9E", 0.95f, mouthSize: 1.2f);
        w.Put("hair", Shapes.Cloud(0, 10, 60, 34, 5, 0.25f, hair));
        w.Put("hat", Shape.Rect(0, -10, 118, 14, "#3A2F5C", 6));
        w.Put("hat-detail", Shape.Rect(0, -8, 86, 30, "#7FE0C4B0", 14));
        // The flask: glass, green, bubbling.
        w.Put("prop", Shapes.Smooth("#BDEFE4C0", 1, -6, 50, 6, 50, 6, 26, 20, 0, 16, -12, -16, -12, -20, 0, -6, 26));
        // The liquid lies between -2 and -10 and is narrower than the glass at those heights, so
        // it stays within the flask.
        w.Put("prop-detail", Shapes.Smooth("#5BE08A", 1, -18, -2, 18, -2, 14, -10, -14, -10));
        // The bubble starts 6 above the flask's rim at 50. As a child of prop it rises along the
        // flask's own axis, even when that is tilted.
        d.AddBone(new RigBone("bubble", "prop", 0, 56));
        d.InsertLayer(new Layer("bubble", "bubble"), "arm-lower-r");
        w.Put("bubble", Shape.Ellipse(0, 0, 14, 14, "#5BE08AC0"));
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Energy = 1.15f,
            RestHandAngle = 5,
            Extra = (anim, t, f) => f.Move("bubble", 3 * MathF.Cos(t * 4 * MathF.PI), 14 * (1 - MathF.Cos(t * 2 * MathF.PI))).Scale("bubble", 1 - 0.3f * MathF.Cos(t * 2 * MathF.PI), 1 - 0.3f * MathF.Cos(t * 2 * MathF.PI)),
        });
        return d;
    }
}
