namespace Orvane.Engine;

/// <summary>A review flow request's answer: the information to launch it with, or why there is none.</summary>
public readonly record struct ReviewFlowRequest(ReviewInfo? Info, ReviewErrorCode Error);
