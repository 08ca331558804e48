/*
 * Builds the player's rig with its skins and poses. Create makes the humanoid from Build, dresses
 * a Wardrobe through Default and stores that look as the first skin. Outfits then yields a name
 * and a dressing function for each further skin, and each function runs on a clone of the default
 * look and replaces the slots that differ. Whatever an outfit leaves alone, such as the neck in
 * street, is inherited from Default. Body turns the same Build into shapes, so skeleton, shapes
 * and poses share one set of measurements.
 */
namespace Orvane.CharacterForge;

/// <summary>
/// The player: a lanky kid with a ginger quiff, a mint hoodie and a mic he never puts down.
/// Fourteen outfits, each changing what he wears from head to shoes, not just the colours.
/// </summary>
public static class Boy
{
    /// <summary>
    /// Measurements not named here keep the defaults of the Build type. Create hands this one value
    /// to Humanoid, Body and PoseLibrary, and glitch and retro read it for their limbs, so a change
    /// moves bones, shapes and poses together. Shapes with literal coordinates, such as hair and
    /// hats, do not follow and need checking by eye.
    /// </summary>
    public static readonly Build Build = new(Shin: 86, Thigh: 88, HeadHeight: 124, HeadWidth: 134, LegWidth: 38, ArmWidth: 32);

    public static readonly Paint Ink = "#1E1632";
    /// <summary>
    /// Held as text because a const cannot hold a Paint. Methods assign it to a Paint local first,
    /// which is what lets them call Darker on it.
    /// </summary>
    private const string Skin = "#F1B98C";

    /// <summary>
    /// With allSkins false the design gets the default skin alone and Outfits is never run, but the
    /// poses and the mic drop are still added.
    /// </summary>
    public static CharacterDesign Create(string name = "boy", bool allSkins = true)
    {
        var d = Humanoid.Create(name, Build, Ink);
        var body = new Body(Build);
        var look = Default(body);
        d.AddSkin("default", look.ToList());
        if (allSkins)
        {
            // Every outfit gets its own clone because the dressing functions change the wardrobe
            // they are handed. On a shared one, the cap from street would still be there when neon
            // is dressed, since neon never fills the hat slot.
            foreach (var (skin, dress) in Outfits(body)) d.AddSkin(skin, dress(look.Clone()).ToList());
        }
        var style = new PoseStyle { Energy = 1.1f };
        PoseLibrary.AddStandard(d, Build, style);
        // Picks the mic out of the default look by layer name, so its pieces have to stay on prop
        // and prop-detail to be found. The list comes from look, which the outfits leave untouched
        // because they work on clones.
        PoseLibrary.AddMicDrop(d, Build, style, [.. look.ToList().Where(p => p.Layer is "prop" or "prop-detail")]);
        return d;
    }

    /// <summary>
    /// Fills the slots that every outfit starts from. Removing or renaming a slot here changes each
    /// outfit that does not put its own piece there, and adding one makes it show up in all of them
    /// unless they replace it.
    /// </summary>
    public static Wardrobe Default(Body body)
    {
        Paint skin = Skin, hoodie = "#35C28A", jeans = "#33407A";
        var w = new Wardrobe();
        body.Legs(w, jeans, jeans, "#EE4B5A", 56, 28, "#F4F1FA");
        w.Put("pelvis", body.Pelvis(jeans));
        w.Put("neck", body.Neck(skin.Darker(0.12f)));
        w.Put("torso", body.Torso(hoodie));
        // The shadow is a darker tone of the garment under it and has no outline, so it reads as
        // shading and not as a separate inked piece.
        w.Put("torso-shade", body.TorsoShade(hoodie.Darker(0.22f)), outline: false);
        w.Put("torso-detail", Shape.Rect(0, -8, 76, 36, hoodie.Darker(0.12f), 12));
        // Angles run anticlockwise from the right with y pointing up, so 200 to 340 is the lower
        // part of the circle: a curve sagging below the neck, lowest at 116 - 34 = 82.
        w.Put("torso-front", Shapes.Arc(0, 116, 34, 200, 340, 18, hoodie.Darker(0.3f)));
        w.Put("neckwear", Shapes.Arc(0, 112, 42, 205, 335, 11, "#FFC23A"));
        body.Arms(w, hoodie, hoodie, skin);
        w.Put("head-back", body.Ears(skin));
        w.Put("head", body.Head(skin));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("face-detail", Shape.Ellipse(4, 40, 12, 9, skin.Darker(0.2f)), outline: false);
        body.Face(w, skin, "#2F8F4E", "#9C3A16", 1.12f);
        Quiff(w, "#E8672C");
        body.Mic(w, "#2B2D42", "#C8D0E0");
        return w;
    }

