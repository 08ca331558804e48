using System.Numerics;
using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>
/// Icons rendered from the characters themselves, posed by the runtime: song icons show the upper
/// body (256), battle icons head and shoulders (160), shop icons the whole character in the skin (256).
/// </summary>
public static class Icons
{
    public const int SongSize = 256;
    public const int BattleSize = 160;
    public const int ShopSize = 256;

    public static IEnumerable<(string Key, byte[] Png)> Make(ArtCatalogue catalogue, IReadOnlyDictionary<string, SkeletonData> skeletons)
    {
        SkeletonData Of(string key) => skeletons[key["skeletons/".Length..]];
        foreach (var c in catalogue.Characters.Where(c => c.IconSong != ""))
        {
            var data = Of(c.Skeleton);
            yield return (c.IconSong, Portrait(data, "default", SongSize, 2.3f, 0.1f));
            yield return (c.IconBattle, Portrait(data, "default", BattleSize, 1.55f, 0.06f));
        }
        yield return ("icons/battle/boy", Portrait(Of(catalogue.BoySkeleton), "default", BattleSize, 1.55f, 0.06f));
        foreach (var (icon, skin) in catalogue.BoyIcons) yield return (icon, FullBody(Of(catalogue.BoySkeleton), skin, ShopSize));
        foreach (var (icon, skin) in catalogue.GirlIcons) yield return (icon, FullBody(Of(catalogue.GirlSkeleton), skin, ShopSize));
    }

    /// <summary>
    /// Framed on the head: the square is <paramref name="heads"/> head-heights tall with
    /// <paramref name="headroom"/> of it above the head; the rest shows what is below.
    /// </summary>
    public static byte[] Portrait(SkeletonData data, string skin, int size, float heads, float headroom)
    {
        var sk = Posed.Pose(data, skin, "idle", 0);
        // Framed on the face itself: hair and hats vary too much between characters to frame on.
        var (min, max) = SkeletonPainter.Bounds(sk, s => s.Name == "head");
        var (_, all) = SkeletonPainter.Bounds(sk, s => s.Bone.Name is "hair" or "hat" or "head" or "hair-back");
        float headHeight = max.Y - min.Y;
        float side = headHeight * heads;
        float top = Math.Min(all.Y, max.Y + headHeight * 0.45f) + side * headroom;
        float cx = (min.X + max.X) / 2;
        return Render(sk, size, new Vector2(cx - side / 2, top - side), side);
    }

    public static byte[] FullBody(SkeletonData data, string skin, int size)
    {
        var sk = Posed.Pose(data, skin, "idle", 0);
        var (min, max) = SkeletonPainter.Bounds(sk, s => !s.Name.StartsWith("fall", StringComparison.Ordinal));
        float side = Math.Max(max.X - min.X, max.Y - min.Y) * 1.08f;
        var centre = (min + max) / 2;
        return Render(sk, size, centre - new Vector2(side / 2), side);
    }

    /// <summary>Draws the square from <paramref name="lowerLeft"/> with <paramref name="side"/> (skeleton units) into a size×size picture.</summary>
    private static byte[] Render(Skeleton sk, int size, Vector2 lowerLeft, float side)
    {
        var r = new Raster(size, size);
        float s = size / side;
        var view = Matrix3x2.CreateTranslation(-lowerLeft.X, -(lowerLeft.Y + side)) * Matrix3x2.CreateScale(s, -s);
        SkeletonPainter.Draw(r, sk, view);
        return PngFile.Encode(size, size, r.ToRgba8());
    }

}
