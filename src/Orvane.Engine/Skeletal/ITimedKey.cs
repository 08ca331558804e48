namespace Orvane.Engine;

/// <summary>A key of a timeline: found by time without boxing, since the search is generic over structs.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
