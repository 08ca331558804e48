/*
 * Dresses a boy's head in robot armour by joining pieces from two other characters.
 * Mecha.RobotBody fills the wardrobe from the neck down, Boy supplies the ink and the quiff, and
 * Create adds the head, the canopy and the mic. One PoseStyle then drives both the standard
 * animations and the mic drop.
 */
namespace Orvane.CharacterForge;

/// <summary>The boy in the foundry's borrowed mech: his own head under a glass canopy, armoured from the neck down.</summary>
public static class MechSuit
{
    public static readonly Build Build = new(Foot: 22, Shin: 86, Thigh: 84, HipWidth: 32, Torso: 168, ShoulderWidth: 78, WaistWidth: 58, Neck: 10,
        HeadHeight: 124, HeadWidth: 134, UpperArm: 86, LowerArm: 80, ArmWidth: 46, LegWidth: 52, ArmSpread: 14);

    public static CharacterDesign Create()
    {
        Paint white = "#EEF0F6", orange = "#FF8A3D", dark = "#2A2F3E", glow = "#3CE0FF";
        var d = Humanoid.Create("boy-mech-suit", Build, Boy.Ink, 5.5f);
        var body = new Body(Build);
        var w = new Wardrobe();
        Mecha.RobotBody(w, body, white, orange, dark, glow);
        w.Put("back", Shapes.Smooth(dark, 1, -100, 60, -70, 130, 70, 130, 100, 60, 80, -40, -80, -40));
        Paint skin = "#F1B98C";
        w.Put("head-back", body.Ears(skin));
        w.Put("head", body.Head(skin));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.12f)), outline: false);
        w.Put("face-detail", Shape.Ellipse(4, 40, 12, 9, skin.Darker(0.2f)), outline: false);
        body.Face(w, skin, "#2F8F4E", "#9C3A16", 1.12f);
        Boy.Quiff(w, "#E8672C");
        // The canopy is 200 wide against a head of 134, which leaves 33 of clear glass on each
        // side.
        w.Put("hat", Shape.Ellipse(0, -46, 200, 196, "#BFE8FF40"));
        w.Put("hat-detail", Shapes.Arc(0, -46, 84, 110, 160, 12, "#FFFFFFC0"), outline: false);
        body.Mic(w, dark, "#C8D0E0", 1.2f);
        d.AddSkin("default", w.ToList());
        var style = new PoseStyle { Energy = 0.95f, RestHandAngle = 10 };
        PoseLibrary.AddStandard(d, Build, style);
        // The mic drop gets just the mic's own pieces, picked by exact layer name. A mic drawn on
        // a further layer would be left out until that name is added to the pattern.
        PoseLibrary.AddMicDrop(d, Build, style, [.. w.ToList().Where(p => p.Layer is "prop" or "prop-detail")]);
        return d;
    }
}
