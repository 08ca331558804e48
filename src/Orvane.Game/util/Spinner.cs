using System.Numerics;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Turns its object steadily (degrees per second about each axis).</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 rotationSpeed = new(0f, 120f, 0f);
    public Vector3 lastEulerAngles;

    protected override void OnEnable() => lastEulerAngles = Transform.EulerAngles;

    protected override void Update()
    {
        lastEulerAngles += rotationSpeed * Time.DeltaTime;
        Transform.EulerAngles = lastEulerAngles;
    }
}
