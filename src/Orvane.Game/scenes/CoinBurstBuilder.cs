using System.Numerics;
using Orvane.Engine;
using Orvane.UI;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>The coin burst: an empty layer the pooled coins fly on, and the coin they are copies of.</summary>
internal static class CoinBurstBuilder
{
    public const string COIN_TEMPLATE_PATH = "Effects/Coin";
    public const float COIN_SIZE = 72f;

    /// <summary>The layer under <paramref name="parent"/>; the coins (the picture of <paramref name="coinImage"/>) fly to <paramref name="endPos"/>.</summary>
    public static EffectGetCoin Build(Transform parent, Transform endPos, string coinImage)
    {
        var layer = SceneObjects.Fill(parent, "EffectGetCoin");
        var effect = layer.GameObject.AddComponent<EffectGetCoin>();
        effect.coinTemplate = CoinTemplateFor(World.Current, coinImage);
        effect.EndPos = endPos;
        // A burst's coins are made before the first payout rather than during it.
        layer.GameObject.AddComponent<PoolPreloader>().pools.Add((effect.coinTemplate, effect.NumberOfCoin));
        return effect;
    }

    // One template per world; a rebuilt scene reuses it and so its pool.
    private static Template CoinTemplateFor(World world, string coinImage)
    {
        if (world.Templates.Load(COIN_TEMPLATE_PATH) is { } existing) return existing;
        var sprite = GameArt.Sprite(coinImage);
        return world.Templates.Register(COIN_TEMPLATE_PATH, () =>
        {
            var go = new GameObject("Coin", isScreenElement: true);
            ((RectTransform)go.Transform).SizeDelta = new Vector2(COIN_SIZE);
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.Shape = sprite is null ? ImageShape.Ellipse : ImageShape.Rectangle;
            image.Color = sprite is null ? Color.FromHex("#FFC94A") : Color.White;
            image.RaycastTarget = false;
            return go;
        });
    }
}
