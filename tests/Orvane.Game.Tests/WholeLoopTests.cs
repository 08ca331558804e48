/*
 * Plays two full rounds through the real screens, one won and one lost, by clicking the buttons a
 * player would. The winning round adds an Autoplayer before the level starts; the losing one adds
 * none, so the notes go unanswered. Between clicks the tests wait for a screen to show, with a
 * frame limit so that a stuck game fails with a message.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.UI.Lobby;

namespace Orvane.Tests;

/// <summary>The game as a player goes round it: the lobby, a card, a level, its end screen, and back.</summary>
public class WholeLoopTests
{
    private const string Song = "First Light";

    [Fact]
    public void A_card_starts_a_level_that_is_won_collected_and_counted_up_in_the_lobby_where_the_card_moves_on_to_the_next_difficulty()
    {
        using var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        game.Step(2);
        var ui = GameManager.Instance!.uiController;
        var players = PlayerDataManager.Instance!;
        string category = ui.uiSongManger.currentCategory;
        new GameObject("Autoplayer").AddComponent<Autoplayer>();

        game.Host.Click(Card(ui).btnPlay);
        // The limit of 7200 frames is two minutes at 60 a second.
        Assert.True(game.Host.StepUntil(() => ui.uiWin.IsShow, 60 * 120), "the level was never won");
        Assert.Equal("Collect +95", ui.uiWin.txtCoin.Content);
        game.Host.StepSeconds(1f);

        game.Host.Click(ui.uiWin.btnCollectGold);
        // The lobby can be active while the fade still covers it, so both conditions must hold
        // before going on.
        Assert.True(game.Host.StepUntil(() => ui.uiLobby.GameObject.ActiveInHierarchy && !ui.uiFading.GameObject.ActiveSelf, 300), "collect never reached the lobby");
        Assert.Equal(95, players.GetGold());
        // The count-up waits a second for the coins to land, then runs.
        game.Host.StepSeconds(1.5f);
        // The text and the counter behind it must both finish on the 95 that the player was paid.
        Assert.Equal(("95", 95), (ui.uiLobby.txtGold.Content, ui.uiLobby.tmpCoin));

        // Same tab, and the song's card opens on the difficulty still to master, easy showing its three stars.
        Assert.Equal(category, ui.uiSongManger.currentCategory);
        // The card is looked up again after the return, not kept from before the level.
        var card = Card(ui);
        Assert.Equal(Difficult.NORMAL, card.currentDiff);
        game.Host.Click(card.btnPrevDiff);
        game.Step();
        Assert.Equal((Difficult.EASY, 3), (card.currentDiff, card.StarCount));
    }

    [Fact]
    public void A_card_starts_a_level_that_is_lost_retried_lost_again_and_left_for_the_lobby_without_pay()
    {
        using var game = TestGame.WithShippedSongs();
        game.StepUntilReady();
        game.Step(2);
        var ui = GameManager.Instance!.uiController;
        var card = Card(ui);
        // Two presses take the card to HARD, so the retry can be checked to keep a difficulty
        // other than the first.
        game.Host.Click(card.btnNextDiff);
        game.Host.Click(card.btnNextDiff);
        game.Step();
        Assert.Equal(Difficult.HARD, card.currentDiff);

        game.Host.Click(card.btnPlay);
        Assert.True(game.Host.StepUntil(() => ui.uiLose.IsShow, 60 * 120), "the level was never lost");
        var level = GameplayManager.Instance!;
        // Kept to tell the second try from the first. Without waiting for a new start time and a
        // hidden lose screen, the next wait could be met at once by the old screen.
        float firstStart = level.LevelStartedAt;
        game.Host.StepSeconds(0.5f);

        game.Host.Click(ui.uiLose.btnRetry);
        Assert.True(game.Host.StepUntil(() => level.LevelStartedAt != firstStart && !ui.uiLose.IsShow, 300), "retry never began the level again");
        Assert.True(game.Host.StepUntil(() => ui.uiLose.IsShow, 60 * 120), "the second try was never lost");
        Assert.Equal((Song, Difficult.HARD), (level.songID, level.songDiff));

        game.Host.Click(ui.uiLose.btnHome);
        Assert.True(game.Host.StepUntil(() => ui.uiLobby.GameObject.ActiveInHierarchy && !ui.uiFading.GameObject.ActiveSelf, 300), "home never reached the lobby");
        // Neither of the two lost tries may pay, in the stored gold or on the label.
        Assert.Equal(0, PlayerDataManager.Instance!.GetGold());
        Assert.Equal("0", ui.uiLobby.txtGold.Content);
    }

    /// <summary>
    /// Looks through the cards of the song list and fails unless exactly one belongs to the song,
    /// so a missing or doubled card is caught here.
    /// </summary>
    private static UISongItem Card(UIController ui) =>
        Assert.Single(ui.uiSongManger.listSongUI!, card => card.songData!.song == Song);
}
