using Orvane.Kivo;

namespace Orvane.Tests;

public sealed class LevelEndTests
{
    [Theory]
    [InlineData(10f, 13f)] // the music plays on past the last note: its end, then the wait
    [InlineData(0.5f, 3.5f)] // a chart beyond its music: the note after the music is dropped, the wait runs from the music's end
    public void A_level_is_won_a_fixed_wait_after_its_music_ends(float musicSeconds, float wonAfterMusicStart)
    {
        var song = TestSongs.PlayerSection("Outro", musicSeconds, TestSongs.Tap(1000f, 0));
        using var game = TestGame.WithSongs([song],
            ["--play", "Outro", "--headless"]);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance is { MusicStartedAt: >= 0f }, 900), "the music never started");
        var level = GameplayManager.Instance!;

        Assert.True(game.Host.StepUntil(() => level.Result != LevelResult.NotDecided, 1200));

        Assert.Equal(LevelResult.Win, level.Result);
        Assert.InRange(game.World.Time.GameTime - level.MusicStartedAt, wonAfterMusicStart - 0.05, wonAfterMusicStart + 0.05);
    }
}
