/*
 * Answers box, inside and ray queries for a sphere in local space, leaving the ray equation to
 * SphereMath; PhysicsWorld brings the ray into that space first, so scale and rotation need no
 * handling here.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Physics;

/// <summary>A sphere collider of a given radius around its centre, in local space.</summary>
public sealed class SphereCollider : Collider
{
    [SceneField("radius")]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    internal override Bounds LocalBounds() => new(Center, new Vector3(_radius));

    internal override bool ContainsLocal(Vector3 point) => Vector3.DistanceSquared(point, Center) < _radius * _radius;

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        var hit = SphereMath.Intersect(origin, direction, Center, _radius, out t);
        // The normal points from the centre to the hit point; on a miss it is zero and t has no
        // meaning.
        normal = hit ? Vector3.Normalize(origin + direction * t - Center) : Vector3.Zero;
        return hit;
    }
}
