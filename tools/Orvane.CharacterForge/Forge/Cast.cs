/*
 * Pairs each skeleton's file name with the function that designs it; ArtForge and Preview both
 * loop over this list, so a character added here is built, checked and previewed without further
 * registration.
 */
namespace Orvane.CharacterForge;

/// <summary>Every skeleton the forge writes, by file name under art/skeletons/.</summary>
public static class Cast
{
    public static IReadOnlyList<(string Name, Func<CharacterDesign> Create)> All =>
    [
        ("boy", () => Boy.Create()),
        ("girl", Girl.Create),
        ("brask", Brask.Create),
        ("lumi", Lumi.Create),
        ("mecha", Mecha.Create),
        ("mona", Mona.Create),
        ("oriel", Oriel.Create),
        ("pip", Pip.Create),
        ("tumble", Tumble.Create),
        ("vela", Vela.Create),
        ("wisp", Wisp.Create),
        ("boy-mech-suit", MechSuit.Create),
    ];
}
