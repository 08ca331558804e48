/*
 * Presses the buttons of song cards and of the mash-up card in a running game, then checks coins,
 * ownership, analytics events and the level that starts. CardGame sets up a catalogue of two songs
 * and, on request, an ad network; its helpers write a song's record, put a card under the lobby
 * canvas and click. Records and balances are set before the card is made, so that it is
 * initialised from them. Double clicks land within one frame, which makes the handlers themselves
 * guard against paying or starting twice. LevelStarted waits for a level and gives null when none
 * comes, so it serves for both outcomes.
 */
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.Scenes;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

/// <summary>The lobby's song cards and the mash-up card, pooled under the lobby canvas and pressed as a player presses them.</summary>
public sealed class SongCardTests
{
    /// <summary>
    /// Holds a dot, spaces, a hyphen, apostrophes and a bang, so the event names checked below go
    /// through each replacement that PlacementOf makes.
    /// </summary>
    private const string Song = "Mr. Blue-Sky 'n' Go!";
    private const string Other = "First Light";
    // Every chart has 100 player notes: a maximum score of 60,000 at each difficulty.
    private const int Max = 100 * GameConfig.POINT_HIT_PERFECT;

    /// <summary>The game with two shipped songs (also the mash-up's), optionally a house-ad network that always fills.</summary>
    private sealed class CardGame : IDisposable
    {
        public readonly TestGame Game;
        /// <summary>
        /// Null unless the game was built with ads.
        /// </summary>
        public readonly HouseAdNetwork? Network;

        public CardGame(bool ads = false)
        {
            if (ads)
            {
                // No loading time and a fill rate of 1, so a press on a video button finds an ad
                // without the test waiting for one.
                var settings = new AdsSettings { SdkKey = "key", RewardedAdUnitId = "r", InterstitialAdUnitId = "i", LoadLatencySeconds = 0f, FillRate = 1f };
                Network = new HouseAdNetwork(settings, () => true, () => 0.5);
                var network = Network;
                Game = new TestGame(w =>
                {
                    // The game and the network share this one settings object, so both work with
                    // the same unit ids.
                    w.Services.Get<GameSettings>()!.Ads = settings;
                    w.Services.Set<IHouseAdNetwork>(network);
                    w.Services.Set<INetworkReachability>(new FixedNetworkReachability(true));
                    AdManager.Instance!.Mediation.TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward;
                    AddSongs(w);
                });
            }
            else Game = new TestGame(AddSongs);
            Game.StepUntilReady();
            Game.Step(2);
        }

        private static void AddSongs(World world)
        {
            foreach (var id in new[] { Song, Other })
            {
                TestGame.AddShippedSong(world, id);
                // Relies on AddShippedSong putting the new song first in a category at the end of
                // the order.
                var song = DatabaseManager.Instance!.songsData.categoriesInOrder[^1].songs[0];
                foreach (var chart in new[] { song.dataEasy, song.dataNormal, song.dataHard }) chart.playerNotes = 100;
            }
            // A single song leaves the mash-up draw one possible outcome, which the tests can then
            // name.
            DatabaseManager.Instance!.mashupDatabase.songMashup = [Song];
        }

        public PlayerDataManager Players => PlayerDataManager.Instance!;

        public Transform LobbyCanvas => Resources.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.GameObject.Name == "LobbyCanvas").Transform;

        public IReadOnlyList<AnalyticsEvent> Events => Analytics.SentThisSession(Game.World);

        /// <summary>A card from the pool under <paramref name="parent"/> (the lobby canvas unless given), initialised with a catalogue song.</summary>
        public UISongItem Card(string id = Song, Transform? parent = null)
        {
            var card = SimplePool.Spawn<UISongItem>(Game.World.Templates.Load(SongCardBuilder.Path))!;
            // Parented before Init, since the card's background depends on its place among its
            // siblings.
            card.Transform.SetParent(parent ?? LobbyCanvas, false);
            card.Init(DatabaseManager.Instance!.GetSongData(id)!);
            Game.Step();
            return card;
        }

        /// <summary>
        /// Init comes last and no frame follows it, so the tests read what Init itself has set.
        /// </summary>
        public UIMashupItem Mashup()
        {
            var card = SongCardBuilder.BuildMashup(LobbyCanvas);
            card.GameObject.SetActive(true);
            Game.Step();
            card.Init();
            return card;
        }

        /// <summary>
        /// Changes a song's stored record and writes it back. Call it before Card, so that the card
        /// is initialised from the new values.
        /// </summary>
        public void Record(Action<PlayerSongData> change, string id = Song)
        {
            var record = Players.GetSongData(id);
            change(record);
            Players.SetSongData(id, record);
        }

