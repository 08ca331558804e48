namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>The SDK layer's enumerations.</summary>
public static class AdEnums
{
    /// <summary>The ad id that the show and readiness operations take.</summary>
    public enum ShowType
    {
        NO_AD = 0,
        INTERSTITIAL = 1,
        VIDEO_REWARD = 2,
        BANNER = 3,
        INTERSTITIAL_REWARD = 4,
    }
}
