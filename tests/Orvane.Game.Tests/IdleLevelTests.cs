using Orvane.Database;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>Every shipped chart asks something of the player: playing none of its notes loses the level.</summary>
public class IdleLevelTests
{
    public static TheoryData<string, string> Levels()
    {
        var levels = new TheoryData<string, string>();
        foreach (var song in DataAsset.Load<SongManifest>(CatalogueFiles.SONG_MANIFEST).songs)
        {
            foreach (string difficulty in new[] { "easy", "normal", "hard" }) levels.Add(song.id, difficulty);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_with_no_input_is_lost_except_the_gentle_tutorial(string song, string difficulty)
    {
        bool forgiving = song == "Tutorial" && difficulty != "hard";
        using var game = TestGame.WithShippedSongs(null, "--play", song, "--difficulty", difficulty, "--headless");
        Assert.False(game.Host.StepUntil(() => false, 60 * 180), "the level was never decided");

        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal(forgiving ? "win" : "lose", report["result"]);
    }
}
