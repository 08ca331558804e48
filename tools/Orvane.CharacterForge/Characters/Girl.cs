/*
 * Builds the girl's rig, with a default look and a set of alternative outfits. Create stores the
 * look from Default as the first skin, then runs each function from Outfits on a fresh clone of it
 * and adds the result under the outfit's name. An outfit states what differs and inherits the
 * rest, such as the face and the mic. Skirt and LongHair are shared by the default look and some
 * outfits, so changing either one alters several skins at once.
 */
namespace Orvane.CharacterForge;

/// <summary>
/// The girl: long violet hair with a star clip, a coral dress, a mic of her own. She sings the
/// enemy's notes on her own stages, so she gets the full set of poses.
/// </summary>
public static class Girl
{
    /// <summary>
    /// One set of measurements feeds the skeleton, the Body shapes and the poses. The skirts, hair
    /// and hats are drawn with literal coordinates and do not scale with it, so compare them with
    /// the figure after a change.
    /// </summary>
    public static readonly Build Build = new(Foot: 16, Shin: 84, Thigh: 82, HipWidth: 20, Torso: 130, ShoulderWidth: 46, WaistWidth: 36,
        HeadHeight: 126, HeadWidth: 134, UpperArm: 72, LowerArm: 66, ArmWidth: 27, LegWidth: 32);

    public static readonly Paint Ink = "#2A1434";
    private const string Skin = "#C98B62";

    public static CharacterDesign Create()
    {
        var d = Humanoid.Create("girl", Build, Ink);
        var body = new Body(Build);
        var look = Default(body);
        d.AddSkin("default", look.ToList());
        // The clone keeps outfits apart, because each function overwrites slots in the wardrobe it
        // receives and look has to stay as it was for the next one.
        foreach (var (skin, dress) in Outfits(body)) d.AddSkin(skin, dress(look.Clone()).ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle { Energy = 0.95f, RestHandAngle = 25, SadTint = "#9088B0" });
        return d;
    }

