namespace Orvane;

/// <summary>Advertisement formats; their names are part of the persisted revenue keys.</summary>
public enum AdFormat
{
    interstitial = 0,
    video_rewarded = 1,
    banner = 2,
}
