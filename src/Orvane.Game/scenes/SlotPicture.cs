using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The picture a wheel slot is authored with, by its kind: a skin's shop icon, a crew member's
/// face, or a drawn hat, paw or coin stack. Gold slots take the wheel's coin when the screen opens.
/// </summary>
internal static class SlotPicture
{
    public const string SKIN_ICON = "icons/skins/boy-ninja";
    public const string CREW_ICON = "icons/battle/pip";
    public const string COIN_ICON = "icons/coin-wheel";

    private static readonly Color HatBrim = Color.FromHex("#1B1030");
    private static readonly Color HatBand = Color.FromHex("#FF3B4E");
    private static readonly Color Paw = Color.FromHex("#FFE3B8");
    private static readonly TextStyle Times = new() { Size = 44f, Color = Color.White, Bold = true };

    public static void Draw(Image icon, DataRewardLuckyWheel record)
    {
        switch (record.Type)
        {
            case TypeGift.SKIN: Picture(icon, SKIN_ICON); break;
            case TypeGift.MINI_CEW: Picture(icon, CREW_ICON); break;
            case TypeGift.HAT: Hat(icon.Transform); Clear(icon); break;
            case TypeGift.PET: PawPrint(icon.Transform); Clear(icon); break;
            case TypeGift.X5_GOLD:
                Picture(icon, COIN_ICON);
                SceneObjects.Label(icon.Transform, "Times", "x5", Times, box: new Vector2(80f, 56f), position: new Vector2(30f, -34f));
                break;
            default: Picture(icon, COIN_ICON); break;
        }
    }

    private static void Picture(Image icon, string key)
    {
        if (GameArt.Sprite(key) is { } sprite) icon.Sprite = sprite;
        else icon.Shape = ImageShape.Ellipse;
    }

    // Drawn pictures are children of the icon, which itself draws nothing.
    private static void Clear(Image icon) => icon.Color = new Color(1f, 1f, 1f, 0f);

    private static void Hat(Transform icon)
    {
        SceneObjects.Box(icon, "Crown", HatBrim, new Vector2(64f, 58f), corners: 12f, position: new Vector2(0f, 14f));
        SceneObjects.Box(icon, "Band", HatBand, new Vector2(64f, 14f), position: new Vector2(0f, -8f));
        SceneObjects.Box(icon, "Brim", HatBrim, new Vector2(104f, 18f), corners: 9f, position: new Vector2(0f, -20f));
    }

    private static void PawPrint(Transform icon)
    {
        SceneObjects.Box(icon, "Pad", Paw, new Vector2(58f, 48f), shape: ImageShape.Ellipse, position: new Vector2(0f, -16f));
        float[] toes = [-33f, -12f, 12f, 33f];
        float[] heights = [8f, 26f, 26f, 8f];
        for (int i = 0; i < toes.Length; i++) SceneObjects.Disc(icon, "Toe" + i, Paw, 24f, position: new Vector2(toes[i], heights[i] + 6f));
    }
}
