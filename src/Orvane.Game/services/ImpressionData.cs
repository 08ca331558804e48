namespace Orvane;

/// <summary>One paid advertisement impression, as the mediation reports it.</summary>
public sealed class ImpressionData
{
    public string CountryCode { get; set; } = "";
    public string NetworkName { get; set; } = "";
    public string AdUnitIdentifier { get; set; } = "";
    public string Placement { get; set; } = "";

    /// <summary>US dollars.</summary>
    public double Revenue { get; set; }

    /// <summary>The format's text; rewarded videos report "video_reward".</summary>
    public string AdFormat { get; set; } = "";
}
