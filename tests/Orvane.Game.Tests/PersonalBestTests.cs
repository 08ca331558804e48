/*
 * Offers wins to the player store of a running TestGame and checks which one it keeps. The first
 * test works on the store alone: it offers runs for two difficulties of one song, then compares
 * the kept runs, the song's own record and the results line. The second puts a best in the store
 * and reads it back through a lobby song card as the card moves between difficulties. Both step
 * the game until it is ready before they use PlayerDataManager.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Scenes;
using Orvane.UI.Lobby;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>Each chart keeps its best win apart from the song's record and from its other difficulties.</summary>
public sealed class PersonalBestTests
{
    private static PersonalBest Run(int score, int perfect) => new()
    {
        Score = score, Stars = 2, Accuracy = 0.9f, Perfect = perfect, AchievedUtc = new DateTime(2026, 3, 4, 0, 0, 0, DateTimeKind.Utc),
    };

    [Fact]
    public void A_higher_score_replaces_the_best_a_lower_or_equal_one_does_not_and_difficulties_stay_apart()
    {
        using var game = new TestGame(null, []);
        game.StepUntilReady();
        var players = PlayerDataManager.Instance!;
        // Taken as JSON text, so the comparison at the end covers the whole serialized song record
        // without naming its properties.
        var songRecord = System.Text.Json.JsonSerializer.Serialize(players.GetSongData("song"));

        Assert.Null(players.GetPersonalBest("song", Difficult.HARD));
        Assert.True(players.OfferPersonalBest("song", Difficult.HARD, Run(1000, 10)));   // the first win
        // The tied run carries 99 perfects against the kept 10, so a replacement on equality would
        // show in Perfect even though Score stays 1000.
        Assert.False(players.OfferPersonalBest("song", Difficult.HARD, Run(1000, 99)));  // equalled: kept
        Assert.False(players.OfferPersonalBest("song", Difficult.HARD, Run(900, 99)));   // lower: kept
        Assert.Equal((1000, 10), (players.GetPersonalBest("song", Difficult.HARD)!.Score, players.GetPersonalBest("song", Difficult.HARD)!.Perfect));
        Assert.True(players.OfferPersonalBest("song", Difficult.EASY, Run(500, 5)));     // another chart
        Assert.True(players.OfferPersonalBest("song", Difficult.HARD, Run(1200, 12)));   // beaten

        var hard = players.GetPersonalBest("song", Difficult.HARD)!;
        // DateTime equality compares ticks and ignores Kind, so the unspecified expected date
        // matches the UTC one.
        Assert.Equal((1200, 12, new DateTime(2026, 3, 4)), (hard.Score, hard.Perfect, hard.AchievedUtc.Date));
        Assert.Equal(500, players.GetPersonalBest("song", Difficult.EASY)!.Score);
        Assert.Null(players.GetPersonalBest("song", Difficult.NORMAL));
        Assert.Equal(songRecord, System.Text.Json.JsonSerializer.Serialize(players.GetSongData("song")));
        Assert.Equal("BEST 1200   2 STARS   90.0%   4 MAR 2026", Orvane.UI.ResultsPanel.BestLine(hard));
    }

    [Fact]
    public void A_song_card_shows_the_best_of_the_difficulty_it_shows()
    {
        const string id = "Card Song";
        using var game = new TestGame(w => TestGame.AddShippedSong(w, id));
        game.StepUntilReady();
        var players = PlayerDataManager.Instance!;
        players.OfferPersonalBest(id, Difficult.NORMAL, Run(4321, 10));
        // Single throws unless exactly one canvas has this name; inactive ones are searched too.
        var lobby = Resources.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.GameObject.Name == "LobbyCanvas").Transform;
        var card = SimplePool.Spawn<UISongItem>(game.World.Templates.Load(SongCardBuilder.Path))!;
        card.Transform.SetParent(lobby, false);
        card.Init(DatabaseManager.Instance!.GetSongData(id)!);
        game.Step();

        // Only NORMAL was given a best, so the card's first difficulty shows an empty text until
        // OnNextDiff moves it on.
        Assert.Equal(Difficult.EASY, card.currentDiff);
        Assert.Equal("", card.textBest!.Content);
        card.OnNextDiff();
        Assert.Equal("BEST 4321  90.0%", card.textBest.Content);
    }
}
