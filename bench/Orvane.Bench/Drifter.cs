using System.Numerics;
using Orvane.Engine;

namespace Orvane.Bench;

/// <summary>Moves its object across a box and bounces off the walls: a little real work per frame.</summary>
internal sealed class Drifter : Behaviour
{
    private const float HalfWidth = 960f;
    private const float HalfHeight = 540f;

    public Vector3 Velocity { get; set; }

    protected override void Update()
    {
        var t = Transform;
        var p = t.LocalPosition + Velocity * Time.DeltaTime;
        var v = Velocity;
        if (p.X is < -HalfWidth or > HalfWidth) { v.X = -v.X; p.X = Math.Clamp(p.X, -HalfWidth, HalfWidth); }
        if (p.Y is < -HalfHeight or > HalfHeight) { v.Y = -v.Y; p.Y = Math.Clamp(p.Y, -HalfHeight, HalfHeight); }
        Velocity = v;
        t.LocalPosition = p;
    }
}
