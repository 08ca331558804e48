namespace Orvane.Kivo;

/// <summary>The best win of one chart (a song at one difficulty): its score, when, its stars, accuracy and hits.</summary>
public sealed class PersonalBest
{
    public int Score { get; set; }
    public DateTime AchievedUtc { get; set; }
    public int Stars { get; set; }
    public float Accuracy { get; set; }
    public int Perfect { get; set; }
    public int Good { get; set; }
    public int NotBad { get; set; }
    public int Misses { get; set; }

    /// <summary>The best a won run would make: <paramref name="score"/> with the run's figures.</summary>
    public static PersonalBest Of(int score, int stars, RunStatistics run, DateTime utc) => new()
    {
        Score = score,
        AchievedUtc = utc,
        Stars = stars,
        Accuracy = run.Accuracy,
        Perfect = run.Perfect,
        Good = run.Good,
        NotBad = run.NotBad,
        Misses = run.Misses,
    };
}
