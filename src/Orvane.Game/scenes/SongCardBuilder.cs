using System.Numerics;
using Orvane.Engine;
using Orvane.UI.Lobby;

namespace Orvane.Scenes;

/// <summary>The lobby's song card (a pooled template) and the mash-up card.</summary>
public static class SongCardBuilder
{
    public const string Path = "UI/SongCard";

    /// <summary>A card's size in canvas units; the list stacks them.</summary>
    public static readonly Vector2 CardSize = new(1000f, 190f);

    /// <summary>The mash-up card's size in canvas units; it stands in the list's place.</summary>
    public static readonly Vector2 MashupSize = new(1000f, 560f);

    public static void Register(World world) => world.Templates.Register(Path, BuildCard);

    public static GameObject BuildCard()
    {
        var root = new GameObject("UISongItem", isScreenElement: true);
        ((RectTransform)root.Transform).SizeDelta = CardSize;
        root.AddComponent<UISongItem>();
        return root;
    }

    public static UIMashupItem BuildMashup(Transform parent)
    {
        var card = SceneObjects.Element(parent, "UIMashupItem", MashupSize);
        card.GameObject.SetActive(false);
        return card.GameObject.AddComponent<UIMashupItem>();
    }
}
