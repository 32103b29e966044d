using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Effects;

/// <summary>Turns a beam of light slowly about its own axes.</summary>
public sealed class GodRay : Component
{
    /// <summary>Degrees per second about the object's own x, y and z.</summary>
    public Vector3 rotation = new(0f, 0f, 45f);

    protected override void OnUpdate() => Object.Transform.Rotate(rotation * World.Time.DeltaTime);
}
