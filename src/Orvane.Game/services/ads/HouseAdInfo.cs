namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>What the network says of one shown ad, in particular what it paid.</summary>
public sealed record HouseAdInfo(string NetworkName, string AdUnitIdentifier, string Placement, double Revenue);
