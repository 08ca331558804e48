/*
 * Drives ad requests through a running game and a house ad network whose fills, connectivity and
 * latency the test controls. Most tests build an AdGame, which puts its settings, network and
 * connection into the world's services during start-up, then make a request and step frames until
 * the promo, its events and its callbacks have played out. Time passes only as frames are stepped,
 * so waits are exact and need no sleeping. The game is reached through static instances such as
 * AdManager.Instance, so each test disposes its game before it ends. The last test starts the game
 * from its settings instead, to cover the start-up promo.
 */
using Orvane.Engine;
using Orvane.UI;
using Orvane.Utilities;
using PelluxTeam.Sdk.Services.Ads;
using PelluxTeam.Sdk.Services.Manager;
using ShowType = PelluxTeam.Sdk.Services.Ads.AdEnums.ShowType;

namespace Orvane.Tests;

public class AdServiceTests
{
    private const string Rewarded = "8b2e6d41f0a97c35";
    private const string Interstitial = "3f9a1c07d2e84b56";
    /// <summary>
    /// Doubles as an event name: a request that shows an ad logs an event named after its
    /// placement, which is why this constant ends those expected event lists.
    /// </summary>
    private const string Placement = "reward_lucky_wheel";

    /// <summary>The game with a house network that always fills (or never: <c>fill</c> 0) after no latency.</summary>
    private sealed class AdGame : IDisposable
    {
        public readonly TestGame Game;
        /// <summary>
        /// The network and the game's settings share this one object, so a test can change FillRate
        /// in mid-run and the next load obeys it.
        /// </summary>
        public readonly AdsSettings Settings = new()
        {
            SdkKey = "key",
            RewardedAdUnitId = Rewarded,
            InterstitialAdUnitId = Interstitial,
            LoadLatencySeconds = 0f,
            FillRate = 1f,
            RevenuePerImpressionUsd = 0.02,
            AppOpenAdUnitIds = ["open-1", "open-2", "open-3"],
        };
        /// <summary>The network's next fill draws (below the fill rate fills); then always 0.5.</summary>
        public readonly Queue<double> Draws = new();
        public readonly HouseAdNetwork Network;
        /// <summary>
        /// Read through a delegate at each check, so switching IsReachable after start-up takes
        /// effect at once.
        /// </summary>
        public readonly FixedNetworkReachability Connection = new(true);
        /// <summary>
        /// Each load start with its unscaled time, in order, so tests can check which units were
        /// tried and measure the gaps between retries.
        /// </summary>
        public readonly List<(string unit, float time)> Loads = new();

        public AdGame(float fill = 1f, TypeAdsMediation kinds = TypeAdsMediation.Inter | TypeAdsMediation.Reward, Action<World>? onMasterLoaded = null,
            bool shippedSongs = false)
        {
            Settings.FillRate = fill;
            // The draw used when the queue is empty, 0.5, fills at a rate of 1 and fails at a rate
            // of 0. A queued 1.0 is not below even a rate of 1, so it forces one failure while
            // later loads still fill.
            Network = new HouseAdNetwork(Settings, () => Connection.IsReachable, () => Draws.Count > 0 ? Draws.Dequeue() : 0.5);
            // Subscribed before the game is created, so loads begun during start-up are recorded
            // too.
            Network.LoadStarted += unit => Loads.Add((unit, Time.UnscaledTime));
            // Runs while the game is being constructed, so it may use Network and Settings but not
            // the Game field, which is not assigned yet. The test's own callback comes last and
            // sees the services already replaced.
            void OnMasterLoaded(World w)
            {
                w.Services.Get<GameSettings>()!.Ads = Settings;
                w.Services.Set<IHouseAdNetwork>(Network);
                w.Services.Set<INetworkReachability>(Connection);
                // Limits which kinds of ad the mediation uses. With Inter alone no video gets
                // loaded, which is how tests reach the interstitial fallback.
                AdManager.Instance!.Mediation.TypeAdsUse = kinds;
                onMasterLoaded?.Invoke(w);
            }
            Game = shippedSongs ? TestGame.WithShippedSongs(OnMasterLoaded) : new TestGame(OnMasterLoaded);
            Game.StepUntilReady();
            // Two more frames let the zero-latency loads begun at start-up finish, so a video is
            // ready when the constructor returns.
            Game.Step(2);
        }

