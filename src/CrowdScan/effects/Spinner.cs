using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Effects;

/// <summary>Keeps a prop turning about its own axes: fans, signs, a saucer's ring.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees per second about the object's own x, y and z.</summary>
    public Vector3 rotationVector;

    protected override void OnUpdate() => Object.Transform.Rotate(rotationVector * World.Time.DeltaTime);
}
