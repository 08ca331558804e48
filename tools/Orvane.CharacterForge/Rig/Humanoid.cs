/*
 * Create lays out the bones from a Build, then adds the layers from back to front, and returns the
 * design for the caller to extend. Bones come in parent-first order because AddBone throws
 * otherwise. Layer names are the ones Body puts its pieces under, and bone names are what poses
 * refer to, so renaming either breaks that link.
 */
namespace Orvane.CharacterForge;

/// <summary>
/// The shared rig: the same bone names and draw order for every character, so one pose library
/// animates them all. Characters add their own bones and layers (tails, capes, props) on top.
/// </summary>
public static class Humanoid
{
    public static CharacterDesign Create(string name, Build b, Paint ink, float outline = 5)
    {
        var d = new CharacterDesign(name, ink, outline);
        d.AddBone(new RigBone("root", null));
        // HipHeight is foot, shin and thigh together, 202 by default, which puts the soles at y 0.
        d.AddBone(new RigBone("hip", "root", 0, b.HipHeight));
        d.AddBone(new RigBone("chest", "hip", 0, b.ChestY));
        d.AddBone(new RigBone("neck", "chest", 0, b.NeckY));
        d.AddBone(new RigBone("head", "neck", 0, b.Neck));
        d.AddBone(new RigBone("eye-l", "head", -b.HeadWidth * 0.2f, b.HeadHeight * 0.5f));
        d.AddBone(new RigBone("eye-r", "head", b.HeadWidth * 0.2f, b.HeadHeight * 0.5f));
        d.AddBone(new RigBone("brow-l", "head", -b.HeadWidth * 0.21f, b.HeadHeight * 0.66f));
        d.AddBone(new RigBone("brow-r", "head", b.HeadWidth * 0.21f, b.HeadHeight * 0.66f));
        d.AddBone(new RigBone("mouth", "head", 0, b.HeadHeight * 0.24f));
        d.AddBone(new RigBone("hair", "head", 0, b.HeadHeight * 0.72f));
        d.AddBone(new RigBone("hat", "head", 0, b.HeadHeight * 0.9f));
        d.AddBone(new RigBone("hair-back", "head", 0, b.HeadHeight * 0.62f));
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            // Arms hang along negative y, so a positive angle swings the right one outwards and a
            // negative one the left. The forearm adds 4 degrees to its parent's, 13 in all by
            // default.
            d.AddBone(new RigBone($"arm-upper-{side}", "chest", sign * b.ShoulderWidth, b.ShoulderY, sign * b.ArmSpread));
            d.AddBone(new RigBone($"arm-lower-{side}", $"arm-upper-{side}", 0, -b.UpperArm, sign * 4));
            d.AddBone(new RigBone($"hand-{side}", $"arm-lower-{side}", 0, -b.LowerArm));
        }
        // Waits until the loop has made hand-r, its parent.
        d.AddBone(new RigBone("prop", "hand-r", 0, -4));
        foreach (var (side, sign) in new[] { ("l", -1f), ("r", 1f) })
        {
            d.AddBone(new RigBone($"thigh-{side}", "hip", sign * b.HipWidth, 0, sign * b.LegSpread));
            // The opposite angle cancels the thigh's spread, so the shin stands upright: 3 - 3 =
            // 0.
            d.AddBone(new RigBone($"shin-{side}", $"thigh-{side}", 0, -b.Thigh, -sign * b.LegSpread));
            d.AddBone(new RigBone($"foot-{side}", $"shin-{side}", 0, -b.Shin));
        }
        // Hangs from the root at hip height, so effects stay put when the hip moves.
        d.AddBone(new RigBone("fx", "root", 0, b.HipHeight));

        // Each entry is a layer and its bone, furthest back first. The right forearm and hand
        // follow the prop so that the fist closes over it. Pupil and glint share the eye's bone
        // and move with it.
        string[] order =
        [
            "back-fx:fx", "hair-back:hair-back", "back:chest",
            "thigh-l:thigh-l", "shin-l:shin-l", "foot-l:foot-l", "sole-l:foot-l", "thigh-r:thigh-r", "shin-r:shin-r", "foot-r:foot-r", "sole-r:foot-r",
            "pelvis:hip", "neck:neck", "torso:chest", "torso-shade:chest", "torso-detail:chest", "skirt:hip", "belt:hip", "torso-front:chest", "neckwear:chest",
            "arm-upper-l:arm-upper-l", "arm-lower-l:arm-lower-l", "prop-l:hand-l", "hand-l:hand-l",
            "head-back:head", "head:head", "head-shade:head", "cheeks:head", "face-detail:head",
            "eye-l:eye-l", "pupil-l:eye-l", "glint-l:eye-l", "eye-r:eye-r", "pupil-r:eye-r", "glint-r:eye-r", "brow-l:brow-l", "brow-r:brow-r",
            "mouth:mouth", "tongue:mouth", "teeth:mouth", "face-front:head", "hair:hair", "hair-hi:hair", "hat:hat", "hat-detail:hat",
            "arm-upper-r:arm-upper-r", "prop:prop", "prop-detail:prop", "arm-lower-r:arm-lower-r", "hand-r:hand-r", "front-fx:fx",
        ];
        foreach (var entry in order)
        {
            var parts = entry.Split(':');
            d.Layers.Add(new Layer(parts[0], parts[1], parts[0] is "mouth" or "tongue" or "teeth" or "eye-l" or "eye-r" or "pupil-l" or "pupil-r" or "glint-l" or "glint-r",
                Hidden: parts[0] is "tongue" or "teeth"));
        }
        return d;
    }
}
