using System.Collections;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>Runs one endless routine that waits on a cached wait object each round.</summary>
internal sealed class Ticker : Behaviour
{
    public WaitCache? Waits { get; set; }

    /// <summary>0: next frame, 1: 0.1 s game time, 2: 0.25 s game time, 3: 0.5 s real time.</summary>
    public int Pattern { get; set; }

    public long Rounds { get; private set; }

    protected override void Start() => StartCoroutine(Tick());

    private IEnumerator Tick()
    {
        var waits = Waits ?? throw new InvalidOperationException("Ticker needs a wait cache.");
        while (true)
        {
            Rounds++;
            yield return Pattern switch
            {
                1 => waits.Seconds(0.1f),
                2 => waits.Seconds(0.25f),
                3 => waits.Realtime(0.5f),
                _ => null,
            };
        }
    }
}
