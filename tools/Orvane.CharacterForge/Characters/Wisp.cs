/*
 * Assembles a character whose lower body is a chain of three tail bones hung from the hip, with no
 * leg pieces put in the wardrobe. The usual humanoid rig, body shapes and standard poses are still
 * used, all from the same Build. Two flames get their own bones, layers and shapes under shared
 * names, and the Extra callback then moves tail and flames by those names. The names must
 * therefore stay the same in all of these places.
 */
namespace Orvane.CharacterForge;

/// <summary>
/// Wisp of the foggy pier: a hooded ghost with no legs to speak of, a tail of mist in three
/// swaying links and two blue flames that follow it about.
/// </summary>
public static class Wisp
{
    public static readonly Build Build = new(Foot: 10, Shin: 70, Thigh: 70, HipWidth: 18, Torso: 140, ShoulderWidth: 46, WaistWidth: 42, Neck: 6,
        HeadHeight: 130, HeadWidth: 136, UpperArm: 70, LowerArm: 64, ArmWidth: 30, LegWidth: 30, ArmSpread: 16);

    public static CharacterDesign Create()
    {
        Paint mist = "#DDF3FFE8", shade = "#9CCDEB", hood = "#4B3F9A", flame = "#6FD8FF";
        var d = Humanoid.Create("wisp", Build, "#141236");
        var body = new Body(Build);
        var w = new Wardrobe();
        d.AddBone(new RigBone("tail-1", "hip", 0, -30));
        d.AddBone(new RigBone("tail-2", "tail-1", 0, -60));
        d.AddBone(new RigBone("tail-3", "tail-2", 0, -50));
        // All three are inserted against the same pelvis layer, so the order of this list decides
        // how the links stack on one another.
        foreach (var (layer, bone) in new[] { ("tail-3", "tail-3"), ("tail-2", "tail-2"), ("tail-1", "tail-1") })
            d.InsertLayer(new Layer(layer, bone), "pelvis");
        // Each link overlaps the next so that bending opens no gap: this one ends at -66, and
        // tail-2, hung at -60 with its top at 8, begins at -52. In the same way tail-2 ends at -54
        // and tail-3 begins at -42.
        w.Put("tail-1", Shapes.Smooth(mist, 1, -64, 30, 64, 30, 50, -66, -50, -66));
        w.Put("tail-2", Shapes.Smooth(mist, 1, -48, 8, 48, 8, 30, -54, -30, -54));
        w.Put("tail-3", Shapes.Smooth(mist, 1, -30, 8, 30, 8, 30, -20, 60, -40, 10, -44, -20, -30));
        w.Put("back", Shapes.Smooth(hood.Darker(0.2f), 1, -74, 110, 74, 110, 96, -60, 60, -90, 0, -70, -60, -90, -96, -60));
        w.Put("torso", body.Torso(mist, 1, 1.2f, 10));
        w.Put("torso-shade", body.TorsoShade(shade, 1, 1.2f, 10), outline: false);
        w.Put("torso-front", Shapes.Smooth(hood, 1, -60, 110, 60, 110, 40, 70, 0, 50, -40, 70));
        w.Put("torso-detail", Shape.Ellipse(0, 40, 20, 20, flame), outline: false);
        // The arms are drawn here instead of by body.Arms, with the same shapes on both sides.
        // Only the upper arm follows Build; the sleeve, which widens from 30 to 48, and the hand
        // are fixed numbers to adjust by hand if LowerArm changes.
        foreach (var side in new[] { "l", "r" })
        {
            w.Put($"arm-upper-{side}", Shape.Limb(Build.UpperArm + 6, 32, 30, mist, 8));
            w.Put($"arm-lower-{side}", Shapes.Smooth(mist, 1, -15, 4, 15, 4, 24, -70, -24, -70));
            w.Put($"hand-{side}", Shape.Ellipse(0, -10, 26, 26, mist));
        }
        w.Put("hair-back", Shapes.Smooth(hood, 1, -90, -70, -96, 40, -60, 100, 0, 114, 60, 100, 96, 40, 90, -70, 50, -80, -50, -80));
        w.Put("head", body.Head(mist, 2.0f, 0.2f));
        w.Put("head-shade", body.HeadShade(shade), outline: false);
        w.Put("cheeks", Shape.Rect(0, 34, 100, 10, "#FFB0D060", 5), outline: false);
        // The face takes the mist colour without its last two digits.
        body.Face(w, "#DDF3FF", "#1E1A4A", "#6A6AB0", 1.45f, "#26225A");
        // The hood's rim frames the face; open at the bottom so it stays one piece.
        w.Put("hat", Shapes.Smooth(hood, 1, -80, -100, -84, -30, -70, 10, -36, 30, 0, 36, 36, 30, 70, 10, 84, -30, 80, -100, 60, -100, 62, -40, 40, -10, 0, -4, -40, -10, -62, -40, -60, -100));
        w.Put("hat-detail", Shapes.Smooth(hood.Lighter(0.25f), 1, -40, 14, 0, 22, 40, 14, 0, 8), outline: false);
        w.Put("hair", Shapes.Smooth("#F4FBFF", 1, -40, 0, -30, 22, -10, 12, 6, 30, 22, 12, 40, 20, 46, 0, 24, 6, 4, 0, -20, 6));
        foreach (var (name, x, y) in new[] { ("flame-a", -160f, 150f), ("flame-b", 150f, 60f) })
        {
            // The bone comes before the layer that names it, and the piece is put under that same
            // name.
            d.AddBone(new RigBone(name, "fx", x, y));
            d.InsertLayer(new Layer(name, name), "front-fx");
            w.Put(name, Shapes.Smooth(flame.WithAlpha(0xD0), 1, -4, 44, 4, 22, 12, 34, 16, -6, 0, -20, -16, -6, -12, 18));
        }
        w.Put("prop", Shape.Rect(0, 12, 13, 50, "#26225A", 5));
        w.Put("prop-detail", Shape.Ellipse(0, 42, 27, 27, flame));
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Floats = true,
            Energy = 1.0f,
            SadTint = "#8C8CC0",
            Extra = (anim, t, f) =>
            {
                // One and two whole cycles as t goes from 0 to 1, so both return to their starting
                // values.
                float c = MathF.Cos(t * 2 * MathF.PI), c2 = MathF.Cos(t * 4 * MathF.PI);
                // Reads the chest turn already set on this frame, so the tail reacts to whichever
                // pose is being built.
                float lean = f["chest"].Rot;
                // The upper links turn against the chest so the tail trails the lean. With a lean
                // of 10 they get -1 and 4 at t = 0, and -5 and -4 at t = 0.25, while the tip only
                // sways, from 14 to 0.
                f.Rot("tail-1", -lean * 0.5f + 4 * c).Rot("tail-2", -lean * 0.4f + 8 * c).Rot("tail-3", 14 * c);
                // The flames work in opposition: at t = 0 one is moved by 14 at scale 1.15 and the
                // other by -14 at 0.85. By t = 0.25 both are back at their base height with the
                // scales swapped.
                f.Move("flame-a", 0, 14 * c).Move("flame-b", 0, -14 * c).Scale("flame-a", 1 + 0.15f * c2, 1 + 0.15f * c2).Scale("flame-b", 1 - 0.15f * c2, 1 - 0.15f * c2);
            },
        });
        return d;
    }
}
