using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Physics;

/// <summary>What a ray cast hit: the collider, its object, the point, the surface normal and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;
}
