/*
 * Sizes the body pieces from one Build and places them in the local space of the bones that
 * Humanoid creates from the same kind of Build. Legs, Arms, Face and Mic put finished pieces into
 * the wardrobe they are given, under Humanoid's layer names, and return it so that calls can be
 * chained. The other methods only return a shape, which the caller must put on a layer itself. The
 * build is the only state, so the methods can be called in any order.
 */
using System.Numerics;

namespace Orvane.CharacterForge;

/// <summary>
/// The standard body pieces sized from a build: limbs, torso, head, face and a microphone.
/// Lit from the upper left: shade pieces sit on the right, glints on the upper left.
/// </summary>
public sealed class Body(Build b)
{
    public Build B { get; } = b;

    public Wardrobe Legs(Wardrobe w, Paint thigh, Paint shin, Paint shoe, float shoeLength = 54, float shoeHeight = 26, Paint? sole = null)
    {
        // The sign mirrors x offsets: -1 for the left side, 1 for the right.
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            // The limb is 8 units longer than its bone, so the pieces overlap at the joint. The
            // thigh's second width and the shin's first are both 0.92 of LegWidth, 31.28 at the
            // default 34, so a change to one belongs in the other.
            w.Put($"thigh-{side}", Shape.Limb(B.Thigh + 8, B.LegWidth * 1.08f, B.LegWidth * 0.92f, thigh, 6));
            w.Put($"shin-{side}", Shape.Limb(B.Shin + 2, B.LegWidth * 0.92f, B.LegWidth * 0.8f, shin, 4));
            w.Put($"foot-{side}", Shoe(sign, shoe, shoeLength, shoeHeight));
            w.Put($"sole-{side}", Sole(sign, sole ?? shoe.Darker(0.35f), shoeLength), outline: false);
        }
        return w;
    }

    /// <summary>The strip along the bottom of a shoe: white on sneakers, darker on boots.</summary>
    public Shape Sole(float sign, Paint paint, float length = 54) =>
        Shape.Rect(sign * length * 0.12f, -B.Foot + 5, length * 0.86f, 7, paint, 3);

    public Shape Shoe(float sign, Paint paint, float length = 54, float height = 26)
    {
        // The toe takes 62% of the length and the heel 38%, so a 54-unit right shoe runs from
        // -20.52 to 33.48. The foot bone sits Foot units above the ground, which puts the ground
        // at -Foot here.
        float toe = sign * length * 0.62f, heel = -sign * length * 0.38f, g = -B.Foot;
        return Shapes.Smooth(paint, 2, heel, g, toe, g, toe + sign * 4, g + height * 0.5f, toe - sign * 10, g + height, heel + sign * 6, g + height * 1.05f, heel - sign * 2, g + height * 0.5f);
    }

    public Wardrobe Arms(Wardrobe w, Paint upper, Paint lower, Paint hand, float handSize = 1)
    {
        foreach (var side in new[] { "l", "r" })
        {
            // As with the legs, the extra length covers the joint: 86 units for a default upper
            // arm of 80.
            w.Put($"arm-upper-{side}", Shape.Limb(B.UpperArm + 6, B.ArmWidth, B.ArmWidth * 0.9f, upper, 8));
            w.Put($"arm-lower-{side}", Shape.Limb(B.LowerArm + 2, B.ArmWidth * 0.88f, B.ArmWidth * 0.76f, lower, 4));
            w.Put($"hand-{side}", Fist(hand, handSize));
        }
        return w;
    }

    /// <summary>
    /// The offset below the hand bone scales with the fist, so a larger hand keeps its place
    /// relative to the wrist.
    /// </summary>
    public Shape Fist(Paint hand, float size = 1) => Shapes.Blob(0, -6 * size, 32 * size, 34 * size, hand, 2.6f, 0.15f);

    /// <summary>The torso from the belly to the shoulders; <paramref name="flare"/> widens the hem (coats, dresses).</summary>
    public Shape Torso(Paint paint, float shoulders = 1, float waist = 1, float flare = 0)
    {
        // The origin is the chest bone, ChestY above the hip, so the hem falls 14 units below the
        // hip: -59 for the default torso of 150, with the top at 107.
        float bottom = -B.ChestY - 14, top = B.NeckY + 2;
        // Both are half widths, used on either side of the centre; the default shoulders give 54 +
        // 10.5 = 64.5.
        float sw = B.ShoulderWidth * shoulders + B.ArmWidth * 0.35f, ww = B.WaistWidth * waist;
        return Shapes.Smooth(paint, 2,
            -ww - flare, bottom, ww + flare, bottom, ww * 0.96f, bottom + (top - bottom) * 0.35f,
            sw, B.ShoulderY - 16, sw * 0.86f, top, -sw * 0.86f, top, -sw, B.ShoulderY - 16, -ww * 0.96f, bottom + (top - bottom) * 0.35f);
    }

    /// <summary>
    /// Pass the same shoulders, waist and flare as to Torso: the points follow its right edge a few
    /// units further in, so other values would let the shade spill over or fall short.
    /// </summary>
    public Shape TorsoShade(Paint paint, float shoulders = 1, float waist = 1, float flare = 0)
    {
        float bottom = -B.ChestY - 12, top = B.NeckY - 2;
        float sw = B.ShoulderWidth * shoulders + B.ArmWidth * 0.35f, ww = B.WaistWidth * waist;
        return Shapes.Smooth(paint, 2,
            ww * 0.35f, bottom, ww + flare - 3, bottom, ww * 0.93f - 2, bottom + (top - bottom) * 0.35f,
            sw - 4, B.ShoulderY - 16, sw * 0.8f, top - 4, sw * 0.45f, top - 6, ww * 0.45f, B.ShoulderY - 30);
    }

    /// <summary>
    /// Spans both hip joints plus part of each leg: (24 + 20.4) * 2 = 88.8 units wide by default.
    /// </summary>
    public Shape Pelvis(Paint paint, float width = 1) =>
        Shape.Rect(0, -4, (B.HipWidth + B.LegWidth * 0.6f) * 2 * width, 40, paint, 14);

    /// <summary>
    /// The 26 units beyond the neck bone's length let the piece run under both torso and head,
    /// hiding gaps when either tilts.
    /// </summary>
    public Shape Neck(Paint paint) => Shape.Rect(0, 4, B.HeadWidth * 0.3f, B.Neck + 26, paint, 8);

    /// <summary>
    /// The centre stays at half of HeadHeight whatever the scales are, so heightScale grows the
    /// head both up and down. Eye and mouth bones are placed from the Build alone and do not follow
    /// these scales.
    /// </summary>
    public Shape Head(Paint paint, float squareness = 2.3f, float chin = 0.22f, float widthScale = 1, float heightScale = 1) =>
        Shapes.Blob(0, B.HeadHeight * 0.5f, B.HeadWidth * widthScale, B.HeadHeight * heightScale, paint, squareness, chin);

    /// <summary>Cheek shadow on the lit head's far side.</summary>
    public Shape HeadShade(Paint paint) =>
        Shapes.Smooth(paint, 2, B.HeadWidth * 0.12f, B.HeadHeight * 0.06f, B.HeadWidth * 0.34f, B.HeadHeight * 0.16f,
            B.HeadWidth * 0.46f, B.HeadHeight * 0.42f, B.HeadWidth * 0.36f, B.HeadHeight * 0.3f, B.HeadWidth * 0.2f, B.HeadHeight * 0.14f);

    /// <summary>A band of two ears: the head in front hides the middle.</summary>
    public Shape Ears(Paint paint, float size = 1) => Shape.Rect(0, B.HeadHeight * 0.44f, B.HeadWidth + 26 * size, 30 * size, paint, 15 * size);

    /// <summary>
    /// Each piece is drawn around its own eye, brow or mouth bone, hence the coordinates near zero.
    /// Entries with a second name are alternatives on the same layer.
    /// </summary>
    public Wardrobe Face(Wardrobe w, Paint skin, Paint iris, Paint brow, float eyeSize = 1, Paint? lips = null, Paint? eyeWhite = null, float mouthSize = 1)
    {
        float ew = 26 * eyeSize, eh = 31 * eyeSize;
        var white = eyeWhite ?? "#FFFFFF";
        var shut = skin.Darker(0.55f);
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            w.Put($"eye-{side}", Shape.Ellipse(0, 0, ew, eh, white));
            w.Put($"eye-{side}", "eye-shut", Shapes.Arc(0, -8, ew * 0.48f, 25, 155, 6, shut), outline: false);
            // Pupils shift one unit towards the nose: right for the left eye, left for the right
            // eye.
            w.Put($"pupil-{side}", Shape.Ellipse(sign * -1, -2, ew * 0.56f, eh * 0.6f, iris), outline: false);
            // The sideways shift by a tenth of the eye width has no sign, so both glints sit left
            // of their pupil, matching the light.
            w.Put($"glint-{side}", Shape.Ellipse(sign * -1 - ew * 0.1f, eh * 0.12f, ew * 0.22f, eh * 0.2f, "#FFFFFF"), outline: false);
            w.Put($"brow-{side}", Shapes.Arc(-sign * 2, -30, 34, 68, 112, 7, brow, 10).Rotated(sign * -6), outline: false);
        }
        var inside = lips ?? "#4A1430";
        float m = mouthSize;
        w.Put("mouth", Shapes.Arc(0, 18 * m, 22 * m, 238, 302, 5, skin.Darker(0.6f)), outline: false);
        // These outlines are written for size 1 and scaled afterwards, while the ellipses multiply
        // each number by m.
        w.Put("mouth", "mouth-open", Shapes.Smooth(inside, 2, -18, 4, 18, 4, 14, -12, 0, -18, -14, -12).Scaled(m, m), outline: false);
        w.Put("mouth", "mouth-o", Shape.Ellipse(0, -5 * m, 20 * m, 26 * m, inside), outline: false);
        w.Put("mouth", "mouth-a", Shapes.Smooth(inside, 2, -22, 6, 22, 6, 17, -16, 0, -24, -17, -16).Scaled(m, m), outline: false);
        w.Put("mouth", "mouth-sad", Shapes.Smooth(inside, 2, -15, -8, -6, -1, 6, -1, 15, -8, 8, -5, -8, -5).Scaled(m, m), outline: false);
        // Humanoid creates the tongue and teeth layers hidden, so putting the pieces here does not
        // show them by itself.
        w.Put("tongue", Shape.Ellipse(0, -11 * m, 16 * m, 8 * m, "#F06A86"), outline: false);
        w.Put("teeth", Shape.Rect(0, 1 * m, 20 * m, 5 * m, "#FFFFFF", 2), outline: false);
        return w;
    }

    /// <summary>A handheld microphone: a grip the fist closes round and a ball head above it.</summary>
    public Wardrobe Mic(Wardrobe w, Paint grip, Paint head, float scale = 1)
    {
        // The grip ends at 37 and the ball begins at 28.5, both times scale, so they overlap at
        // any size.
        w.Put("prop", Shape.Rect(0, 12 * scale, 13 * scale, 50 * scale, grip, 5));
        w.Put("prop-detail", Shape.Ellipse(0, 42 * scale, 27 * scale, 27 * scale, head));
        return w;
    }

    /// <summary>
    /// Measured from the head bone, and equal to the offset Humanoid gives the mouth bone; change
    /// both together.
    /// </summary>
    public Vector2 Mouth => new(0, B.HeadHeight * 0.24f);
}
