using Orvane.Database;
using Orvane.Utils;

namespace Orvane.Tests;

public class GameConfigTests
{
    [Theory]
    [InlineData(1, Difficult.EASY, 0.25f)]
    [InlineData(2, Difficult.EASY, 0.5f)]
    [InlineData(3, Difficult.EASY, 0.7f)]
    [InlineData(2, Difficult.NORMAL, 0.65f)]
    [InlineData(3, Difficult.NORMAL, 0.85f)]
    [InlineData(3, Difficult.HARD, 0.95f)]
    [InlineData(0, Difficult.HARD, 0.55f)]   // any other count reads as one star
    [InlineData(4, Difficult.NORMAL, 0.35f)]
    [InlineData(-2, Difficult.EASY, 0.25f)]
    [InlineData(3, (Difficult)7, 0.7f)]      // any other difficulty reads as easy
    [InlineData(2, (Difficult)(-1), 0.5f)]
    public void The_star_fraction_goes_by_star_count_and_difficulty(int stars, Difficult diff, float rate) =>
        Assert.Equal(rate, GameConfig.GetRateStarByDiff(stars, diff));

    [Theory]
    [InlineData(3600, 7200, Difficult.EASY, 2)]          // exactly 0.5: the threshold counts as reached
    [InlineData(4999, 10000, Difficult.EASY, 1)]         // 0.4999
    [InlineData(3600, 7200, Difficult.HARD, 0)]          // 0.5 is below hard's first star
    [InlineData(5040, 7200, Difficult.EASY, 3)]          // 0.7 in single precision equals the threshold
    [InlineData(5040, 7200, Difficult.NORMAL, 2)]
    [InlineData(69999997, 100000000, Difficult.EASY, 3)] // rounds to 0.7 in single precision, just below it in double
    [InlineData(6840, 7200, Difficult.HARD, 3)]          // 0.95
    [InlineData(9000, 7200, Difficult.HARD, 3)]          // hold ticks can take the rate above 1
    [InlineData(1799, 7200, Difficult.EASY, 0)]
    [InlineData(-500, 7200, Difficult.EASY, 0)]
    [InlineData(0, 0, Difficult.EASY, 0)]                // a chart without player notes
    [InlineData(-100, 0, Difficult.NORMAL, 0)]
    public void Stars_of_a_score_reach_each_threshold_inclusively(int score, int maxScore, Difficult diff, int stars) =>
        Assert.Equal(stars, GameConfig.GetStarsByScore(score, maxScore, diff));
}
