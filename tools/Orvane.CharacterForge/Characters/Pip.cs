/*
 * Builds a big-headed arcade kid with spiked hair, headphones and a spark floating by his head.
 * Create fills the wardrobe with stock body shapes and drawn extras, adds a bone and a layer for
 * the spark, then makes the skin and the standard animations. The Extra callback animates only the
 * spark and leaves the body to the pose library.
 */
namespace Orvane.CharacterForge;

/// <summary>Pip Volt: an arcade kid with a head full of lightning, headphones too big for him and a controller in his other hand.</summary>
public static class Pip
{
    public static readonly Build Build = new(Foot: 22, Shin: 64, Thigh: 62, HipWidth: 22, Torso: 112, ShoulderWidth: 46, WaistWidth: 44, Neck: 8,
        HeadHeight: 140, HeadWidth: 150, UpperArm: 60, LowerArm: 56, ArmWidth: 28, LegWidth: 34, ArmSpread: 12);

    public static CharacterDesign Create()
    {
        Paint skin = "#FFD9B8", hoodie = "#FF8A3D", volt = "#FFE14D", phones = "#1FB5A6";
        var d = Humanoid.Create("pip", Build, "#1C1430");
        var body = new Body(Build);
        var w = new Wardrobe();
        body.Legs(w, "#3557C8", skin, "#E53950", 66, 34, "#F4F1FA");
        w.Put("pelvis", body.Pelvis("#3557C8"));
        w.Put("neck", body.Neck(skin.Darker(0.12f)));
        w.Put("torso", body.Torso(hoodie, 1, 1.05f));
        w.Put("torso-shade", body.TorsoShade(hoodie.Darker(0.22f), 1, 1.05f), outline: false);
        w.Put("torso-detail", Shape.Poly(volt, -6, 50, 14, 50, 2, 28, 16, 28, -10, -10, -2, 14, -16, 14));
        w.Put("torso-front", Shapes.Arc(0, 104, 30, 200, 340, 16, hoodie.Darker(0.3f)));
        body.Arms(w, hoodie, hoodie, skin, 0.95f);
        w.Put("prop-l", Shapes.Smooth("#3A3F55", 1, -30, -14, 30, -14, 36, 4, 20, 14, -20, 14, -36, 4));
        // The points alternate between an outer tip and an inner notch, beginning and ending on a
        // tip: (-100, 40), (-70, 50), (-80, 90) and so on. Add or remove them in pairs to keep
        // that pattern.
        w.Put("hair-back", Shapes.Spikes(volt.Darker(0.2f), -86, 86, 0, 40, [(-100, 40), (-70, 50), (-80, 90), (-40, 80), (-30, 120), (0, 90), (20, 128), (40, 84), (80, 100), (70, 56), (104, 44)]));
        // The ear cups are a single bar behind the head, 46 wider than it, so 23 shows on each
        // side.
        w.Put("head-back", Shape.Rect(0, Build.HeadHeight * 0.46f, Build.HeadWidth + 46, 62, phones, 26));
        w.Put("head", body.Head(skin, 2.2f, 0.3f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("cheeks", Shape.Rect(0, 34, 112, 14, "#FF9A7A90", 7), outline: false);
        w.Put("face-detail", Shape.Ellipse(3, 44, 12, 9, skin.Darker(0.22f)), outline: false);
        // The colour argument that would come next is left at its default, which is why mouthSize
        // is passed by name.
        body.Face(w, skin, "#3557C8", "#C99A10", 1.4f, mouthSize: 1.1f);
        w.Put("hair", Shapes.Spikes(volt, -76, 76, -4, 30, [(-82, 22), (-56, 30), (-62, 62), (-30, 50), (-20, 84), (2, 56), (20, 92), (34, 52), (66, 66), (56, 30), (84, 18)]));
        w.Put("hair-hi", Shape.Poly("#FFF6B0", -10, 50, 6, 50, -2, 66), outline: false);
        // The headband is an arc centred 52 below the layer's origin; with a radius of 84 its top
        // sits at -52 + 84 = 32.
        w.Put("hat", Shapes.Arc(0, -52, 84, 15, 165, 14, phones.Darker(0.2f)));
        w.Put("hat-detail", Shapes.Star(-70, -40, 14, 6, 4, volt), outline: false);
        body.Mic(w, "#3A3F55", volt);
        // The spark belongs to the head and follows its nods. At x = 90 it clears the head's half
        // width of 75.
        d.AddBone(new RigBone("spark", "head", 90, 150));
        d.InsertLayer(new Layer("spark", "spark"), "arm-upper-r");
        w.Put("spark", Shape.Poly(volt, -6, 20, 10, 20, 2, 4, 12, 4, -8, -22, -2, -2, -12, -2));
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Energy = 1.25f,
            Extra = (anim, t, f) =>
            {
                float c = MathF.Cos(t * 4 * MathF.PI);
                bool sad = anim.StartsWith("sad", StringComparison.Ordinal);
                // The spark pulses twice per unit of t, from 1.3 down to 0.7 of its size. When sad
                // it stays at 0.3, yet the 15 degree rocking goes on in both cases.
                f.Scale("spark", sad ? 0.3f : 1 + 0.3f * c, sad ? 0.3f : 1 + 0.3f * c).Rot("spark", 15 * c);
            },
        });
        return d;
    }
}