        public void Click(Button button)
        {
            Game.Host.Click(button);
            Game.Step();
        }

        /// <summary>Two clicks in one frame, as a fast double click can arrive between two frames.</summary>
        public void DoubleClick(Button button)
        {
            Game.Host.Click(button);
            // No frame passes between the clicks, so a button hidden or disabled only on the next
            // frame would be too late to stop the second.
            Game.Host.Click(button);
            Game.Step();
        }

        /// <summary>Steps until a level has started, up to the start's 2 s and a little.</summary>
        public GameplayManager? LevelStarted()
        {
            // 150 frames are 2.5 s at 60 a second. LevelStartedAt is negative until the level
            // starts, so a loaded gameplay scene alone does not count. The result of the wait is
            // dropped because the return line tests the same condition again.
            Game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 150);
            return GameplayManager.Instance is { LevelStartedAt: >= 0f } level ? level : null;
        }

        /// <summary>
        /// Rounds up to whole frames at 60 a second, so at least the time asked for passes: 5.5 s
        /// is 330 frames.
        /// </summary>
        public void StepSeconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f));

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The scores are fractions of Max. On easy 0.7 is 42,000 points and earns three stars, so the
    /// card moves on to normal; 0.69 is 41,400, earns two and keeps it on easy, whatever the later
    /// scores. The limits differ by difficulty: 0.8 on hard earns only two stars.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, 0.0, Difficult.HARD, 0)]
    [InlineData(1.0, 1.0, 0.8, Difficult.HARD, 2)]
    [InlineData(0.0, 1.0, 0.0, Difficult.EASY, 0)]     // three stars on normal only: an unfinished easy wins
    [InlineData(0.7, 0.5, 0.0, Difficult.NORMAL, 1)]   // the easy 3-star fraction exactly
    [InlineData(0.69, 1.0, 1.0, Difficult.EASY, 2)]
    public void A_card_opens_on_the_first_difficulty_not_finished_with_three_stars(double easy, double normal, double hard, Difficult opens, int stars)
    {
        using var cards = new CardGame();
        cards.Record(r =>
        {
            r.IsOwned = true;
            (r.ScoreEasy, r.ScoreNormal, r.ScoreHard) = ((int)(easy * Max), (int)(normal * Max), (int)(hard * Max));
        });

        var card = cards.Card();

        Assert.Equal(opens, card.currentDiff);
        Assert.Equal(opens.ToString(), card.textDiff.Content);
        Assert.Equal(stars, card.StarCount);
        // The star sprites come in pairs by difficulty with the lit one at the even index, so
        // HARD, as 2, uses index 4. Stars light from the first on.
        var lit = card.listSpriteStar[2 * (int)opens];
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), card.listImageStar.Select(s => s.Sprite == lit));
    }

    /// <summary>
    /// This is not a modulo: 7 goes to EASY, where 7 % 3 = 1 would give NORMAL. Anything below the
    /// range lands on HARD and anything above it on EASY.
    /// </summary>
    [Theory]
    [InlineData(-1, Difficult.HARD)]
    [InlineData(3, Difficult.EASY)]
    [InlineData(7, Difficult.EASY)]
    [InlineData(1, Difficult.NORMAL)]
    public void A_difficulty_index_out_of_range_wraps_to_the_far_end(int index, Difficult expected)
    {
        using var cards = new CardGame();
        var card = cards.Card();
        card.OnChangeDiff(index);
        Assert.Equal(expected, card.currentDiff);
    }

    [Fact]
    public void The_arrows_step_the_difficulty_round_with_its_badge_colour_and_stars()
    {
        using var cards = new CardGame();
        // Only hard has a score, so the card opens on EASY. The first press back then wraps to
        // HARD, and its three stars show that they are read for the difficulty selected.
        cards.Record(r => (r.IsOwned, r.ScoreHard) = (true, Max));
        var card = cards.Card();

        cards.Click(card.btnPrevDiff);
        Assert.Equal((Difficult.HARD, "HARD", 3), (card.currentDiff, card.textDiff.Content, card.StarCount));
        Assert.Equal((card.listSpriteDiff[2], card.listColorDiff[2]), (card.imgDiff.Sprite, card.textDiff.Color));
        cards.Click(card.btnNextDiff);
        Assert.Equal((Difficult.EASY, "EASY", 0), (card.currentDiff, card.textDiff.Content, card.StarCount));
        cards.Click(card.btnNextDiff);
        Assert.Equal((Difficult.NORMAL, "NORMAL"), (card.currentDiff, card.textDiff.Content));
        Assert.Equal((card.listSpriteDiff[1], card.listColorDiff[1]), (card.imgDiff.Sprite, card.textDiff.Color));
    }

    public enum State { Owned, Trial, Locked }

    [Theory]
    [InlineData(State.Owned, true, false, false, false)]
    [InlineData(State.Trial, false, true, false, true)]
    [InlineData(State.Locked, false, true, true, false)]
    public void A_card_shows_the_buttons_of_its_song_s_state(State state, bool play, bool buy, bool video, bool trial)
    {
        using var cards = new CardGame();
        // Both fields are written in each case, zero included, because the day's rotation may
        // already have made this song a free trial.
        cards.Record(r => (r.IsOwned, r.IsTryFree) = (state == State.Owned, state == State.Trial ? 1 : 0));

        var card = cards.Card();

        // The value for play is compared twice: the star container shows exactly when the play
        // button does.
        Assert.Equal((play, buy, video, trial, play),
            (card.btnPlay.GameObject.ActiveSelf, card.btnBuy.GameObject.ActiveSelf, card.btnPlayAds.GameObject.ActiveSelf,
             card.btnTryFree.GameObject.ActiveSelf, card.StarContainer.GameObject.ActiveSelf));
        // The price is filled in for each state, even on an owned card whose buy button is hidden.
        Assert.Equal("500", card.textPrice.Content);
    }

    /// <summary>
    /// The price is 500: that exact balance buys and leaves 0, 499 is one coin short and stays
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(1999, true, 1499)]
    [InlineData(499, false, 499)]
    [InlineData(0, false, 0)]
    public void Buying_takes_500_coins_and_turns_the_card_owned_and_a_short_balance_only_says_so(int gold, bool bought, int left)
    {
        using var cards = new CardGame();
        cards.Players.SetGold(gold);
        // It does not matter whether the rotation made this song a free trial, as the buy button
        // shows in both states that are not owned.
        var card = cards.Card();

        cards.Click(card.btnBuy);

        Assert.Equal(left, cards.Players.GetGold());
        Assert.Equal(bought, cards.Players.GetSongData(Song).IsOwned);
        Assert.Equal(bought, card.btnPlay.GameObject.ActiveSelf);
        Assert.Equal(!bought, card.btnBuy.GameObject.ActiveSelf);
        var toast = Toast.Current;
        Assert.Equal(!bought, toast is { IsShowing: true });
        if (!bought)
        {
            Assert.Equal(("Not Enough Golds ", NotEnoughGoldsToast.COLOR, NotEnoughGoldsToast.POSITION), (toast!.Text, toast.PanelColor, toast.Position));
            // The toast stands for 2 s and then fades; the extra 0.1 s steps past the end of both.
            cards.StepSeconds(2f + Toast.FadeSeconds + 0.1f);
            Assert.False(toast.IsShowing);
        }
        // Buying does not start the level.
        Assert.Null(cards.LevelStarted());
    }

    [Fact]
    public void A_double_click_on_buy_pays_once()
    {
        using var cards = new CardGame();
        // 1200 would cover two purchases, so the balance cannot be what stops the second: paying
        // twice would leave 200, paying once leaves 700.
        cards.Players.SetGold(1200);
        var card = cards.Card();

        cards.DoubleClick(card.btnBuy);
        cards.Click(card.btnBuy);

        Assert.Equal(700, cards.Players.GetGold());
        Assert.True(cards.Players.GetSongData(Song).IsOwned);
    }

    [Fact]
    public void A_purchase_cut_off_half_way_leaves_neither_the_coins_spent_nor_the_song_owned()
    {
        using var cards = new CardGame();
        cards.Players.SetGold(800);
        var card = cards.Card();
        // The purchase is stopped dead where the balance changes, as a crash would stop it.
        cards.Players.OnChangeGold += () => throw new InvalidOperationException("cut off");

        Assert.Throws<InvalidOperationException>(() => cards.Click(card.btnBuy));

        // Coins and ownership change together or not at all: a subscriber that throws in the
        // middle must not leave 300 coins, with or without the song.
        Assert.Equal(800, cards.Players.GetGold());
        Assert.False(cards.Players.GetSongData(Song).IsOwned);
    }

    [Fact]
    public void An_owned_song_plays_at_the_selected_difficulty_once_however_fast_it_is_pressed()
    {
        using var cards = new CardGame();
        // A full score on easy makes the card open on NORMAL, so the level has to take the card's
        // difficulty and cannot pass by starting on EASY.
        cards.Record(r => (r.IsOwned, r.ScoreEasy) = (true, Max));
        var card = cards.Card();

        cards.DoubleClick(card.btnPlay);
        var level = cards.LevelStarted();

        Assert.NotNull(level);
        Assert.Equal((Song, Difficult.NORMAL, false), (level.songID, level.songDiff, level.IsMashup));
        Assert.True(cards.Players.GetIsPlayingFirstTime());
        // The event's name does not follow the difficulty: the free trial below logs it too, from
        // a card standing on EASY.
        Assert.Single(cards.Events, e => e.Name == "play_normal");
    }

    [Fact]
    public void A_free_trial_plays_once_and_leaves_the_card_offering_buy_and_video()
    {
        using var cards = new CardGame();
        cards.Record(r => r.IsTryFree = 1);
        var card = cards.Card();

        cards.DoubleClick(card.btnTryFree);

        // The trial is spent at the press, before the level has started, and the card has already
        // changed its buttons.
        Assert.Equal(0, cards.Players.GetSongData(Song).IsTryFree);
        Assert.False(cards.Players.GetSongData(Song).IsOwned);
        Assert.Equal((true, true, false),
            (card.btnBuy.GameObject.ActiveSelf, card.btnPlayAds.GameObject.ActiveSelf, card.btnTryFree.GameObject.ActiveSelf));
        Assert.Equal(Song, cards.LevelStarted()?.songID);
        // The card's own event, then the level's.
        Assert.Equal(["play_normal", "play_song_Mr__Blue_Sky_n_Go", "play_normal"], cards.Events.Select(e => e.Name));

        // Taken from the pool again, the card still shows the trial used up.
        card.Despawn();
        var again = cards.Card();
        Assert.False(again.btnTryFree.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each character is replaced on its own, so neighbours are not merged: the dot and space in
    /// "Mr. Blue" give two underscores. A name made only of dropped characters leaves the bare
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData("Mr. Blue-Sky 'n' Go!", "reward_play_song_Mr__Blue_Sky_n_Go")]
    [InlineData("Don't Stop!", "reward_play_song_Dont_Stop")]
    [InlineData("a.b-c d", "reward_play_song_a_b_c_d")]
    [InlineData("!''!", "reward_play_song_")]
    [InlineData("Tutorial", "reward_play_song_Tutorial")]
    public void A_song_s_video_placement_has_spaces_hyphens_and_dots_as_underscores_and_no_apostrophes_or_bangs(string song, string placement) =>
        Assert.Equal(placement, UISongItem.PlacementOf(song));

    [Fact]
    public void A_watched_video_plays_a_locked_song_once_and_it_stays_locked()
    {
        using var cards = new CardGame(ads: true);
        // Enough coins to buy the song, so the unchanged balance at the end shows that the video
        // alone paid for the play.
        cards.Players.SetGold(1000);
        // Not among the day's free trials, which the rotation draws from this small catalogue.
        cards.Record(r => r.IsTryFree = 0);
        var card = cards.Card();

        cards.Click(card.btnPlayAds);
        Assert.NotNull(cards.Network!.Showing);
        // This waits its full 2.5 s, so it also shows that no level starts while that much of the
        // video runs. The 5.5 s that follow take it past its end.
        Assert.Null(cards.LevelStarted());
        cards.StepSeconds(5.5f);

        Assert.Contains(cards.Events, e => e.Name == "reward_play_song_Mr__Blue_Sky_n_Go");
        Assert.Equal(Song, cards.LevelStarted()?.songID);
        Assert.False(cards.Players.GetSongData(Song).IsOwned);
        Assert.Equal(1000, cards.Players.GetGold());
    }

    [Fact]
    public void Cards_alternate_their_background_by_position_unless_a_rotation_label_sets_it()
    {
        using var cards = new CardGame();
        // The cards need a parent of their own, so that their positions count from 0.
        var list = SceneObjects.Column(cards.LobbyCanvas, "List");
        // Position: 0 plain, 1 plain, 2 HOT, 3 NEW, 4 COOL, 5 OFFER, 6 plain.
        int[] states = [0, 0, GameConfig.SONG_STATE_HOT, GameConfig.SONG_STATE_NEW, GameConfig.SONG_STATE_COOL, GameConfig.SONG_STATE_OFFER, 0];
        // Plain cards alternate 0 and 1 by position, so position 6 is back at 0. A label overrides
        // that: HOT at position 2 takes 3 instead of 0, NEW takes 2, and COOL and OFFER share 4.
        int[] backgrounds = [0, 1, 3, 2, 4, 4, 0];
        var shown = new List<(int Background, bool Hot, bool New, bool Cool, bool Offer)>();
        foreach (int state in states)
        {
            // The same song is used throughout; each card is read right after it is made, before
            // the next state overwrites the record.
            cards.Record(r => r.SongState = state);
            var card = cards.Card(parent: list);
            shown.Add((card.spriteBg.IndexOf(card.imgBg.Sprite), card.imgHot.GameObject.ActiveSelf, card.imgNew.GameObject.ActiveSelf,
                card.imgCool.GameObject.ActiveSelf, card.imgOffer.GameObject.ActiveSelf));
        }

        Assert.Equal(backgrounds, shown.Select(s => s.Background));
        Assert.Equal(states.Select(s => (s == 1, s == 2, s == 3, s == 4)), shown.Select(s => (s.Hot, s.New, s.Cool, s.Offer)));
    }

    [Fact]
    public void The_day_s_free_mashup_play_turns_the_card_to_the_gold_price()
    {
        using var cards = new CardGame();
        // Less than the price of 200, so the play that follows cannot have been paid for with
        // coins.
        cards.Players.SetGold(100);
        var mashup = cards.Mashup();
        Assert.Equal((true, false, true, "200", Song),
            (mashup.btnPlayFree.GameObject.ActiveSelf, mashup.btnPlayGold.GameObject.ActiveSelf, mashup.btnPlayAds.GameObject.ActiveSelf,
             mashup.textPrice.Content, mashup.textSongName.Content));
        // Moves from EASY to NORMAL, so that the level below shows it took the card's selection.
        cards.Click(mashup.btnNextDiff);

        cards.DoubleClick(mashup.btnPlayFree);

        Assert.Equal(1, cards.Players.GetNumFreePlayMashupDaily());
        Assert.Equal((false, true), (mashup.btnPlayFree.GameObject.ActiveSelf, mashup.btnPlayGold.GameObject.ActiveSelf));
        Assert.True(cards.Players.GetIsPlayingFirstTime());
        Assert.Equal(100, cards.Players.GetGold());
        var level = cards.LevelStarted();
        Assert.Equal((Song, Difficult.NORMAL, true), (level?.songID, level?.songDiff, level?.IsMashup));
    }

    /// <summary>
    /// 200 pays exactly and 199 is one short. At 450 a second charge would be affordable and leave
    /// 50, so the 250 left shows that the double click paid once.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(450, true, 250)]
    [InlineData(199, false, 199)]
    public void After_the_free_play_a_mashup_costs_200_coins_once_and_does_not_count_as_free(int gold, bool plays, int left)
    {
        using var cards = new CardGame();
        // The one free play of the day counts as used, which puts the gold button in place of the
        // free one.
        cards.Players.SetNumFreePlayMashupDaily(1);
        cards.Players.SetGold(gold);
        var mashup = cards.Mashup();
        Assert.True(mashup.btnPlayGold.GameObject.ActiveSelf);

        cards.DoubleClick(mashup.btnPlayGold);

        Assert.Equal(left, cards.Players.GetGold());
        Assert.Equal(1, cards.Players.GetNumFreePlayMashupDaily());
        Assert.Equal(!plays, Toast.Current is { IsShowing: true, Text: NotEnoughGoldsToast.TEXT });
        Assert.Equal(plays, cards.LevelStarted()?.IsMashup ?? false);
    }

    [Fact]
    public void A_watched_video_plays_the_drawn_mashup_without_coins_or_the_free_play()
    {
        using var cards = new CardGame(ads: true);
        // Coins for the gold price and the free play are both at hand, so the checks below show
        // that the video used neither.
        cards.Players.SetGold(500);
        var mashup = cards.Mashup();

        cards.Click(mashup.btnPlayAds);
        cards.StepSeconds(5.5f);

        Assert.Contains(cards.Events, e => e.Name == "reward_play_everyone_sings_it");
        // The tuple is evaluated from left to right: LevelStarted does the waiting before Instance
        // is read.
        Assert.Equal((Song, true), (cards.LevelStarted()?.songID, GameplayManager.Instance!.IsMashup));
        Assert.Equal((500, 0), (cards.Players.GetGold(), cards.Players.GetNumFreePlayMashupDaily()));
        Assert.True(mashup.btnPlayFree.GameObject.ActiveSelf);
    }
}
