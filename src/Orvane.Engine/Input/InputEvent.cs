using System.Numerics;

namespace Orvane.Engine;

/// <summary>One queued input happening: <see cref="Code"/> is the pointer id, key or button; <see cref="Time"/> is when, in real time.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position, double Time, float Value = 0f);
