using Orvane.Database;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Tests;

/// <summary>
/// Every shipped chart asks something of the player: playing none of its notes loses the level. One
/// class a difficulty, so the three run side by side.
/// </summary>
public abstract class IdleLevelTests(string difficulty)
{
    public static TheoryData<string> Songs() => [.. DataAsset.Load<SongManifest>(CatalogueFiles.SONG_MANIFEST).songs.Select(s => s.id)];

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_level_played_with_no_input_is_lost_except_the_gentle_tutorial(string song)
    {
        bool forgiving = song == "Tutorial" && difficulty != "hard";
        using var game = TestGame.WithShippedSongs(null, "--play", song, "--difficulty", difficulty, "--headless");
        Assert.True(game.RunUntilQuit(), "the run never ended");

        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal(forgiving ? "win" : "lose", report["result"]);
    }
}

public sealed class IdleEasyLevelTests() : IdleLevelTests("easy");

public sealed class IdleNormalLevelTests() : IdleLevelTests("normal");

public sealed class IdleHardLevelTests() : IdleLevelTests("hard");
