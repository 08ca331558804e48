namespace Orvane.CharacterForge;

/// <summary>
/// The stage backgrounds by art key. Drawn on the 1920×1080 canvas but stored at half size:
/// the stage stretches them, and flat shapes survive the scaling while the files stay small.
/// </summary>
public static class Backgrounds
{
    public const int Width = 960, Height = 540;

    public static IReadOnlyList<(string Key, Action<ShapePainter> Draw)> All =>
    [
        ("backgrounds/harbour-dock", HarbourDock.Draw),
        ("backgrounds/chapel-loft", ChapelLoft.Draw),
        ("backgrounds/disco-lab", DiscoLab.Draw),
        ("backgrounds/foggy-pier", FoggyPier.Draw),
        ("backgrounds/foundry-arena", FoundryArena.Draw),
        ("backgrounds/lantern-lake", LanternLake.Draw),
        ("backgrounds/night-highway", NightHighway.Draw),
        ("backgrounds/rooftop-dawn", RooftopDawn.Draw),
        ("backgrounds/soda-stand", SodaStand.Draw),
        ("backgrounds/stage-default", StageDefault.Draw),
    ];

    public static IEnumerable<(string Key, byte[] Png)> Make()
    {
        foreach (var (key, draw) in All)
        {
            var r = new Raster(Width, Height);
            draw(new ShapePainter(r, 1920));
            yield return (key, PngFile.Encode(Width, Height, r.ToRgba8()));
        }
    }
}
