/*
 * Holds a tint at one time; Curve shapes the blend towards the next key.
 */
namespace Orvane.Engine;

internal readonly record struct ColorKey(float Time, Color Color, CurveType Curve) : ITimedKey;
