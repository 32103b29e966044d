/*
 * Treats a capsule as the points within a radius of a line segment and answers box, inside and ray
 * queries about it in local space. Axis and HalfSegment turn the stored direction, height and
 * radius into that segment. The ray test combines the cylinder's side with two cap spheres from
 * SphereMath, and PhysicsWorld calls it only after ContainsLocal has ruled out an origin inside
 * the shape.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Physics;

/// <summary>A capsule collider: a radius swept along an axis (0 x, 1 y, 2 z) over a total height, in local space.</summary>
public sealed class CapsuleCollider : Collider
{
    [SceneField("radius")]
    private float _radius = 0.5f;

    [SceneField("height")]
    private float _height = 2f;

    [SceneField("direction")]
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// <summary>The total height including both caps; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set => _height = value;
    }

    public int Direction
    {
        get => _direction;
        set => _direction = Math.Clamp(value, 0, 2);
    }

    private Vector3 Axis => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>
    /// Distance from the centre to either cap's centre: height 2 and radius 0.5 give 0.5. A height
    /// under twice the radius gives 0, and the shape then acts as a sphere.
    /// </summary>
    private float HalfSegment => MathF.Max(0f, _height * 0.5f - _radius);

    internal override Bounds LocalBounds()
    {
        // The defaults give (0.5, 1, 0.5), half of the capsule's full 1 by 2 by 1 size.
        var ext = new Vector3(_radius) + Axis * HalfSegment;
        return new Bounds(Center, ext);
    }

    internal override bool ContainsLocal(Vector3 point)
    {
        var closest = ClosestOnSegment(point);
        return Vector3.DistanceSquared(point, closest) < _radius * _radius;
    }

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        var axis = Axis;
        var half = HalfSegment;
        var a = Center - axis * half;
        var b = Center + axis * half;
        var best = float.PositiveInfinity;
        // The cylinder part: remove the axis component and intersect the resulting circle.
        var oc = origin - a;
        var dPerp = direction - axis * Vector3.Dot(direction, axis);
        var oPerp = oc - axis * Vector3.Dot(oc, axis);
        var qa = Vector3.Dot(dPerp, dPerp);
        var qb = Vector3.Dot(oPerp, dPerp);
        var qc = Vector3.Dot(oPerp, oPerp) - _radius * _radius;
        var disc = qb * qb - qa * qc;
        // A ray parallel to the axis has qa near 0 and can enter only through a cap, so the
        // division is skipped.
        if (qa > 1e-12f && disc >= 0f)
        {
            var sq = MathF.Sqrt(disc);
            foreach (var cand in stackalloc float[] { (-qb - sq) / qa, (-qb + sq) / qa })
            {
                if (cand < 0f)
                {
                    continue;
                }
                var along = Vector3.Dot(oc + direction * cand, axis);
                // The value along is measured from a, so 0 to 2 * half covers the straight side;
                // beyond that the endless cylinder is cut off and the caps decide.
                if (along >= 0f && along <= 2f * half && cand < best)
                {
                    best = cand;
                }
            }
        }
        if (SphereMath.Intersect(origin, direction, a, _radius, out var ta) && ta < best)
        {
            best = ta;
        }
        if (SphereMath.Intersect(origin, direction, b, _radius, out var tb) && tb < best)
        {
            best = tb;
        }
        t = best;
        if (float.IsPositiveInfinity(best))
        {
            normal = Vector3.Zero;
            return false;
        }
        var p = origin + direction * best;
        var n = p - ClosestOnSegment(p);
        // With radius 0 the hit can lie on the segment itself, leaving n zero, so the normal then
        // faces back along the ray.
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    private Vector3 ClosestOnSegment(Vector3 p)
    {
        var axis = Axis;
        var half = HalfSegment;
        var s = Math.Clamp(Vector3.Dot(p - Center, axis), -half, half);
        return Center + axis * s;
    }
}
