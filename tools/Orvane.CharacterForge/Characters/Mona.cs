/*
 * Builds a roller-skating soda seller from stock body shapes and hand-placed details. Create lays
 * the clothes, head and bottle into the wardrobe, then passes the finished list to the skin and a
 * plain PoseStyle to the standard animations. There is no per-frame callback, because the added
 * skates ride on the foot bones and need no motion of their own.
 */
namespace Orvane.CharacterForge;

/// <summary>Mona Fizz of the soda stand: a cloud of pink curls with a cherry on top, a striped shirt, roller skates, a bottle for a mic.</summary>
public static class Mona
{
    /// <summary>
    /// ArmSpread is left out, so its default applies.
    /// </summary>
    public static readonly Build Build = new(Foot: 24, Shin: 80, Thigh: 80, HipWidth: 22, Torso: 134, ShoulderWidth: 46, WaistWidth: 40, Neck: 12,
        HeadHeight: 122, HeadWidth: 128, UpperArm: 70, LowerArm: 66, ArmWidth: 27, LegWidth: 32);

    public static CharacterDesign Create()
    {
        Paint skin = "#F7C9A8", pink = "#FF7EB6", mint = "#7FE0C4", curls = "#FF5FA2";
        var d = Humanoid.Create("mona", Build, "#33142A");
        var body = new Body(Build);
        var w = new Wardrobe();
        body.Legs(w, skin, "#FFFFFF", "#FFFFFF", 50, 34, "#FFFFFF");
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            // The name foot-l or foot-r is used twice: first as the bone that carries the skate,
            // then as the layer that sets its place in the drawing order.
            d.InsertLayer(new Layer($"skate-{side}", $"foot-{side}"), $"foot-{side}");
            // Centred at -20 and 12 tall, the skate runs from -14 to -26, which is 2 below the
            // foot height of 24, so it shows under the shoe.
            w.Put($"skate-{side}", Shape.Rect(sign * 4, -Build.Foot + 4, 56, 12, pink, 6));
        }
        w.Put("pelvis", body.Pelvis(mint, 0.95f));
        w.Put("neck", body.Neck(skin.Darker(0.12f)));
        w.Put("torso", body.Torso(pink, 0.92f, 0.95f));
        w.Put("torso-shade", body.TorsoShade(pink.Darker(0.2f), 0.92f, 0.95f), outline: false);
        // One comb-shaped outline draws the whole pattern: a bar from 88 to 96 and three stripes
        // hanging from it, each 12 wide with gaps of 12. The points must stay in order, or the
        // outline crosses itself.
        w.Put("torso-detail", Shape.Poly("#FFF4F8", -40, 96, 40, 96, 40, 88, 30, 88, 30, -40, 18, -40, 18, 88, 6, 88, 6, -40, -6, -40, -6, 88, -18, 88, -18, -40, -30, -40, -30, 88, -40, 88), outline: false);
        w.Put("torso-front", Shapes.Smooth("#FFFFFF", 1, -36, 60, 36, 60, 42, -56, 30, -70, -30, -70, -42, -56));
        w.Put("skirt", Shapes.Smooth(mint, 1, -40, 20, 40, 20, 70, -40, 40, -52, 0, -46, -40, -52, -70, -40));
        w.Put("belt", Shape.Rect(0, 16, 86, 12, pink.Darker(0.2f), 5));
        w.Put("neckwear", Shape.Poly("#FF3C6E", -18, 108, 18, 108, 6, 96, 12, 80, 0, 88, -12, 80, -6, 96));
        body.Arms(w, pink, skin, skin, 0.92f);
        w.Put("hair-back", Shapes.Cloud(0, 64, 210, 190, 9, 0.12f, curls.Darker(0.15f)));
        w.Put("head-back", body.Ears(skin, 0.9f));
        w.Put("head", body.Head(skin, 2.2f, 0.26f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("cheeks", Shape.Rect(0, 34, 100, 14, "#FF7A9A90", 7), outline: false);
        w.Put("face-detail", Shape.Ellipse(3, 44, 10, 7, skin.Darker(0.22f)), outline: false);
        body.Face(w, skin, "#7A3FA0", "#C2306A", 1.2f, "#6A1030");
        // After the crown the outline returns from right to left, its height swinging between
        // about 6 and -6, and that makes the curls of the fringe.
        w.Put("hair", Shapes.Smooth(curls, 1, -74, -20, -80, 20, -66, 50, -30, 66, 10, 70, 50, 60, 74, 36, 80, -20, 64, 0, 50, -8, 40, 4, 24, -6, 10, 6, -6, -6, -20, 6, -36, -6, -50, 6, -64, -4));
        w.Put("hair-hi", Shapes.Smooth(curls.Lighter(0.4f), 1, -44, 40, -10, 58, 22, 56, -8, 46), outline: false);
        w.Put("hat", Shape.Ellipse(0, 38, 34, 32, "#E0243A"));
        w.Put("hat-detail", Shapes.Arc(14, 52, 18, 100, 170, 5, "#3A7A2A"), outline: false);
        // The mic is a soda bottle with a cap on.
        w.Put("prop", Shapes.Smooth("#7FE0C4C0", 1, -10, -14, 10, -14, 10, 26, 5, 40, 5, 50, -5, 50, -5, 40, -10, 26));
        // The cap reaches down to 48 while the bottle neck ends at 50, so the two overlap and no
        // gap opens between them.
        w.Put("prop-detail", Shape.Rect(0, 52, 14, 8, "#E0243A", 2));
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle { Energy = 1.1f, RestHandAngle = 20 });
        return d;
    }
}
