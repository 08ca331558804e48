namespace Orvane.Engine;

/// <summary>A rotate (angle in <see cref="X"/>), translate or scale key.</summary>
internal readonly record struct VectorKey(float Time, float X, float Y, CurveType Curve) : ITimedKey;
