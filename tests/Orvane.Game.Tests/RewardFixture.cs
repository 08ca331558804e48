using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using PelluxTeam.Sdk.Services.Ads;

namespace Orvane.Tests;

/// <summary>The game on a set clock, online, with a house network whose rewarded videos fill at once (or never).</summary>
internal sealed class RewardFixture : IDisposable
{
    public readonly TestGame Game;
    public readonly FixedNetworkReachability Connection = new(true);
    public readonly AdsSettings Ads = TestAds.AlwaysFilling();

    public RewardFixture(string utcNow, bool videos = true)
    {
        Ads.FillRate = videos ? 1f : 0f;
        Game = new TestGame(w =>
        {
            w.Services.Set<INetworkReachability>(Connection);
            w.Services.Get<GameSettings>()!.Ads = Ads;
            w.Services.Set<IHouseAdNetwork>(new HouseAdNetwork(Ads, () => Connection.IsReachable, () => 0.5));
            AdManager.Instance!.Mediation.TypeAdsUse = TypeAdsMediation.Inter | TypeAdsMediation.Reward;
        }, "--now", utcNow);
        Game.StepUntilReady();
        Game.Step(2);
    }

    public UIController Ui => GameManager.Instance!.uiController;
    public UILobby Lobby => Ui.uiLobby;
    public PlayerDataManager Players => PlayerDataManager.Instance!;
    public GameClock Clock => Game.World.Clock;

    /// <summary>Presses <paramref name="button"/> (the same frame <paramref name="times"/> over) and steps a frame.</summary>
    public void Click(Component button, int times = 1)
    {
        for (int i = 0; i < times; i++) Game.Host.Click(button, id: i);
        Game.Step();
    }

    /// <summary>Steps until the balance leaves <paramref name="balance"/> (a video's reward arriving).</summary>
    public void StepUntilPaidFrom(int balance) =>
        Assert.True(Game.Host.StepUntil(() => Players.GetGold() != balance, 600), "the video never paid");

    public void Dispose() => Game.Dispose();
}
