namespace Orvane.Engine;

/// <summary>What a requested review flow is launched with: where the game's page is, if it has one.</summary>
public sealed record ReviewInfo(Uri? Page);
