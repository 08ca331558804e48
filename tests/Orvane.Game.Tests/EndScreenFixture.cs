using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utilities;
using Orvane.Utils;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

/// <summary>A level of a fixture song started like a song card does, then won or lost on the spot.</summary>
internal sealed class EndScreenFixture : IDisposable
{
    public const string SongId = "Encore";
    /// <summary>Player notes of every chart: the best score is ten perfect hits.</summary>
    public const int NOTES = 10;
    public const int MAX_SCORE = NOTES * GameConfig.POINT_HIT_PERFECT;

    public readonly TestGame Game;
    public readonly FixedNetworkReachability Connection = new(true);

    /// <param name="videos">A house network that always has a rewarded video ready, after no wait.</param>
    public EndScreenFixture(bool videos = false)
    {
        Game = new TestGame(w =>
        {
            DatabaseManager.Instance!.songsData.categoriesInOrder.Add(new CategoryData("Shipped") { songs = { Song() } });
            w.Services.Set<INetworkReachability>(Connection);
            if (videos) WithVideos(w);
        });
        Game.StepUntilReady();
        Game.Step(2);
    }

    public UIController Ui => GameManager.Instance!.uiController;
    public UiWin Win => Ui.uiWin;
    public UiLose Lose => Ui.uiLose;
    public GameplayManager Level => GameplayManager.Instance!;
    public PlayerDataManager Players => PlayerDataManager.Instance!;
    public GameObject Lobby => Ui.disableWhenPlayGame![0];

    /// <summary>Starts the level and waits for its countdown.</summary>
    public void Start(Difficult diff)
    {
        GameManager.Instance!.Play(SongId, diff, false);
        Assert.True(Game.Host.StepUntil(() => GameplayManager.Instance is { LevelStartedAt: >= 0f }, 600), "the level never started");
        // The cover lifts as the countdown starts; a level is decided long after.
        Assert.True(Game.Host.StepUntil(() => !Ui.uiFading.GameObject.ActiveSelf, 120), "the loading cover never lifted");
    }

    /// <summary>Starts the level, scores <paramref name="score"/> and wins it as the chart's end does; the win screen is up.</summary>
    public void WinWith(Difficult diff, int score)
    {
        Start(diff);
        Level.AddScore(score);
        Level.Stop();
        Level.WinGame();
        Game.Step();
        Assert.True(Win.IsShow);
    }

    /// <summary>The score that just earns <paramref name="stars"/> at <paramref name="diff"/> (0 for none).</summary>
    public static int ScoreFor(int stars, Difficult diff) =>
        stars == 0 ? 0 : (int)MathF.Ceiling(GameConfig.GetRateStarByDiff(stars, diff) * MAX_SCORE);

    public void Click(Component button)
    {
        Game.Host.Click(button);
        Game.Step();
    }

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();

    // Ten player notes long after the 90 s music, so nothing is played unless a test plays it.
    private static SongData Song()
    {
        Song Chart() => new()
        {
            speed = 1f,
            playerNotes = NOTES,
            notes = [new Notes { mustHitSection = true, sectionData = Enumerable.Range(0, NOTES).Select(i => new SectionNotes { timeStart = 95000f + 500f * i }).ToList() }],
        };
        return new SongData { song = SongId, clipSong = new AudioClip(SongId, 90f), dataEasy = Chart(), dataNormal = Chart(), dataHard = Chart() };
    }

    private void WithVideos(World w)
    {
        var settings = TestAds.AlwaysFilling();
        w.Services.Get<GameSettings>()!.Ads = settings;
        w.Services.Set<IHouseAdNetwork>(new HouseAdNetwork(settings, () => Connection.IsReachable, () => 0.5));
        AdManager.Instance!.Mediation.TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward;
    }
}