    /// <summary>
    /// Puts a skirt, a belt and a star clip in the hat slot, which the outfits must replace when
    /// they do not want them. The legs and arms are painted in skin colour, so an outfit with
    /// sleeves or trousers has to call Arms or Legs again.
    /// </summary>
    private static Wardrobe Default(Body body)
    {
        Paint skin = Skin, dress = "#FF5D73";
        var w = new Wardrobe();
        body.Legs(w, skin, skin, "#F4F1FA", 48, 24, "#FF9CCB");
        w.Put("pelvis", body.Pelvis(dress, 0.9f));
        w.Put("neck", body.Neck(skin.Darker(0.12f)));
        w.Put("torso", body.Torso(dress, 0.9f, 0.92f));
        w.Put("torso-shade", body.TorsoShade(dress.Darker(0.2f), 0.9f, 0.92f), outline: false);
        w.Put("torso-detail", Shape.Poly("#FFFFFF", -20, 92, 20, 92, 0, 70));
        w.Put("skirt", Skirt(dress, 70, 1.0f));
        w.Put("belt", Shape.Rect(0, 14, 80, 10, "#FFC93C", 5));
        body.Arms(w, skin, skin, skin, 0.92f);
        w.Put("head-back", body.Ears(skin, 0.9f));
        w.Put("head", body.Head(skin, 2.2f, 0.28f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("cheeks", Shape.Rect(0, 34, 98, 12, "#F27A7A80", 6), outline: false);
        w.Put("face-detail", Shape.Ellipse(3, 44, 10, 7, skin.Darker(0.22f)), outline: false);
        body.Face(w, skin, "#5A3A2A", "#3A1E4A", 1.22f, "#5A1030");
        LongHair(w, "#7B4FD6");
        w.Put("hat", Shapes.Star(44, 8, 20, 9, 5, "#FFD23F"));
        body.Mic(w, "#C23A5B", "#F1E6F0", 0.92f);
        return w;
    }

    /// <summary>A skirt from the waist, <paramref name="length"/> long, flaring by <paramref name="flare"/>.</summary>
    private static Shape Skirt(Paint paint, float length, float flare) =>
        Shapes.Smooth(paint, 1, -38, 20, 38, 20, 46 + 22 * flare, -length + 6, 30 * flare, -length, 0, -length + 6, -30 * flare, -length, -46 - 22 * flare, -length + 6);

    /// <summary>
    /// Fills the three hair slots from one colour. The back piece falls to y -190 behind the body,
    /// while the front frames the face and ends at y -70, so the length of the hair is set in
    /// hair-back alone.
    /// </summary>
    private static void LongHair(Wardrobe w, Paint hair)
    {
        w.Put("hair-back", Shapes.Smooth(hair.Darker(0.25f), 2, -82, 40, -60, 90, 0, 104, 60, 90, 82, 40, 88, -120, 70, -190, 30, -170, 0, -140, -30, -170, -70, -190, -88, -120));
        w.Put("hair", Shapes.Smooth(hair, 1, -70, -70, -78, 0, -70, 40, -40, 66, 0, 74, 40, 66, 70, 40, 78, 0, 72, -70, 56, -40, 54, -4, 40, 8, 30, -2, 14, 10, 0, 0, -14, 10, -30, -2, -44, 8, -56, -10, -58, -40));
        w.Put("hair-hi", Shapes.Smooth(hair.Lighter(0.35f), 1, -44, 38, -10, 60, 26, 58, -8, 46), outline: false);
    }

    /// <summary>
    /// Yields a name with a function that changes the given wardrobe and returns it. Every outfit
    /// puts its own skirt, belt and hat, because the default coral skirt, yellow belt and star clip
    /// would otherwise show through; a new outfit has to do the same. The astronaut and mermaid use
    /// the skirt slot for other things, a waist band and a tail.
    /// </summary>
    private static IEnumerable<(string, Func<Wardrobe, Wardrobe>)> Outfits(Body body)
    {
        var b = body.B;
        Paint skin = Skin;
        yield return ("sundress", w =>
        {
            Paint dress = "#FFE28A";
            w.Put("torso", body.Torso(dress, 0.86f, 0.9f));
            w.Put("torso-shade", body.TorsoShade(dress.Darker(0.18f), 0.86f, 0.9f), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 60, 70, 8, "#FFFFFF", 4), outline: false);
            w.Put("skirt", Skirt(dress, 110, 1.3f));
            w.Put("pelvis", body.Pelvis(dress, 0.9f));
            w.Put("belt", Shape.Rect(0, 14, 80, 10, "#7FC8A9", 5));
            w.Put("hat", Shape.Ellipse(0, -4, 200, 40, "#E8C07A"));
            w.Put("hat-detail", Shapes.Blob(0, 14, 110, 50, "#E8C07A", 2.6f));
            w.Put("torso-front", Shape.Rect(0, -4, 10, 10, "#FF8FA3", 5), outline: false);
            // Only the shoes and soles change, since the bare legs from Default suit this outfit.
            // Both sides have to be put separately, with -1 for left and 1 for right.
            w.Put("foot-l", body.Shoe(-1, "#C98B4E", 46, 14));
            w.Put("foot-r", body.Shoe(1, "#C98B4E", 46, 14));
            w.Put("sole-l", body.Sole(-1, "#8A5A2E", 46), outline: false);
            w.Put("sole-r", body.Sole(1, "#8A5A2E", 46), outline: false);
            return w;
        });
        yield return ("rocker", w =>
        {
            Paint black = "#221D2B", denim = "#3E5A9A";
            w.Put("torso", body.Torso(black, 0.9f, 0.9f));
            w.Put("torso-shade", body.TorsoShade(black.Lighter(0.12f), 0.9f, 0.9f), outline: false);
            w.Put("torso-detail", Shapes.Star(0, 40, 22, 10, 5, "#E53950"));
            w.Put("torso-front", Shape.Poly("#4A4458", -50, 90, -30, 92, -26, -40, -46, -40), outline: false);
            w.Put("skirt", Shapes.Smooth(denim, 1, -40, 20, 40, 20, 44, -30, -44, -30));
            w.Put("pelvis", body.Pelvis(denim, 0.9f));
            w.Put("belt", Shape.Rect(0, 14, 84, 12, "#9AA1B0", 5));
            w.Put("neckwear", Shape.Rect(0, 108, 40, 8, "#15121C", 4));
            body.Arms(w, "#4A4458", skin, skin, 0.92f);
            body.Legs(w, "#2C2738", "#2C2738", "#15121C", 50, 40);
            // Turns the shine into a pink streak by moving it to one side, between x -60 and -20.
            // The violet hair around it is inherited.
            w.Put("hair-hi", Shapes.Smooth("#FF3C8E", 1, -60, 20, -40, 64, -20, 60, -44, 10), outline: false);
            w.Put("hat", Shapes.Star(44, 8, 14, 6, 5, "#C9CDD6"));
            return w;
        });
        yield return ("witch", w =>
        {
            Paint robe = "#4B2A7A", hatPaint = "#2E1A4F";
            // The cloak goes down to y -190, past the hem of the longest skirt at -150, and widens
            // from 56 to 92 on each side, so it stays visible around the dress.
            w.Put("back", Shapes.Smooth("#1E1233", 1, -56, 90, 56, 90, 92, -190, -92, -190));
            w.Put("torso", body.Torso(robe, 0.9f, 0.92f));
            w.Put("torso-shade", body.TorsoShade(robe.Darker(0.25f), 0.9f, 0.92f), outline: false);
            w.Put("torso-detail", Shape.Poly("#A6E35B", -8, 70, 8, 70, 0, 50));
            w.Put("skirt", Skirt(robe, 150, 1.6f));
            w.Put("pelvis", body.Pelvis(robe, 0.9f));
            w.Put("belt", Shape.Rect(0, 14, 84, 12, "#A6E35B", 5));
            body.Arms(w, robe, robe, skin, 0.92f);
            w.Put("hat", Shapes.Smooth(hatPaint, 1, -104, -8, -40, 4, -20, 60, 10, 130, 60, 150, 34, 110, 30, 4, 104, -8, 60, -22, -60, -22));
            w.Put("hat-detail", Shape.Rect(0, 4, 70, 14, "#A6E35B", 4, 4));
            w.Put("foot-l", body.Shoe(-1, "#1E1233", 50, 26));
            w.Put("foot-r", body.Shoe(1, "#1E1233", 50, 26));
            w.Put("sole-l", body.Sole(-1, "#A6E35B", 50), outline: false);
            w.Put("sole-r", body.Sole(1, "#A6E35B", 50), outline: false);
            return w;
        });
        yield return ("idol", w =>
        {
            Paint pink = "#FF9CCB", white = "#FFFFFF";
            w.Put("torso", body.Torso(pink, 0.88f, 0.9f));
            w.Put("torso-shade", body.TorsoShade(pink.Darker(0.18f), 0.88f, 0.9f), outline: false);
            w.Put("torso-detail", Shape.Poly("#FF4F9A", -16, 84, 0, 70, 16, 84, 16, 56, 0, 70, -16, 56));
            // Drawn by hand because Skirt cannot make this hem: its y values go back and forth
            // between about -44 and -58, which gives a row of scallops.
            w.Put("skirt", Shapes.Smooth(white, 1, -40, 20, 40, 20, 74, -44, 50, -56, 26, -48, 0, -58, -26, -48, -50, -56, -74, -44));
            w.Put("pelvis", body.Pelvis(pink, 0.9f));
            w.Put("belt", Shape.Rect(0, 14, 84, 12, "#FF4F9A", 5));
            body.Arms(w, pink, white, white, 0.92f);
            body.Legs(w, skin, white, "#FF4F9A", 48, 34);
            // One shape makes both bunches. It runs out to x 150 on each side at y -150, then cuts
            // back to y 20 to 40 in the middle, so the hair hangs beside the body and not behind
            // it.
            w.Put("hair-back", Shapes.Smooth("#F2A93B", 2, -150, -150, -120, -40, -70, 80, 0, 100, 70, 80, 120, -40, 150, -150, 110, -110, 60, 20, 0, 40, -60, 20, -110, -110));
            w.Put("hair", Shapes.Smooth("#FFC857", 1, -70, -40, -78, 10, -66, 46, -30, 68, 10, 72, 50, 62, 74, 34, 76, -40, 58, -12, 44, 6, 24, -4, 6, 8, -14, -2, -34, 8, -52, -6));
            w.Put("hair-hi", Shapes.Smooth("#FFE7A8", 1, -40, 40, -6, 60, 24, 56, -6, 46), outline: false);
            // A heart in the place of the star clip, around the same x of 44: the notch at y 26
            // lies between two lobes at y 30, and the tip is at y 0.
            w.Put("hat", Shapes.Smooth("#FF4F9A", 1, 44, 0, 26, 18, 30, 30, 44, 26, 58, 30, 62, 18));
            return w;
        });
        yield return ("astronaut", w =>
        {
            Paint suit = "#F5F2FA", trim = "#27C7B8";
            w.Put("back", Shape.Rect(0, 16, 124, 150, "#CFC8DA", 22));
            w.Put("torso", body.Torso(suit, 1.05f, 1.1f));
            w.Put("torso-shade", body.TorsoShade(suit.Darker(0.15f), 1.05f, 1.1f), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 20, 46, 34, "#4C5A7A", 8));
            w.Put("torso-front", Shape.Rect(0, 94, 92, 20, "#B7AFC6", 10));
            w.Put("skirt", Shape.Rect(0, 4, 90, 30, trim, 10));
            w.Put("pelvis", body.Pelvis(suit, 0.95f));
            w.Put("belt", Shape.Rect(0, 14, 90, 12, trim, 5));
            body.Arms(w, suit, suit, "#DDD6E8", 1.05f);
            body.Legs(w, suit, suit, "#CFC8DA", 54, 34);
            // The opacity in the last two digits, 4C, lets the face and the inherited violet hair
            // show through the helmet. Using the hat slot also removes the star clip.
            w.Put("hat", Shape.Ellipse(0, -44, 196, 196, "#C9F3FF4C"));
            w.Put("hat-detail", Shapes.Arc(0, -44, 82, 110, 160, 12, "#FFFFFFC0"), outline: false);
            return w;
        });
        yield return ("winter", w =>
        {
            Paint coat = "#3FA7D6", scarf = "#E53950";
            // The width, height and last argument are repeated for the shade on the next line and
            // must stay equal, or the shadow leaves the edge of the coat.
            w.Put("torso", body.Torso(coat, 1.12f, 1.2f, 8));
            w.Put("torso-shade", body.TorsoShade(coat.Darker(0.2f), 1.12f, 1.2f, 8), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 10, 6, 140, "#F4F1FA", 3), outline: false);
            w.Put("skirt", Shapes.Smooth(coat, 1, -48, 20, 48, 20, 56, -40, -56, -40));
            w.Put("pelvis", body.Pelvis("#2D3354", 0.95f));
            w.Put("neckwear", Shapes.Smooth(scarf, 1, -44, 112, 44, 112, 40, 88, 20, 84, 26, 20, 8, 20, 6, 82, -40, 88));
            w.Put("torso-front", Shape.Rect(0, -40, 100, 16, "#F4F1FA", 8));
            w.Put("belt", Shape.Rect(0, 14, 96, 12, coat.Darker(0.3f), 5));
            body.Arms(w, coat, coat, "#E53950", 1.02f);
            body.Legs(w, "#2D3354", "#2D3354", "#7A4A2A", 54, 40);
            // Replaces the ears with ear muffs: the bar is 44 wider than the 134 of the head, so
            // 22 shows on each side of it. The arc in the hat slot, from 0 to 180 degrees, is the
            // band over the top.
            w.Put("head-back", Shape.Rect(0, b.HeadHeight * 0.46f, b.HeadWidth + 44, 50, "#F4F1FA", 25));
            w.Put("hat", Shapes.Arc(0, -40, 74, 0, 180, 12, "#E53950"));
            return w;
        });
        yield return ("pirate", w =>
        {
            Paint shirt = "#F4F1FA", coat = "#8E2036";
            w.Put("back", Shapes.Smooth(coat, 1, -56, 92, 56, 92, 78, -150, -78, -150));
            w.Put("torso", body.Torso(shirt, 0.9f, 0.92f));
            w.Put("torso-shade", body.TorsoShade(shirt.Darker(0.14f), 0.9f, 0.92f), outline: false);
            w.Put("torso-detail", Shape.Poly("#2D3354", -40, 40, 40, 40, 40, 28, -40, 28), outline: false);
            w.Put("torso-front", Shape.Poly("#2D3354", -40, 0, 40, 0, 40, -12, -40, -12), outline: false);
            w.Put("skirt", Shapes.Smooth("#2D3354", 1, -40, 20, 40, 20, 44, -24, -44, -24));
            w.Put("pelvis", body.Pelvis("#2D3354", 0.9f));
            // Belt and hanging end form one outline: the lower edge leaves the waist near x 20,
            // drops to y -42 and comes back up at x 8.
            w.Put("belt", Shapes.Smooth("#E53950", 1, -44, 20, 44, 20, 44, 6, 20, 4, 30, -40, 16, -42, 8, 4, -44, 6));
            body.Arms(w, coat, shirt, skin, 0.92f);
            body.Legs(w, skin, "#3B2618", "#3B2618", 52, 44);
            // Eye patch and strap are a single shape. The patch covers the area around x -30 and y
            // 60, and the two long edges running up to x 64 and y 108 form the strap, so moving
            // one means moving both.
            w.Put("face-front", Shapes.Smooth("#15121C", 1, -46, 72, -42, 50, -20, 46, -12, 58, 64, 100, 62, 108, -14, 72, -26, 82), outline: false);
            w.Put("hat", Shapes.Smooth("#221D2B", 1, -110, 0, -60, 20, -30, 60, 30, 60, 60, 20, 110, 0, 60, -16, -60, -16));
            w.Put("hat-detail", Shape.Ellipse(0, 32, 22, 18, "#F4F1FA"));
            return w;
        });
        yield return ("mermaid", w =>
        {
            Paint tail = "#1FB5A6", hair = "#2EC4B6";
            w.Put("torso", body.Torso(skin, 0.86f, 0.9f));
            w.Put("torso-shade", body.TorsoShade(skin.Darker(0.12f), 0.86f, 0.9f), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 66, 66, 22, "#B388EB", 11));
            w.Put("torso-front", Shape.Rect(0, 66, 8, 8, "#FFFFFF", 4), outline: false);
            w.Put("pelvis", body.Pelvis(tail, 0.95f));
            w.Put("belt", Shape.Rect(0, 14, 80, 10, "#B388EB", 5));
            // The tail narrows from 50 to 12 on each side and ends at y -166, in front of the
            // legs. Those are painted in the same tail colour below, so whatever shows beside it
            // blends in.
            w.Put("skirt", Shapes.Smooth(tail, 1, -44, 24, 44, 24, 50, -60, 30, -140, 12, -166, -12, -166, -30, -140, -50, -60));
            w.Put("foot-l", Shapes.Smooth("#7FE0D3", 1, 10, -16, 30, 10, -10, 4, -46, -16));
            w.Put("foot-r", Shapes.Smooth("#7FE0D3", 1, -10, -16, -30, 10, 10, 4, 46, -16));
            body.Legs(w, tail, tail, "#7FE0D3", 48, 24);
            // The fins come after body.Legs because that call also dresses the feet, and the later
            // piece takes the slot. The right fin is the left one with every x negated, so edit
            // them together.
            w.Put("foot-l", Shapes.Smooth("#7FE0D3", 1, 10, -16, 20, 8, -10, 2, -46, -16));
            w.Put("foot-r", Shapes.Smooth("#7FE0D3", 1, -10, -16, -20, 8, 10, 2, 46, -16));
            w.Put("sole-l", Shapes.Smooth("#B8F2EA", 1, -4, -10, 8, 0, -30, -12), outline: false);
            w.Put("sole-r", Shapes.Smooth("#B8F2EA", 1, 4, -10, -8, 0, 30, -12), outline: false);
            // Repaints the long hair in sea green without changing its shape, which replaces all
            // three violet hair slots at once.
            LongHair(w, hair);
            w.Put("hat", Shapes.Smooth("#FFB3C6", 1, 30, 0, 44, 20, 58, 0, 44, -6));
            return w;
        });
    }
}
