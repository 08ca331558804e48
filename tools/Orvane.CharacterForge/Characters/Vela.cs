/*
 * Assembles one character as a CharacterDesign: a shared humanoid rig gets two extra scarf bones
 * and layers, a wardrobe of coloured shapes becomes its default skin, and the standard poses are
 * added last. The same Build goes to the rig, the body shapes and the poses, so the three agree on
 * proportions. Bones and layers are named before any piece or pose refers to them.
 */
namespace Orvane.CharacterForge;

/// <summary>Vela Nox of the night highway: a tall rider in a racing jacket, long windswept hair with a magenta streak, a scarf that never stops flying.</summary>
public static class Vela
{
    /// <summary>
    /// Proportions rather than final size: ArtForge.Skeleton shrinks the finished figure at its
    /// root when it stands above 520 units, so lengthening one part can make all the others
    /// smaller.
    /// </summary>
    public static readonly Build Build = new(Foot: 20, Shin: 98, Thigh: 96, HipWidth: 20, Torso: 146, ShoulderWidth: 48, WaistWidth: 36, Neck: 14,
        HeadHeight: 112, HeadWidth: 114, UpperArm: 80, LowerArm: 74, ArmWidth: 26, LegWidth: 32, ArmSpread: 8);

    public static CharacterDesign Create()
    {
        Paint skin = "#D9A47E", jacket = "#3A2A6E", stripe = "#FF3FA4", hair = "#2C3E78", boots = "#1A1430";
        var d = Humanoid.Create("vela", Build, "#0E0A18");
        var body = new Body(Build);
        var w = new Wardrobe();
        body.Legs(w, "#2A2450", boots, boots, 52, 30);
        w.Put("pelvis", body.Pelvis("#2A2450"));
        d.AddBone(new RigBone("scarf-1", "chest", 20, 100, -100));
        d.AddBone(new RigBone("scarf-2", "scarf-1", 0, -70, 10));
        d.InsertLayer(new Layer("scarf-1", "scarf-1"), "back");
        // This layer is placed relative to scarf-1's, so that one has to be inserted first.
        d.InsertLayer(new Layer("scarf-2", "scarf-2"), "scarf-1");
        w.Put("scarf-1", Shapes.Smooth(stripe, 1, -14, 4, 14, 4, 12, -74, -12, -74));
        // The top edge at 4 sits at -66 in scarf-1's space (-70 + 4), while the upper link reaches
        // down to -74. That overlap of 8 keeps the joint covered as the links turn against each
        // other.
        w.Put("scarf-2", Shapes.Smooth(stripe.Darker(0.15f), 1, -12, 4, 12, 4, 20, -60, 0, -80, -10, -60));
        w.Put("neck", body.Neck(skin.Darker(0.12f)));
        w.Put("torso", body.Torso(jacket, 1, 0.95f));
        w.Put("torso-shade", body.TorsoShade(jacket.Lighter(0.1f), 1, 0.95f), outline: false);
        w.Put("torso-detail", Shape.Poly(stripe, -30, 108, -18, 108, -2, -60, -14, -60), outline: false);
        w.Put("torso-front", Shapes.Smooth(jacket.Lighter(0.15f), 1, -36, 100, 36, 100, 32, 124, -32, 124));
        w.Put("neckwear", Shapes.Smooth(stripe, 1, -34, 118, 34, 118, 30, 104, -30, 104));
        w.Put("belt", Shape.Rect(0, 14, 82, 12, "#C9CDD6", 5));
        body.Arms(w, jacket, jacket, boots, 0.92f);
        w.Put("hair-back", Shapes.Smooth(hair.Darker(0.2f), 2, -66, 40, -40, 80, 40, 80, 70, 40, 90, -80, 130, -170, 60, -130, 30, -60, -40, -70, -66, -40));
        w.Put("head-back", body.Ears(skin, 0.9f));
        w.Put("head", body.Head(skin, 2.1f, 0.32f));
        w.Put("head-shade", body.HeadShade(skin.Darker(0.14f)), outline: false);
        w.Put("face-detail", Shape.Ellipse(3, 42, 9, 7, skin.Darker(0.22f)), outline: false);
        body.Face(w, skin, "#C23A8A", "#1E2A4A", 1.05f, "#4A0F2A");
        w.Put("hair", Shapes.Smooth(hair, 1, -62, -50, -66, 10, -54, 44, -20, 60, 30, 60, 62, 40, 70, 0, 66, -40, 56, -10, 50, 10, 30, 0, 10, 14, -14, 6, -36, 20, -48, -10));
        w.Put("hair-hi", Shapes.Smooth(stripe, 1, 20, 50, 44, 44, 60, 10, 40, 30), outline: false);
        w.Put("hat", Shape.Rect(0, -8, 104, 20, "#FF3FA4A0", 10, 4));
        body.Mic(w, "#14101E", "#D8DEE9");
        d.AddSkin("default", w.ToList());
        PoseLibrary.AddStandard(d, Build, new PoseStyle
        {
            Energy = 0.9f,
            RestHandAngle = 15,
            Extra = (anim, t, f) =>
            {
                // Two whole cycles while t goes from 0 to 1, so both ends match. At t = 0 the
                // links turn by 10 and -16, at t = 0.25 by -10 and 16; the opposite signs make the
                // scarf ripple instead of swinging stiffly.
                float c = MathF.Cos(t * 4 * MathF.PI);
                f.Rot("scarf-1", 10 * c).Rot("scarf-2", -16 * c);
            },
        });
        return d;
    }
}
