namespace Orvane.Kivo;

/// <summary>The frame limits the settings offer, in the order they are stepped through.</summary>
public enum FrameLimitChoice
{
    DisplayRefresh = 0,
    Fps60 = 1,
    Fps120 = 2,
    Fps240 = 3,
    Unlimited = 4,
}
