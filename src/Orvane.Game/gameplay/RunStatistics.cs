namespace Orvane;

/// <summary>
/// What one run tells the player afterwards: judgements, misses, the longest run of hits, every timed
/// hit's earliness or lateness and the battle health over the song. Its buffers are sized once, so
/// recording during the level allocates nothing; a run longer than them keeps its first samples.
/// </summary>
public sealed class RunStatistics
{
    public const int MAX_TIMED_HITS = 8192;
    public const int MAX_HEALTH_SAMPLES = 16384;

    private readonly float[] offsetsMs = new float[MAX_TIMED_HITS];
    private readonly float[] healthClock = new float[MAX_HEALTH_SAMPLES];
    private readonly byte[] healthValue = new byte[MAX_HEALTH_SAMPLES];
    private int timedHits;
    private int healthSamples;
    private int streak;

    public int Perfect { get; private set; }
    public int Good { get; private set; }
    public int NotBad { get; private set; }
    public int NoteMisses { get; private set; }
    public int PressMisses { get; private set; }
    public int LongestStreak { get; private set; }

    /// <summary>Bumped on every record: what shows the figures can tell they changed.</summary>
    public int Version { get; private set; }

    public int Hits => Perfect + Good + NotBad;
    public int Misses => NoteMisses + PressMisses;

    /// <summary>Hits over every judged note and press (0 to 1); 0 before anything was judged.</summary>
    public float Accuracy => Hits + Misses == 0 ? 0f : Hits / (float)(Hits + Misses);

    /// <summary>The timed hits' offsets (ms, positive late), in the order they were played.</summary>
    public ReadOnlySpan<float> OffsetsMs => offsetsMs.AsSpan(0, timedHits);

    public int HealthSamples => healthSamples;
    public float HealthClockAt(int i) => healthClock[i];
    public int HealthAt(int i) => healthValue[i];

    /// <summary>Signed ms from a note's height at a press to the receptors' row: late positive, early negative.</summary>
    /// <param name="noteHeight">The note's height at the press.</param>
    /// <param name="receptorHeight">The receptors' row.</param>
    /// <param name="noteSpeed">The note's speed, units per second (falling notes have it negative).</param>
    public static float OffsetMs(float noteHeight, float receptorHeight, float noteSpeed) =>
        noteSpeed == 0f ? 0f : (noteHeight - receptorHeight) * 1000f / noteSpeed;

    public void Reset()
    {
        Perfect = Good = NotBad = NoteMisses = PressMisses = LongestStreak = 0;
        streak = timedHits = healthSamples = 0;
        Version++;
    }

    /// <summary>A hit judged at a press; <paramref name="offsetMs"/> is NaN for a hold caught along its trail (no moment to time).</summary>
    public void RecordHit(Judgement judgement, float offsetMs)
    {
        Version++;
        switch (judgement)
        {
            case Judgement.Perfect: Perfect++; break;
            case Judgement.Good: Good++; break;
            default: NotBad++; break;
        }
        streak++;
        if (streak > LongestStreak) LongestStreak = streak;
        if (!float.IsNaN(offsetMs) && timedHits < MAX_TIMED_HITS) offsetsMs[timedHits++] = offsetMs;
    }

    public void RecordNoteMiss()
    {
        NoteMisses++;
        streak = 0;
        Version++;
    }

    public void RecordPressMiss()
    {
        PressMisses++;
        streak = 0;
        Version++;
    }

    /// <summary>The battle health after a change, at a moment of the note clock (ms).</summary>
    public void RecordHealth(double clockMs, int health)
    {
        if (healthSamples >= MAX_HEALTH_SAMPLES) return;
        healthClock[healthSamples] = (float)clockMs;
        healthValue[healthSamples] = (byte)Math.Clamp(health, 0, byte.MaxValue);
        healthSamples++;
        Version++;
    }

    /// <summary>The timed hits' mean offset (ms); 0 without any.</summary>
    public float MeanMs
    {
        get
        {
            if (timedHits == 0) return 0f;
            double sum = 0;
            foreach (float x in OffsetsMs) sum += x;
            return (float)(sum / timedHits);
        }
    }

    /// <summary>The timed hits' spread: the standard deviation of their offsets (ms); 0 without any.</summary>
    public float SpreadMs
    {
        get
        {
            if (timedHits == 0) return 0f;
            double mean = MeanMs, sum = 0;
            foreach (float x in OffsetsMs) sum += (x - mean) * (x - mean);
            return (float)Math.Sqrt(sum / timedHits);
        }
    }

    /// <summary>Whether the mean is far enough off that the audio offset wants adjusting.</summary>
    public bool SuggestsOffset => timedHits > 0 && MathF.Abs(MeanMs) > OFFSET_SUGGESTION_MS;

    public const float OFFSET_SUGGESTION_MS = 10f;
}
