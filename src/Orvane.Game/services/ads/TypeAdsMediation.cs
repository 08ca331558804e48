namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>The ad kinds the mediation controller sets up once the network is ready.</summary>
[Flags]
public enum TypeAdsMediation
{
    None = 0,
    Inter = 1,
    Banner = 2,
    Reward = 4,
    Inter_Reward = 8,
    MRec = 16,
}
