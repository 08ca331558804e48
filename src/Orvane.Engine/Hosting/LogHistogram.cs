namespace Orvane.Engine;

/// <summary>
/// Counts of non-negative values in fixed logarithmic buckets, with their exact count, sum, least
/// and greatest. Its memory is fixed when it is made: recording is O(1) and allocates nothing, so
/// it can take every frame of a run that lasts for days.
/// </summary>
/// <remarks>
/// Bucket i covers [lowest·ratio^(i−1), lowest·ratio^i) and stands for its geometric middle, so a
/// percentile read from it is within √ratio − 1 of the value at that rank (relative). Values below
/// <c>lowest</c> share one bucket that stands for the least value seen (so an absolute error below
/// <c>lowest</c>), values above <c>highest</c> one that stands for the greatest; every answer is
/// kept between the least and the greatest, which makes a run of one value exact.
/// </remarks>
internal sealed class LogHistogram
{
    private readonly double lowest;
    private readonly double ratio;
    private readonly double logLowest;
    private readonly double bucketsPerLog;
    // [0] below lowest, [1..^2] the log buckets, [^1] above highest.
    private readonly long[] counts;

    public LogHistogram(double lowest, double highest, double ratio)
    {
        if (!(lowest > 0) || !(highest > lowest) || !(ratio > 1)) throw new ArgumentOutOfRangeException(nameof(ratio), "needs 0 < lowest < highest and ratio > 1");
        this.lowest = lowest;
        this.ratio = ratio;
        logLowest = Math.Log(lowest);
        bucketsPerLog = 1 / Math.Log(ratio);
        counts = new long[(int)Math.Ceiling(Math.Log(highest / lowest) * bucketsPerLog) + 2];
    }

    private LogHistogram(LogHistogram from)
    {
        (lowest, ratio, logLowest, bucketsPerLog) = (from.lowest, from.ratio, from.logLowest, from.bucketsPerLog);
        counts = (long[])from.counts.Clone();
        (Count, Sum, Min, Max) = (from.Count, from.Sum, from.Min, from.Max);
    }

    /// <summary>The largest relative error of a percentile inside the bucketed range.</summary>
    public double RelativeError => Math.Sqrt(ratio) - 1;

    public long Count { get; private set; }

    public double Sum { get; private set; }

    public double Min { get; private set; } = double.PositiveInfinity;

    public double Max { get; private set; } = double.NegativeInfinity;

    public void Record(double value)
    {
        counts[BucketOf(value)]++;
        Count++;
        Sum += value;
        if (value < Min) Min = value;
        if (value > Max) Max = value;
    }

    public LogHistogram Copy() => new(this);

    /// <summary>Forgets every value, keeping the buckets' memory.</summary>
    public void Clear()
    {
        Array.Clear(counts);
        (Count, Sum, Min, Max) = (0, 0, double.PositiveInfinity, double.NegativeInfinity);
    }

    /// <summary>The value at rank ⌊p·Count⌋ of the sorted values (the last for p = 1); 0 when empty.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Min(Count - 1, (long)Math.Floor(p * Count));
        long seen = 0;
        int bucket = 0;
        for (; bucket < counts.Length - 1; bucket++)
        {
            seen += counts[bucket];
            if (seen > rank) break;
        }
        double value = bucket == 0 ? Min
            : bucket == counts.Length - 1 ? Max
            : lowest * Math.Pow(ratio, bucket - 0.5);
        return Math.Clamp(value, Min, Max);
    }

    private int BucketOf(double value)
    {
        if (!(value >= lowest)) return 0;
        double position = (Math.Log(value) - logLowest) * bucketsPerLog;
        return position >= counts.Length - 2 ? counts.Length - 1 : 1 + (int)position;
    }
}
