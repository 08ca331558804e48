using System.Collections;

namespace Orvane;

/// <summary>
/// The last events of the run, kept as plain entries in a fixed ring so that logging allocates
/// nothing; a record is only made when someone reads one.
/// </summary>
internal sealed class AnalyticsSessionView : IReadOnlyList<AnalyticsEvent>
{
    private readonly struct Entry(string name, IReadOnlyDictionary<string, string> parameters, DateTime utc, float gameTime)
    {
        public readonly string Name = name;
        public readonly IReadOnlyDictionary<string, string> Parameters = parameters;
        public readonly DateTime Utc = utc;
        public readonly float GameTime = gameTime;
    }

    private readonly Entry[] ring;
    // A crash on another thread reports through here too.
    private readonly Lock gate = new();
    private int start;
    private int count;

    public AnalyticsSessionView(int capacity) => ring = new Entry[capacity];

    public void Add(string name, IReadOnlyDictionary<string, string> parameters, DateTime utc, float gameTime)
    {
        lock (gate)
        {
            int at = (start + count) % ring.Length;
            ring[at] = new Entry(name, parameters, utc, gameTime);
            if (count < ring.Length) count++;
            else start = (start + 1) % ring.Length;
        }
    }

    public int Count => count;

    public AnalyticsEvent this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            Entry e;
            lock (gate)
            {
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
                e = ring[(start + index) % ring.Length];
            }
            return new AnalyticsEvent(e.Name, e.Parameters, e.Utc, e.GameTime);
        }
    }

    public IEnumerator<AnalyticsEvent> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
