using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// Coins bursting from a button and flying to the coin counter whenever coins are paid: pooled
/// coins scatter round the start, then fly to <see cref="EndPos"/>; the collect sound plays once.
/// </summary>
public sealed class EffectGetCoin : Behaviour
{
    /// <summary>Layout units in one world unit of the reference camera (1080 units are 10 world units high).</summary>
    public const float WORLD_UNIT = 108f;

    private static readonly WorldStatic<EffectGetCoin> instance = new();

    public static EffectGetCoin? Instance => instance.Value;

    [Required] public Template coinTemplate = null!;
    public Vector3 CoinScaleMin = Vector3.One;
    public Vector3 CoinScaleMax = Vector3.One;
    public float SpeedScale = 0.3f;
    public Ease EaseScale = Ease.OutBack;
    public float MaxRandomDelayScale = 0.2f;
    public int NumberOfCoin = 10;
    /// <summary>Radius of the scatter round the start, in world units.</summary>
    public float RandomRadius = 0.65f;
    public float SpeedShow = 0.5f;
    public Ease EasyShow = Ease.OutBack;
    public float SpeedGet = 0.5f;
    public Ease EasyGet = Ease.InQuart;
    [Required] public Transform EndPos = null!;

    private Vector2 positionRandom;

    /// <summary>Coins flying now, of every burst.</summary>
    public int CoinsInFlight { get; private set; }

    protected override void Awake() => instance.Value = this;

    /// <summary>One burst from <paramref name="start"/>'s position to <see cref="EndPos"/>.</summary>
    public void Play(Transform start)
    {
        var from = start.Position;
        // Above the screen that pays, which went to the top of the screens as it opened.
        Transform.SetAsLastSibling();
        for (int i = 0; i < NumberOfCoin; i++)
        {
            var coin = SimplePool.Spawn(coinTemplate);
            if (coin is null) return;
            coin.Transform.SetParent(Transform, worldPositionStays: false);
            coin.Transform.SetAsLastSibling();
            coin.Transform.Position = from;
            coin.Transform.LocalScale = CoinScaleMin;
            var scatter = InsideUnitCircle() * RandomRadius * WORLD_UNIT;
            positionRandom = new Vector2(from.X, from.Y) + scatter;
            Fly(coin, new Vector3(positionRandom, 0f));
        }
        StartCoroutine(IEPlayCollectSound());
    }

    private void Fly(GameObject coin, Vector3 scatterTarget)
    {
        CoinsInFlight++;
        var t = coin.Transform;
        t.DOScale(CoinScaleMax, SpeedScale).SetEase(EaseScale);
        var end = EndPos;
        t.DOMove(scatterTarget, SpeedShow)
            .SetDelay(GameRandom.RangeFloat(0f, MaxRandomDelayScale))
            .SetEase(EasyShow)
            .OnComplete(() => t.DOMove(end.Position, SpeedGet)
                .SetEase(EasyGet)
                .OnComplete(() =>
                {
                    CoinsInFlight--;
                    SimplePool.Despawn(coin);
                }));
    }

    // Uniform over the disc: the square root spreads the radii so the centre is not crowded.
    private static Vector2 InsideUnitCircle()
    {
        float angle = GameRandom.RangeFloat(0f, 2f * MathF.PI);
        float radius = MathF.Sqrt(GameRandom.RangeFloat(0f, 1f));
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private IEnumerator IEPlayCollectSound()
    {
        yield return Yielders.Get(SpeedShow + SpeedGet);
        SoundManager.Instance?.PlaySoundCollectCoin();
    }
}
