/*
 * Draws the prize wheel and connects it to the LuckyWheel screen passed to Build. The parts form
 * two groups: wedges and reward tiles are children of the "Wheel" element, which the screen
 * receives as its wheel, while the rim, lights, hub and pointer belong to the frame and stay still
 * when that element turns. Wedge and Tile each work out a slot's angle for themselves, and the two
 * must agree for a picture to sit in the middle of its colour. Drawing order matters throughout,
 * from the shadow at the back to the pointer in front.
 */
using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.UI;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The wheel itself: a gold rim with lights, eight coloured wedges each holding its slot's picture
/// and number, the hub, and the pointer at the top. Slot i sits i × 45° clockwise from the top, so
/// the turn the screen works out brings it under the pointer.
/// </summary>
internal static class LuckyWheelArt
{
    private const float Diameter = 760f;
    private const float FaceDiameter = 700f;
    private const float TileRadius = 232f;
    private const int Lights = 16;
    private static readonly Vector2 TileSize = new(150f, 190f);
    private static readonly Color Rim = Color.FromHex("#FFC94A");
    private static readonly Color RimShade = Color.FromHex("#C98A1E");
    private static readonly Color Light = Color.FromHex("#FFF4C2");
    /// <summary>
    /// Repeats every four slots, so slots 0 and 4, which face each other, share a colour. Eight
    /// slots divide evenly by four, so the last wedge also differs from the first.
    /// </summary>
    private static readonly Color[] Wedges = [Color.FromHex("#FF5FA2"), Color.FromHex("#6B3FD0"), Color.FromHex("#2F9BFF"), Color.FromHex("#B45CFF")];
    private static readonly TextStyle Number = new() { Size = 40f, Color = Color.White, Bold = true, ShrinkTo = 26f };

    public static void Build(Transform parent, LuckyWheel screen, DataLuckyWheel data)
    {
        var frame = SceneObjects.Element(parent, "WheelFrame", new Vector2(Diameter), position: new Vector2(0f, -20f));
        // Slightly larger than the wheel and lowered by 14, so it shows 24 below the rim and is
        // hidden at the very top.
        SceneObjects.Disc(frame, "Shadow", new Color(0f, 0f, 0f, 0.35f), Diameter + 20f, position: new Vector2(0f, -14f));
        SceneObjects.Disc(frame, "RimShade", RimShade, Diameter);
        SceneObjects.Disc(frame, "Rim", Rim, Diameter - 14f);
        for (int i = 0; i < Lights; i++)
        {
            float angle = i * MathF.Tau / Lights;
            // A quarter of the two diameters' sum is the mean of the two radii: (760 + 700) / 4 =
            // 365, midway between the face's edge at 350 and the rim's at 380.
            SceneObjects.Disc(frame, "Light" + i, Light, 20f, position: new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ((Diameter + FaceDiameter) / 4f));
        }

        var wheel = SceneObjects.Element(frame, "Wheel", new Vector2(FaceDiameter));
        screen.wheel = wheel;
        // Fewer records than slots leave the remaining wedges without a tile, and records beyond
        // the last slot are ignored.
        int slots = Math.Min(LuckyWheel.NUMBER_PIECE_OF_WHEEL, data.ListDataRewrds.Count);
        // All wedges are made before any tile, so no wedge covers a neighbour's picture. Tiles are
        // added in slot order, which keeps the screen's list in step with the wedges.
        for (int i = 0; i < LuckyWheel.NUMBER_PIECE_OF_WHEEL; i++) Wedge(wheel, i);
        for (int i = 0; i < slots; i++) screen.listItemRewards.Add(Tile(wheel, i, data.ListDataRewrds[i]));

        // Drawn over the wheel to cover the point where the wedges meet.
        var hub = SceneObjects.Disc(frame, "Hub", RimShade, 140f);
        SceneObjects.Disc(hub.Transform, "HubFace", Rim, 112f);
        SceneObjects.Disc(hub.Transform, "HubShine", Light, 40f, position: new Vector2(-16f, 16f));
        screen.posShowCoin = hub.Transform;
        Pointer(frame);
    }

    // A wedge is a disc filled one eighth of the way round from the top, turned to its slot.
    private static void Wedge(Transform wheel, int slot)
    {
        var wedge = SceneObjects.Disc(wheel, "Wedge" + slot, Wedges[slot % Wedges.Length], FaceDiameter);
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = 2;
        wedge.FillClockwise = true;
        wedge.FillAmount = 1f / LuckyWheel.NUMBER_PIECE_OF_WHEEL;
        // Positive angles turn anticlockwise. Half a slot back centres the wedge on its slot: slot
        // 0 is turned 22.5° and spans 22.5° either side of the top, and slot 2 is turned 22.5 - 90
        // = -67.5°, which centres it on the right.
        wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, LuckyWheel.SLOT_DEGREES / 2f - slot * LuckyWheel.SLOT_DEGREES);
    }

    private static RewardLuckyWheel Tile(Transform wheel, int slot, DataRewardLuckyWheel record)
    {
        float clockwise = slot * LuckyWheel.SLOT_DEGREES * MathF.PI / 180f;
        // Sine gives x and cosine gives y because the angle runs clockwise from the top: slot 0
        // lands at (0, 232) and slot 2 at (232, 0).
        var place = new Vector2(MathF.Sin(clockwise), MathF.Cos(clockwise)) * TileRadius;
        var tile = SceneObjects.Column(wheel, "Slot" + slot, spacing: 2f, alignment: Anchor.Centre, size: TileSize, position: place);
        var item = tile.GameObject.AddComponent<RewardLuckyWheel>();
        item.iconReward = SceneObjects.Box(tile, "Icon", Color.White, new Vector2(110f));
        item.iconReward.PreserveAspect = true;
        SlotPicture.Draw(item.iconReward, record);
        item.txtNumberCoin = SceneObjects.Label(tile, "TxtNumberCoin", record.NumberCoinReplace.ToString(CultureInfo.InvariantCulture), Number, box: new Vector2(TileSize.X, 50f));
        return item;
    }

    // A gold pin: a diamond pointing down into the wheel under a round cap.
    private static void Pointer(Transform frame)
    {
        var pin = SceneObjects.Element(frame, "Pointer", new Vector2(90f), position: new Vector2(0f, Diameter / 2f - 6f));
        var tip = SceneObjects.Box(pin, "Tip", RimShade, new Vector2(66f), position: new Vector2(0f, -18f));
        // A square turned by 45° reaches half its diagonal, about 47, so the tip ends near 309
        // from the wheel's centre, some 41 inside the face's edge.
        tip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var inner = SceneObjects.Box(pin, "TipFace", Palette.Badge, new Vector2(50f), position: new Vector2(0f, -18f));
        inner.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // Comes after both diamonds to hide their upper corners, leaving only the downward point
        // in view.
        SceneObjects.Disc(pin, "Cap", Rim, 64f, position: new Vector2(0f, 14f));
        SceneObjects.Disc(pin, "CapShine", Light, 22f, position: new Vector2(-8f, 22f));
    }
}