        public World World => Game.World;
        public AdManager Ads => AdManager.Instance!;
        public IReadOnlyList<AnalyticsEvent> Events => Analytics.SentThisSession(World);

        /// <summary>
        /// Counts 60 frames to the second and rounds a partial frame up: 5.5 seconds become 330
        /// frames.
        /// </summary>
        public void StepSeconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f));

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// What the request finds. Offline cuts the connection after start-up, Video has both kinds of
    /// ad in use, InterstitialOnly has just a loaded interstitial, and Nothing has a network that
    /// never fills.
    /// </summary>
    public enum Readiness { Offline, Video, InterstitialOnly, Nothing }

    /// <summary>
    /// Columns: readiness, autoLog, expected status, dialog text (null for no dialog), number of
    /// rewards, and events in order. Without autoLog the Monetize_ events vanish, but those of an
    /// ad that is shown stay.
    /// </summary>
    public static TheoryData<Readiness, bool, RewardAdStatus, string?, int, string[]> Requests => new()
    {
        { Readiness.Offline, true, RewardAdStatus.NoInternet, TextData.CONNECTION_ERROR, 0,
            ["Monetize_reward_no_internet", "Monetize_interstitial_no_internet"] },
        { Readiness.Offline, false, RewardAdStatus.NoInternet, TextData.CONNECTION_ERROR, 0, [] },
        { Readiness.Video, true, RewardAdStatus.ShowVideoReward, null, 1,
            ["ad_impression_pellux", "event_watch_video", Placement] },
        { Readiness.InterstitialOnly, true, RewardAdStatus.ShowInterstitialReward, null, 0,
            ["Monetize_no_reward", "event_show_inter", Placement] },
        { Readiness.InterstitialOnly, false, RewardAdStatus.ShowInterstitialReward, null, 0, ["event_show_inter", Placement] },
        { Readiness.Nothing, true, RewardAdStatus.NoVideoNoInterstitialReward, TextData.NO_VIDEO, 0,
            ["Monetize_no_reward", "Monetize_no_interstitial", "Monetize_no_reward_no_interstitial"] },
        { Readiness.Nothing, false, RewardAdStatus.NoVideoNoInterstitialReward, TextData.NO_VIDEO, 0, [] },
    };

    // Every request is followed to its end: the events of the request and of a watched video, the dialog, the rewards.
    [Theory]
    [MemberData(nameof(Requests))]
    public void A_rewarded_request_answers_by_readiness_and_connectivity(
        Readiness readiness, bool autoLog, RewardAdStatus status, string? dialog, int rewards, string[] events)
    {
        using var ads = new AdGame(
            fill: readiness == Readiness.Nothing ? 0f : 1f,
            kinds: readiness == Readiness.Video ? TypeAdsMediation.Inter | TypeAdsMediation.Reward : TypeAdsMediation.Inter);
        if (readiness == Readiness.InterstitialOnly)
        {
            // The interstitial has to be asked for here, because the game loads it only once a
            // request has found no video.
            ads.Ads.Mediation.LoadInterstitial();
            ads.Game.Step(2);
        }
        if (readiness == Readiness.Offline) ads.Connection.IsReachable = false;
        // Despite the method's name, the VIDEO_REWARD argument makes it answer for the rewarded
        // video.
        Assert.Equal(readiness == Readiness.Video, ads.Ads.IsInterstitialLoaded((int)ShowType.VIDEO_REWARD));
        // Events already sent during start-up are skipped when the request's own are compared.
        int before = ads.Events.Count;
        var granted = new List<int>();

        Assert.Equal(status, OrvaneAdManager.ShowAdsReward(granted.Add, Placement, autoLog));
        var popup = PopupDialogCanvas.Instance!;
        Assert.Equal(dialog is not null, popup.isShow);
        if (dialog is not null) Assert.Equal(dialog, popup.text.Content);

        // Longer than a promo lasts, so a reward or event that comes at its end is included.
        ads.StepSeconds(8f);
        // Each grant passes 1. With no rewards expected the list must be empty, which shows the
        // callback was not called at all.
        Assert.Equal(Enumerable.Repeat(1, rewards), granted);
        Assert.Equal(events, ads.Events.Skip(before).Select(e => e.Name));
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void A_watched_video_logs_its_events_before_the_reward_and_reports_its_revenue()
    {
        using var ads = new AdGame();
        int before = ads.Events.Count;
        string[]? loggedAtReward = null;

        // The event names are copied inside the reward callback, so an event logged after the
        // reward would be missing from the array.
        OrvaneAdManager.ShowAdsReward(_ => loggedAtReward = ads.Events.Skip(before).Select(e => e.Name).ToArray(), Placement, true);
        // Stops just short of the end of a five-second video: 0.2 seconds remain, SecondsLeft
        // shows 1, and no reward has come. The next half second passes the end.
        ads.StepSeconds(4.8f);
        Assert.Null(loggedAtReward);
        Assert.Equal(1, ads.Network.Showing!.SecondsLeft);
        ads.StepSeconds(0.5f);

        Assert.Equal(["ad_impression_pellux", "event_watch_video", Placement], loggedAtReward!);
        var watch = ads.Events.Single(e => e.Name == "event_watch_video");
        Assert.Equal(Placement, watch.Parameters["watch_video"]);
        var revenue = ads.Events.Single(e => e.Name == "ad_impression_pellux").Parameters;
        // Compares the keys in order as well as by name, so reordering the revenue parameters
        // fails here.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"], revenue.Keys);
        Assert.Equal(("USD", "0.02", Rewarded, Placement, "video_reward"),
            (revenue["currency"], revenue["value"], revenue["ad_unit_name"], revenue["placement"], revenue["ad_format"]));
        // The next video is loaded as soon as this one is gone.
        ads.Game.Step(2);
        Assert.True(ads.Ads.Mediation.IsLoadRewardedAd());
    }

    [Fact]
    public void A_promo_plays_its_song_in_place_of_the_lobby_music()
    {
        // Adds a single known song to the world, so the promo's title and clip can be predicted.
        using var ads = new AdGame(onMasterLoaded: w => TestGame.AddShippedSong(w, "Tutorial"));
        var view = Resources.FindObjectOfType<HousePromoView>()!;
        var lobby = SoundManager.Instance!.bgMusic;
        Assert.True(lobby.IsPlaying);

        OrvaneAdManager.ShowAdsReward(null, Placement, true);
        ads.Game.Step();
        // The title is shown in capitals while the clip keeps the song's own spelling.
        Assert.Equal("TUTORIAL", view.title.Content);
        Assert.Equal("Tutorial", view.music.Clip!.Name);
        Assert.True(view.music.IsPlaying);
        Assert.False(lobby.IsPlaying);

        // Outlasts the promo, after which its screen and music must be off and the lobby music
        // playing again.
        ads.StepSeconds(5.5f);
        Assert.False(view.screen.ActiveSelf);
        Assert.False(view.music.IsPlaying);
        Assert.True(lobby.IsPlaying);
    }

    [Fact]
    public void A_promo_and_the_card_show_the_promoted_song_s_singer()
    {
        // Uses the shipped songs, since the test needs a promoted song with a singer picture.
        using var ads = new AdGame(shippedSongs: true);
        var view = Resources.FindObjectOfType<HousePromoView>()!;

        OrvaneAdManager.ShowAdsReward(null, Placement, true);
        ads.Game.Step();
        // Opens the card while the promo is still up, so both pictures are checked in the same
        // state.
        view.ShowMRec(true);

        Assert.True(view.art.GameObject.ActiveSelf);
        Assert.NotNull(view.art.Sprite);
        Assert.True(view.mrecArt.GameObject.ActiveSelf);
        Assert.NotNull(view.mrecArt.Sprite);
    }

    [Fact]
    public void A_video_closed_early_earns_nothing_and_the_next_one_loads()
    {
        using var ads = new AdGame();
        int rewards = 0;

        Assert.Equal(RewardAdStatus.ShowVideoReward, OrvaneAdManager.ShowAdsReward(_ => rewards++, Placement, true));
        // Three seconds in, the video still has about two to run, so closing it now must not count
        // as watched.
        ads.StepSeconds(3f);
        // The back control is the close control while the promo is up, and does nothing else.
        ads.Game.Host.PressKey(Key.Escape);
        ads.Game.Step();
        ads.Game.Host.ReleaseKey(Key.Escape);
        ads.Game.Step();
        Assert.Null(ads.Network.Showing);
        // Instantiated is asked first, so a popup that was never created counts as not shown.
        Assert.False(PopupDialogCanvas.Instantiated && PopupDialogCanvas.Instance!.isShow);
        // Runs past the moment the video would have ended, so a reward that was merely delayed
        // would be caught. It also gives the next load time to finish.
        ads.StepSeconds(6f);

        Assert.Equal(0, rewards);
        Assert.DoesNotContain(ads.Events, e => e.Name == "event_watch_video");
        Assert.True(ads.Ads.Mediation.IsLoadRewardedAd());
    }

    [Fact]
    public void Failed_video_loads_retry_after_2_4_8_up_to_64_seconds_and_a_success_starts_over()
    {
        using var ads = new AdGame(fill: 0f);
        var mediation = ads.Ads.Mediation;
        // The wait doubles with each failure and stops growing at 64, so the sixth and seventh
        // waits are equal.
        float[] expected = [2, 4, 8, 16, 32, 64, 64];

        // The waits add up to 190 seconds. The extra second leaves room for the frames each load
        // takes to fail.
        ads.StepSeconds(expected.Sum() + 1f);
        var starts = ads.Loads.Where(l => l.unit == Rewarded).Select(l => l.time).ToList();
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).Take(expected.Length).ToArray();
        Assert.Equal(expected.Length, gaps.Length);
        // A retry may come up to 0.1 seconds (six frames) late but not early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.1f);
        // Seven waits lie between eight failed loads, so the counter stands at 8.
        Assert.Equal(expected.Length + 1, mediation.rewardedRetryAttempt);

        ads.Settings.FillRate = 1f;
        // About a second of the current 64-second wait has already passed, so this reaches the
        // next retry, which now fills and resets the counter.
        ads.StepSeconds(64f);
        Assert.True(mediation.IsLoadRewardedAd());
        Assert.Equal(0, mediation.rewardedRetryAttempt);

        // Watched, then the reload fails: the first delay again.
        ads.Settings.FillRate = 0f;
        OrvaneAdManager.ShowAdsReward(null, Placement, true);
        int loadsBefore = ads.Loads.Count(l => l.unit == Rewarded);
        // Just past the end of the five-second video, so the reload has started and failed but its
        // two-second retry is not due yet.
        ads.StepSeconds(5.2f);
        var reload = ads.Loads.Where(l => l.unit == Rewarded).Skip(loadsBefore).Select(l => l.time).ToList();
        // Covers the two-second retry but not the four-second one after it, so exactly two loads
        // are expected.
        ads.StepSeconds(2.2f);
        var retry = ads.Loads.Where(l => l.unit == Rewarded).Skip(loadsBefore).Select(l => l.time).ToList();
        Assert.Single(reload);
        Assert.Equal(2, retry.Count);
        Assert.InRange(retry[1] - retry[0], 2f, 2.1f);
    }

    [Fact]
    public void A_request_without_a_video_starts_the_fallback_so_the_next_request_takes_it()
    {
        using var ads = new AdGame(kinds: TypeAdsMediation.Inter);
        // This request is answered with nothing, but it sets an interstitial loading. Two frames
        // later the same request finds it.
        Assert.Equal(RewardAdStatus.NoVideoNoInterstitialReward, OrvaneAdManager.ShowAdsReward(null, Placement, true));
        ads.Game.Step(2);
        Assert.Equal(RewardAdStatus.ShowInterstitialReward, OrvaneAdManager.ShowAdsReward(null, Placement, true));
        Assert.Equal(HouseAdKind.Interstitial, ads.Network.Showing!.Kind);
    }

    [Fact]
    public void Each_registration_replaces_all_four_listener_slots()
    {
        using var ads = new AdGame();
        var heard = new List<string>();
        var manager = ads.Ads;

        manager.RegisterInterstitialListener(() => heard.Add("opened 1"), () => heard.Add("closed 1"), () => heard.Add("left 1"), _ => heard.Add("reward 1"));
        // The nulls clear their slots instead of leaving the first registration's listeners in
        // place.
        manager.RegisterInterstitialListener(null, () => heard.Add("closed 2"), null, null);
        // With NO_AD the call succeeds and reports closed before it returns, without showing
        // anything, so no frames are stepped before the check.
        Assert.True(manager.ShowInterstitial("p", (int)ShowType.NO_AD));
        Assert.Equal(["closed 2"], heard);
        Assert.Null(manager.onOpening);
        Assert.Null(manager.onLeavingApplication);
        Assert.Null(manager.onGetReward);

        // The six-argument show registers through the registry, which holds this same service.
        Assert.Same(manager, SdkManager.Instance.AdsManager);
        // Passing four nulls clears the closed listener too, so the list does not grow.
        Assert.True(manager.ShowInterstitial("p", (int)ShowType.NO_AD, null, null, null, null));
        Assert.Equal(["closed 2"], heard);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void A_second_ad_service_destroys_itself_and_the_first_stays_registered()
    {
        using var ads = new AdGame();
        var first = ads.Ads;
        var duplicate = new GameObject("AdManager").AddComponent<AdManager>();
        // The duplicate is gone after a frame. Both ways of reaching the service must still give
        // the first one, or listeners registered there would be lost.
        ads.Game.Step();

        Assert.False(duplicate.GameObject.Exists());
        Assert.Same(first, AdManager.Instance);
        Assert.Same(first, SdkManager.Instance.AdsManager);
    }

    [Fact]
    public void The_first_app_open_ad_that_loads_shows_at_once_and_after_its_dismissal_the_chain_starts_over_unshown()
    {
        // With Inter alone no rewarded video loads at start-up, so Loads holds app-open units and
        // nothing else.
        using var ads = new AdGame(kinds: TypeAdsMediation.Inter);
        var appOpen = AppOpenAdManager.Instance;
        // Fails open-1, so the chain moves on to open-2, which draws the default and fills.
        ads.Draws.Enqueue(1.0);

        appOpen.LoadAd();
        ads.Game.Step(3);
        Assert.Equal(["open-1", "open-2"], ads.Loads.Select(l => l.unit));
        Assert.Equal("open-2", ads.Network.Showing!.Unit);
        Assert.True(appOpen.IsShowingAd);

        // Outlasts the app-open promo. Its dismissal starts a new load from open-1, not from the
        // unit after the one shown.
        ads.StepSeconds(3.2f);
        Assert.Null(ads.Network.Showing);
        Assert.False(appOpen.IsShowingAd);
        Assert.Equal(["open-1", "open-2", "open-1"], ads.Loads.Select(l => l.unit));
        ads.Game.Step(2);
        // The second ad is ready but stays unshown: just the first one to load shows by itself.
        Assert.True(appOpen.IsAdAvailable);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void After_three_app_open_failures_nothing_more_is_tried()
    {
        using var ads = new AdGame(kinds: TypeAdsMediation.Inter);
        var appOpen = AppOpenAdManager.Instance;
        // One failing draw for each of the three units. A fourth load would draw 0.5 and fill, so
        // a wrongly continued chain would leave an ad available or showing.
        for (int i = 0; i < 3; i++) ads.Draws.Enqueue(1.0);

        appOpen.LoadAd();
        ads.StepSeconds(5f);
        Assert.Equal(["open-1", "open-2", "open-3"], ads.Loads.Select(l => l.unit));
        Assert.False(appOpen.IsAdAvailable);
        Assert.Equal(3, appOpen.NumberRequest);
    }

    [Fact]
    public void The_start_up_shows_the_first_app_open_promo_that_loads_and_a_level_from_the_command_line_opens_without_one()
    {
        static void OpenUnits(GameSettings s)
        {
            s.Ads.AppOpenAdUnitIds = ["open-1", "open-2", "open-3"];
            s.Ads.FillRate = 1f;
            s.Ads.LoadLatencySeconds = 0.5f;
        }

        // The block disposes this game before the second one starts, so the two runs do not
        // overlap.
        using (var game = TestGame.WithSettings(OpenUnits))
        {
            game.StepUntilReady();
            var network = game.World.Services.Get<IHouseAdNetwork>()!;
            // Allows 120 frames, about two seconds, for a load with half a second of latency.
            Assert.True(game.Host.StepUntil(() => network.Showing is not null, 120), "no app-open promo was shown");
            Assert.Equal(("open-1", AppOpenAdManager.PLACEMENT), (network.Showing!.Unit, network.Showing.Placement));
        }

        using (var game = TestGame.WithSettings(OpenUnits, "--play", "Nowhere Song"))
        {
            game.Step(120);
            var network = game.World.Services.Get<IHouseAdNetwork>()!;
            Assert.Null(network.Showing);
            // With nothing showing either, this also rules out a load that is still running or one
            // that finished unshown.
            Assert.False(network.IsLoading("open-1") || network.IsReady("open-1"));
        }
    }
}