    /// <summary>
    /// Derives all three hair slots from one colour, darker behind and lighter for the shine, so a
    /// caller recolours the whole quiff with one argument, as neon does with pink. An outfit with
    /// another hairstyle has to replace the same slots, or parts of the quiff remain visible.
    /// </summary>
    public static void Quiff(Wardrobe w, Paint hair)
    {
        w.Put("hair-back", Shape.Ellipse(0, 10, 138, 98, hair.Darker(0.25f)));
        w.Put("hair", Shapes.Smooth(hair, 1,
            -58, -26, -66, -4, -68, 22, -62, 44, -76, 58, -44, 58, -40, 82, -16, 68, 0, 94, 14, 70, 40, 88, 44, 64, 76, 68, 64, 42,
            68, 20, 64, -4, 58, -26, 50, -4, 40, 6, 28, 0, 16, 10, 2, 2, -12, 10, -26, 2, -40, 8, -50, -6));
        w.Put("hair-hi", Shapes.Smooth(hair.Lighter(0.3f), 1, -34, 40, -8, 62, 22, 60, -4, 48), outline: false);
    }

    /// <summary>
    /// Yields pairs of skin name and dressing function. Nothing is drawn while the pairs are
    /// listed; the work happens when Create calls the function, which changes the wardrobe it is
    /// given and returns that same one. The body is shared by all the functions and serves as a
    /// source of shapes in the right proportions.
    /// </summary>
    private static IEnumerable<(string, Func<Wardrobe, Wardrobe>)> Outfits(Body body)
    {
        var b = body.B;
        Paint skin = Skin;
        yield return ("street", w =>
        {
            Paint tee = "#F4F4F4", shorts = "#8B8658";
            // Thighs and shins take separate paints, so shorts followed by skin leaves the leg
            // bare below the knee. The Arms call further down makes short sleeves in the same way,
            // with tee above the elbow and skin below it.
            body.Legs(w, shorts, skin, "#2D2D2D", 58, 34, "#F4F1FA");
            w.Put("pelvis", body.Pelvis(shorts));
            w.Put("torso", body.Torso(tee));
            w.Put("torso-shade", body.TorsoShade(tee.Darker(0.15f)), outline: false);
            w.Put("torso-detail", Shape.Poly("#E53950", -8, 40, 14, 40, 2, 12, 18, 12, -12, -40, -2, -4, -18, -4), outline: true);
            w.Put("torso-front", Shapes.Arc(0, 112, 26, 200, 340, 8, tee.Darker(0.2f)));
            w.Put("neckwear", Shapes.Arc(0, 108, 28, 210, 330, 4, "#C9CDD6"));
            body.Arms(w, tee, skin, skin);
            w.Put("hat", Shapes.Blob(0, 16, 134, 66, "#D8313F", 2.2f));
            w.Put("hat-detail", Shape.Rect(0, -12, 138, 22, "#A8202D", 10));
            return w;
        });
        yield return ("neon", w =>
        {
            Paint jacket = "#1C1834", glow = "#22FFEE", pink = "#FF3FD0";
            body.Legs(w, "#2A2446", "#2A2446", "#141021", 58, 28);
            w.Put("pelvis", body.Pelvis("#2A2446"));
            w.Put("torso", body.Torso(jacket));
            // The shade is lighter than the jacket here, not darker: the jacket is already close
            // to black, and a darker tone would hardly show against it. The tuxedo and punk tops
            // do the same.
            w.Put("torso-shade", body.TorsoShade(jacket.Lighter(0.08f)), outline: false);
            w.Put("torso-detail", Shape.Poly(glow, -56, 88, -44, 92, 0, 20, 44, 92, 56, 88, 0, 2), outline: false);
            w.Put("torso-front", Shapes.Arc(0, 116, 34, 200, 340, 14, pink));
            w.Put("neckwear", Shape.Rect(0, -40, 96, 6, glow, 3), outline: false);
            w.Put("belt", Shape.Rect(0, 12, 104, 10, pink, 5));
            body.Arms(w, jacket, jacket, skin);
            // The height comes from the head measurement, 124 * 0.52 = about 64, a little above
            // the middle of the head, so the visor follows if HeadHeight changes. Its width of 104
            // is fixed and stays inside the 134 wide head.
            w.Put("face-front", Shape.Rect(0, b.HeadHeight * 0.52f, 104, 24, "#22FFEEB0", 12));
            Quiff(w, pink);
            // Replaces just the head of the mic with a glowing one; the handle on prop is still
            // the one from Default.
            w.Put("prop-detail", Shape.Ellipse(0, 42, 27, 27, glow));
            return w;
        });
        yield return ("pilot", w =>
        {
            // The hair is pressed flat to fit the flying cap: its highest points are at y 18,
            // where the quiff reaches 94. The shine has to be replaced along with it, because the
            // one from Default lies around y 40 to 62 and would float above the new hair.
            w.Put("hair", Shapes.Smooth("#E8672C", 1, -62, -26, -66, 0, -50, 18, 50, 18, 66, 0, 62, -26, 50, -4, 30, 4, 10, -2, -10, 6, -30, -2, -50, -6));
            w.Put("hair-hi", Shapes.Smooth("#FF9B5C", 1, -30, 6, -10, 12, 10, 10, -10, 4), outline: false);
            Paint leather = "#7A4A2A";
            body.Legs(w, "#5E6B3A", "#5E6B3A", "#3B2618", 58, 32);
            w.Put("pelvis", body.Pelvis("#5E6B3A"));
            w.Put("torso", body.Torso(leather, 1.04f));
            // The shade takes the same scale factor as the torso. If the two differ, the shadow no
            // longer lines up with the edge of the jacket, so change them as a pair.
            w.Put("torso-shade", body.TorsoShade(leather.Darker(0.25f), 1.04f), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 10, 6, 150, "#C9B37A", 3), outline: false);
            w.Put("torso-front", Shapes.Smooth("#EFE3C8", 1, -60, 112, -40, 84, -20, 98, 0, 76, 20, 98, 40, 84, 60, 112, 30, 122, 0, 104, -30, 122));
            w.Put("belt", Shape.Rect(0, -48, 100, 14, leather.Darker(0.3f), 6));
            w.Put("neckwear", Shape.Poly("#F4F1E8", -12, 96, 12, 96, 18, 60, 0, 48, -18, 60), outline: true);
            body.Arms(w, leather, leather, skin);
            // The outline runs over the top of the cap, down to y -62 on both sides, then back
            // along x 50 and -50 up to y -14. That leaves two ear flaps with an opening for the
            // face between them.
            w.Put("hat", Shapes.Smooth(leather.Darker(0.1f), 2, -70, -62, -72, 0, -54, 34, 0, 48, 54, 34, 72, 0, 70, -62, 50, -62, 50, -14, -50, -14, -50, -62));
            w.Put("hat-detail", Shape.Rect(0, -14, 112, 24, "#FFB547", 12));
            return w;
        });
        yield return ("astronaut", w =>
        {
            // The points match the shine in Quiff and only the colour is set by hand. The rest of
            // the quiff is inherited, since it shows through the helmet.
            w.Put("hair-hi", Shapes.Smooth("#FF9B5C", 1, -34, 40, -8, 62, 22, 60, -4, 48), outline: false);
            Paint suit = "#F1F4F8", trim = "#FF7A2F";
            body.Legs(w, suit, suit, "#C8CED8", 60, 36);
            w.Put("pelvis", body.Pelvis(suit));
            w.Put("back", Shape.Rect(0, 20, 150, 170, "#C8CED8", 24));
            w.Put("torso", body.Torso(suit, 1.08f, 1.06f));
            w.Put("torso-shade", body.TorsoShade(suit.Darker(0.15f), 1.08f, 1.06f), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 20, 56, 40, "#4C5A7A", 8));
            w.Put("torso-front", Shape.Rect(0, 104, 104, 22, "#AEB6C4", 11));
            w.Put("neckwear", Shape.Rect(-14, 20, 12, 12, trim, 6), outline: false);
            w.Put("belt", Shape.Rect(0, 12, 106, 14, trim, 6));
            // The last paint is a glove colour instead of skin, and the 1.1 thickens the sleeves
            // to go with the widened torso.
            body.Arms(w, suit, suit, "#DDE2EA", 1.1f);
            // The last two digits of the colour are its opacity, 4C or roughly 30 percent, which
            // keeps the face visible behind the glass. An opaque colour here would hide the head.
            w.Put("hat", Shape.Ellipse(0, -44, 186, 184, "#BFE8FF4C"));
            // A glare on the upper left of the glass, from 110 to 160 degrees around the helmet's
            // own centre. With a radius of 78 it stays within the helmet, whose half width is 93;
            // move the two together.
            w.Put("hat-detail", Shapes.Arc(0, -44, 78, 110, 160, 12, "#FFFFFFC0"), outline: false);
            return w;
        });
        yield return ("tuxedo", w =>
        {
            Paint black = "#1D1B26", shirt = "#F6F6F8";
            body.Legs(w, black, black, "#0E0C14", 56, 24);
            w.Put("pelvis", body.Pelvis(black));
            w.Put("torso", body.Torso(black));
            w.Put("torso-shade", body.TorsoShade(black.Lighter(0.1f)), outline: false);
            w.Put("torso-detail", Shape.Poly(shirt, -30, 106, 30, 106, 8, -20, -8, -20));
            w.Put("torso-front", Shape.Poly("#33303F", -34, 106, -10, 40, -2, 40, -20, 106), outline: false);
            // The bow tie is one polygon, 20 high at both ends and pinched to 4 in the middle,
            // between y 92 and 96.
            w.Put("neckwear", Shape.Poly("#D22B3D", -24, 104, -24, 84, -4, 92, 4, 92, 24, 84, 24, 104, 4, 96, -4, 96));
            w.Put("belt", Shape.Rect(0, 12, 104, 12, "#2E2B3A", 5));
            body.Arms(w, black, black, skin);
            // All three hair slots are replaced because this style is brown and combed flat.
            // Leaving one out would let the ginger quiff show behind or on top of it.
            w.Put("hair-back", Shape.Ellipse(0, 8, 134, 92, "#5A2E16"));
            w.Put("hair", Shapes.Smooth("#7A3E1C", 2, -62, -22, -66, 14, -50, 44, -10, 56, 40, 52, 66, 30, 66, -22, 56, 6, 30, 16, -6, 14, -40, 8, -54, -4));
            w.Put("hair-hi", Shapes.Smooth("#A3592E", 1, -30, 42, 0, 50, 30, 46, 0, 40), outline: false);
            return w;
        });
        yield return ("surfer", w =>
        {
            Paint tank = "#19B6C9", shorts = "#FF8A3D", hair = "#F6D36B";
            body.Legs(w, shorts, skin, "#C98B4E", 56, 16);
            w.Put("pelvis", body.Pelvis(shorts, 1.08f));
            w.Put("torso", body.Torso(tank, 0.92f));
            w.Put("torso-shade", body.TorsoShade(tank.Darker(0.2f), 0.92f), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 30, 124, 12, "#FFFFFF", 4), outline: false);
            w.Put("torso-front", Shape.Rect(0, -60, 104, 18, "#FFD166", 8));
            w.Put("neckwear", Shapes.Arc(0, 108, 30, 210, 330, 6, "#FFF4DC"));
            // Skin for all three paints gives bare arms, which suits the tank top, itself narrowed
            // to 0.92.
            body.Arms(w, skin, skin, skin);
            w.Put("hair-back", Shapes.Smooth(hair.Darker(0.2f), 2, -74, -30, -72, 40, 0, 66, 72, 40, 76, -30, 40, -10, 0, -6, -40, -10));
            w.Put("hair", Shapes.Smooth(hair, 1, -64, -30, -70, 12, -56, 46, -20, 62, 20, 62, 58, 48, 72, 12, 66, -30, 52, -8, 36, 4, 22, -4, 8, 8, -8, -2, -22, 8, -38, -2, -52, 2));
            w.Put("hair-hi", Shapes.Smooth(hair.Lighter(0.4f), 1, -30, 40, 0, 54, 26, 50, -2, 42), outline: false);
            w.Put("hat", Shape.Rect(0, -10, 110, 20, "#2A2A36", 10));
            return w;
        });
        yield return ("punk", w =>
        {
            Paint leather = "#26232E", plaid = "#B3263A", hair = "#FF3C8E";
            body.Legs(w, plaid, plaid, "#15131A", 60, 40);
            w.Put("pelvis", body.Pelvis(plaid));
            w.Put("torso", body.Torso(leather, 1.05f));
            w.Put("torso-shade", body.TorsoShade(leather.Lighter(0.1f), 1.05f), outline: false);
            w.Put("torso-detail", Shape.Poly("#C9CDD6", -30, 100, -24, 104, 20, -50, 14, -52), outline: false);
            w.Put("torso-front", Shape.Poly("#F2F2F2", -24, 104, 24, 104, 0, 40));
            w.Put("neckwear", Shapes.Spikes("#9AA1B0", -34, 34, 96, 8, [(-26, 108), (-17, 98), (-9, 110), (0, 98), (9, 110), (17, 98), (26, 108)]));
            w.Put("belt", Shape.Rect(0, 12, 104, 14, "#9AA1B0", 5));
            body.Arms(w, leather, skin, skin);
            // Skin tone in the hair slot makes a shaved scalp, slightly darkened to stand apart
            // from the face. Without it the ginger back hair from Default would surround the
            // crest, which is only about 70 wide against the 152 of the quiff.
            w.Put("hair-back", Shape.Ellipse(0, 4, 126, 84, skin.Darker(0.25f)));
            w.Put("hair", Shapes.Smooth(hair, 1, -18, 20, -30, 58, -14, 50, -12, 96, 6, 70, 14, 108, 24, 64, 40, 78, 30, 30, 16, 14, 0, 18));
            w.Put("hair-hi", Shapes.Smooth(hair.Lighter(0.35f), 1, -6, 60, 4, 86, 10, 60), outline: false);
            return w;
        });
        yield return ("knight", w =>
        {
            w.Put("neckwear", Shapes.Arc(0, 112, 40, 205, 335, 14, "#8D97AC"));
            // A low strip of hair with its points no higher than y 20, so it stays under the
            // helmet's crown at y 36.
            w.Put("hair", Shapes.Smooth("#E8672C", 1, -50, -10, -40, 20, 40, 20, 50, -10, 30, 0, -30, 0));
            Paint steel = "#AEB7C8", dark = "#6E7890", cloth = "#2F4FA8";
            body.Legs(w, dark, steel, dark, 60, 32);
            w.Put("pelvis", body.Pelvis(cloth));
            w.Put("torso", body.Torso(steel, 1.1f));
            // Uses the dark steel colour directly for the shadow, the same one as the gauntlets
            // and thighs, so the armour keeps to two greys.
            w.Put("torso-shade", body.TorsoShade(dark, 1.1f), outline: false);
            w.Put("torso-detail", Shapes.Star(0, 30, 30, 13, 5, "#D8B13A"));
            w.Put("torso-front", Shape.Rect(0, 100, 100, 20, dark, 8));
            w.Put("belt", Shape.Rect(0, 12, 110, 16, "#5A3B22", 6));
            w.Put("skirt", Shapes.Smooth(cloth, 1, -56, 8, 56, 8, 62, -52, -62, -52));
            body.Arms(w, steel, steel, dark);
            // A horseshoe outline: the outer edge goes over the top and down to y -96, then the
            // inner edge returns by way of y -12 above the brow. The gap between x -46 and 48
            // leaves the face open, so keep the points in this order.
            w.Put("hat", Shapes.Smooth(steel, 1, -72, -96, -76, -30, -64, 10, -36, 30, 0, 36, 36, 30, 64, 10, 76, -30, 72, -96, 46, -96, 48, -30, 30, -14, 0, -12, -30, -14, -48, -30, -46, -96));
            w.Put("hat-detail", Shapes.Smooth("#E0374A", 2, -6, 30, 6, 30, 34, 78, 20, 90, -4, 72));
            return w;
        });
        yield return ("chef", w =>
        {
            Paint white = "#F7F5EF", check = "#5C6170";
            body.Legs(w, check, check, "#1D1B26", 56, 26);
            w.Put("pelvis", body.Pelvis(check));
            w.Put("torso", body.Torso(white, 1.02f, 1.06f));
            w.Put("torso-shade", body.TorsoShade(white.Darker(0.14f), 1.02f, 1.06f), outline: false);
            w.Put("torso-detail", Shape.Poly(white.Darker(0.08f), -50, 100, 40, 100, 20, -56, -10, -56), outline: true);
            w.Put("torso-front", Shape.Rect(0, -30, 110, 60, "#E9E6DC", 10));
            w.Put("neckwear", Shape.Poly("#D8313F", -30, 104, 30, 104, 0, 70));
            body.Arms(w, white, white, skin);
            w.Put("hat", Shapes.Smooth(white, 2, -50, -4, -56, 44, -70, 80, -40, 106, 0, 96, 40, 106, 70, 80, 56, 44, 50, -4));
            w.Put("hat-detail", Shape.Rect(0, -4, 114, 28, "#E9E6DC", 8));
            return w;
        });
        yield return ("ninja", w =>
        {
            w.Put("neckwear", Shapes.Arc(0, 114, 36, 205, 335, 16, "#1B1A33"));
            Paint gi = "#2B2A4C", sash = "#D8313F";
            // The lower legs and, further down, the lower arms get a lighter tone of the suit,
            // which sets them off like wrappings without any extra shapes.
            body.Legs(w, gi, gi.Lighter(0.2f), "#15131A", 54, 22);
            w.Put("pelvis", body.Pelvis(gi));
            w.Put("torso", body.Torso(gi));
            w.Put("torso-shade", body.TorsoShade(gi.Darker(0.3f)), outline: false);
            w.Put("torso-detail", Shape.Poly(gi.Lighter(0.25f), -40, 106, -26, 106, 16, 10, 6, 0), outline: false);
            w.Put("torso-front", Shape.Poly(gi.Lighter(0.12f), 40, 106, 26, 106, -6, 40, 2, 32), outline: false);
            w.Put("belt", Shape.Rect(0, 12, 108, 18, sash, 6));
            w.Put("skirt", Shapes.Smooth(sash, 1, 30, 12, 44, 14, 60, -40, 46, -44));
            body.Arms(w, gi, gi.Lighter(0.2f), skin);
            // This slot holds no hair here but the loose ends of the headband, trailing to one
            // side from x 50 to 132. They use the same sash colour as the band in the hat slot, so
            // recolour both through sash.
            w.Put("hair-back", Shapes.Smooth(sash, 1, 50, -6, 120, -30, 132, -60, 104, -40, 60, -28));
            w.Put("hat", Shape.Rect(0, -22, 134, 20, sash, 8, -4));
            w.Put("hair", Shapes.Smooth("#151320", 1, -62, -26, -68, 16, -50, 50, -10, 62, 36, 56, 66, 26, 64, -26, 52, -6, 20, 2, -14, 0, -46, -4));
            w.Put("hair-hi", Shapes.Smooth("#3B3760", 1, -30, 40, 0, 52, 24, 48, 0, 40), outline: false);
            return w;
        });
        yield return ("royal", w =>
        {
            Paint robe = "#6A2FA0", gold = "#F2C14E", ermine = "#F8F4EC";
            body.Legs(w, "#3C1E60", "#3C1E60", "#2A1540", 56, 26);
            w.Put("pelvis", body.Pelvis("#3C1E60"));
            // The cloak sits in the back slot and widens from 66 at the shoulders to 110 on each
            // side further down, so it shows past the robe and the legs.
            w.Put("back", Shapes.Smooth("#8E2036", 1, -66, 100, 66, 100, 110, -170, 96, -236, -96, -236, -110, -170));
            w.Put("torso", body.Torso(robe, 1.04f, 1.04f));
            w.Put("torso-shade", body.TorsoShade(robe.Darker(0.25f), 1.04f, 1.04f), outline: false);
            w.Put("torso-detail", Shape.Poly(gold, -60, 80, -44, 90, 54, -50, 38, -58));
            w.Put("torso-front", Shapes.Smooth(ermine, 1, -76, 112, -60, 78, 0, 70, 60, 78, 76, 112, 40, 124, 0, 112, -40, 124));
            w.Put("neckwear", Shape.Ellipse(0, 64, 18, 18, "#3FA7FF"));
            w.Put("belt", Shape.Rect(0, 12, 106, 14, gold, 6));
            body.Arms(w, robe, robe, skin);
            // The points alternate between high tips and low notches, 40, 18, 46, 22, 46, 18, 40,
            // and mirror around x 0, which gives the crown four tips.
            w.Put("hat", Shapes.Spikes(gold, -46, 46, -4, 0, [(-44, 40), (-26, 18), (-14, 46), (0, 22), (14, 46), (26, 18), (44, 40)]));
            w.Put("hat-detail", Shape.Ellipse(0, 8, 14, 14, "#E0374A"));
            return w;
        });
        yield return ("glitch", w =>
        {
            w.Put("neckwear", Shape.Poly("#00F0FF", -40, 104, 40, 104, 40, 94, 20, 94, 20, 84, -20, 84, -20, 94, -40, 94), outline: false);
            Paint magenta = "#FF2BD6", cyan = "#00F0FF", dark = "#120E24", pixelSkin = "#C9B6FF";
            // Draws limbs as plain rectangles in place of the rounded shapes from body, but sizes
            // them from the same Build so that they still fit the bones. Magenta and cyan swap
            // sides between shin, sole and lower arm, so the two halves of the figure never match.
            foreach (var side in new[] { "l", "r" })
            {
                // Centred half a thigh below the joint and 10 longer than the bone: with 88 it
                // spans y 5 to -93, so it overlaps its neighbours by 5 at each end and no gap
                // opens when the leg bends. The other limb pieces work the same way with smaller
                // margins.
                w.Put($"thigh-{side}", Shape.Rect(0, -b.Thigh / 2, b.LegWidth, b.Thigh + 10, dark));
                w.Put($"shin-{side}", Shape.Rect(0, -b.Shin / 2, b.LegWidth * 0.9f, b.Shin + 6, side == "l" ? magenta : cyan));
                // Centre and height put the lower edge exactly at -b.Foot, and the 8 to the
                // outside turns the shoes away from each other.
                w.Put($"foot-{side}", Shape.Rect(side == "l" ? -8 : 8, -b.Foot + 13, 52, 26, dark));
                w.Put($"sole-{side}", Shape.Rect(side == "l" ? -8 : 8, -b.Foot + 4, 46, 6, side == "l" ? cyan : magenta), outline: false);
                w.Put($"arm-upper-{side}", Shape.Rect(0, -b.UpperArm / 2, b.ArmWidth, b.UpperArm + 8, dark));
                w.Put($"arm-lower-{side}", Shape.Rect(0, -b.LowerArm / 2, b.ArmWidth * 0.85f, b.LowerArm + 4, side == "l" ? cyan : magenta));
                w.Put($"hand-{side}", Shape.Rect(0, -6, 30, 30, pixelSkin));
            }
            w.Put("pelvis", Shape.Rect(0, -4, 104, 40, dark));
            w.Put("torso", Shape.Poly(dark, -50, -60, 50, -60, 50, 40, 66, 40, 66, 104, -66, 104, -66, 40, -50, 40));
            w.Put("torso-shade", Shape.Poly(magenta, -50, 10, -10, 10, -10, 24, -50, 24), outline: false);
            w.Put("torso-detail", Shape.Poly(cyan, 6, 60, 46, 60, 46, 74, 24, 74, 24, 88, 6, 88), outline: false);
            w.Put("torso-front", Shape.Rect(0, -30, 60, 10, magenta), outline: false);
            w.Put("neck", Shape.Rect(0, 4, 34, 40, pixelSkin.Darker(0.15f)));
            w.Put("head-back", Shape.Rect(0, b.HeadHeight * 0.44f, b.HeadWidth + 22, 26, pixelSkin.Darker(0.1f)));
            // Head slots count up from the bottom of the head: centred at half of 124 and 124
            // high, this block spans 0 to 124. The ear bar behind it is 22 wider, so 11 sticks out
            // on each side.
            w.Put("head", Shape.Rect(0, b.HeadHeight * 0.5f, b.HeadWidth, b.HeadHeight, pixelSkin, 6));
            w.Put("head-shade", Shape.Rect(b.HeadWidth * 0.36f, b.HeadHeight * 0.35f, 20, 40, pixelSkin.Darker(0.15f)), outline: false);
            w.Put("face-detail", Shape.Rect(4, 40, 10, 10, pixelSkin.Darker(0.25f)), outline: false);
            w.Put("face-front", Shape.Rect(0, b.HeadHeight * 0.5f, 116, 10, "#00F0FF70"), outline: false);
            w.Put("hair-back", Shape.Rect(0, 10, 136, 70, "#0F8F52"));
            w.Put("hair", Shape.Poly("#22FF88", -64, -20, -64, 20, -50, 20, -50, 40, -30, 40, -30, 54, 10, 54, 10, 66, 40, 66, 40, 44, 64, 44, 64, -20, 52, -20, 52, 0, 30, 0, 30, 10, 0, 10, 0, 0, -40, 0, -40, -20));
            w.Put("hair-hi", Shape.Poly("#B6FFD8", -26, 42, 6, 42, 6, 48, -26, 48), outline: false);
            w.Put("prop-detail", Shape.Rect(0, 42, 26, 26, magenta));
            return w;
        });
        yield return ("retro", w =>
        {
            Paint shirt = "#E9842C", flares = "#8A4B2A", afro = "#3A2414";
            foreach (var side in new[] { "l", "r" })
            {
                w.Put($"thigh-{side}", Shape.Limb(b.Thigh + 8, b.LegWidth * 1.08f, b.LegWidth * 1.0f, flares, 6));
                // The flare comes from the two widths. The thigh narrows to 38 at the knee, the
                // shin starts at the same 38 and opens to 38 * 1.7 = about 65 at the hem, so the
                // knee shows no step as long as both factors stay 1.0.
                w.Put($"shin-{side}", Shape.Limb(b.Shin + 2, b.LegWidth * 1.0f, b.LegWidth * 1.7f, flares, 4));
            }
            // Shoes and soles are put one by one because this outfit skips body.Legs, which would
            // bring its own trouser shape; -1 is the left side and 1 the right.
            w.Put("foot-l", body.Shoe(-1, "#EADFC8", 54, 30));
            w.Put("foot-r", body.Shoe(1, "#EADFC8", 54, 30));
            w.Put("sole-l", body.Sole(-1, "#8A4B2A"), outline: false);
            w.Put("sole-r", body.Sole(1, "#8A4B2A"), outline: false);
            w.Put("pelvis", body.Pelvis(flares));
            w.Put("torso", body.Torso(shirt));
            w.Put("torso-shade", body.TorsoShade(shirt.Darker(0.2f)), outline: false);
            w.Put("torso-detail", Shape.Rect(0, 20, 130, 18, "#F6C744", 0), outline: false);
            w.Put("torso-front", Shape.Poly("#FFF4DC", -44, 108, -8, 108, 0, 60, 8, 108, 44, 108, 20, 70, 0, 44, -20, 70));
            w.Put("neckwear", Shape.Ellipse(0, 64, 14, 14, "#F6C744"));
            w.Put("belt", Shape.Rect(0, 12, 104, 16, "#4A2A18", 6));
            body.Arms(w, shirt, shirt, skin);
            // The back of the afro is 190 wide and the front 184, so a darker rim is left around
            // the hair. Both are wider than the 134 of the head.
            w.Put("hair-back", Shapes.Blob(0, 22, 190, 160, afro.Darker(0.2f), 2.2f));
            w.Put("hair", Shapes.Smooth(afro, 2, -88, -10, -92, 40, -60, 82, 0, 96, 60, 82, 92, 40, 88, -10, 62, -10, 56, 6, 0, 10, -56, 6, -62, -10));
            w.Put("hair-hi", Shapes.Smooth(afro.Lighter(0.25f), 1, -50, 60, -10, 82, 20, 78, -16, 66), outline: false);
            w.Put("face-front", Shape.Rect(0, b.HeadHeight * 0.5f, 100, 26, "#2A1A0ED0", 13));
            return w;
        });
    }
}
