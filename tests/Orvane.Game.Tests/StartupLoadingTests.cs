using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Tests;

public class StartupLoadingTests
{
    // The catalogue held back until the test lets it start, at a time of the test's choosing.
    [Theory]
    [InlineData(1.0)]
    [InlineData(8.0)]
    public void The_bar_runs_to_85_percent_over_five_seconds_waits_for_the_catalogue_then_completes_and_the_cover_fades(double readyAt)
    {
        using var game = new TestGame(w => DatabaseManager.Instance!.GameObject.SetActive(false));
        var loader = Resources.FindObjectOfType<LoadingStartManager>()!;
        loader.timeLoading = 5f;
        var bar = loader.imgLoading;
        var cover = loader.group;
        float startedAt = Time.GameTime;
        double Elapsed() => Time.GameTime - startedAt;
        bool catalogueStarted = false;
        void StepTo(double seconds)
        {
            while (Elapsed() < seconds)
            {
                if (!catalogueStarted && Elapsed() >= readyAt)
                {
                    DatabaseManager.Instance!.GameObject.SetActive(true);
                    catalogueStarted = true;
                }
                game.Step();
            }
        }

        // The cover is there from the first frame, and the lobby music plays behind it.
        Assert.True(loader.IsCovering);
        Assert.Equal(1f, cover.Alpha);
        StepTo(0.5);
        Assert.True(SoundManager.Instance!.bgMusic.IsPlaying);

        // Ease-out quint: most of the way early, the last of it slowly.
        StepTo(2.5);
        Assert.InRange(bar.FillAmount, 0.80f, 0.83f);
        StepTo(4.9);
        Assert.InRange(bar.FillAmount, 0.849f, 0.85f);
        Assert.Equal(1f, cover.Alpha);

        double completeFrom = Math.Max(5.0, readyAt);
        StepTo(completeFrom - 0.1);
        Assert.Equal(1f, cover.Alpha);
        Assert.True(bar.FillAmount <= 0.85f);

        // Completed and faded: 0.15 s before the fade starts, 0.5 s of fade.
        StepTo(completeFrom + 0.5);
        Assert.True(loader.IsCovering);
        Assert.Equal(1f, bar.FillAmount, 3);
        Assert.InRange(cover.Alpha, 0.01f, 0.99f);
        StepTo(completeFrom + 0.8);
        Assert.False(loader.IsCovering);
        Assert.False(loader.IsDestroyed);
    }
}
