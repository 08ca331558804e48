namespace Orvane.CharacterForge;

/// <summary>Every skeleton the forge writes, by file name under art/skeletons/.</summary>
public static class Cast
{
    public static IReadOnlyList<(string Name, Func<CharacterDesign> Create)> All =>
    [
        ("boy", () => Boy.Create()),
        ("girl", Girl.Create),
    ];
}
