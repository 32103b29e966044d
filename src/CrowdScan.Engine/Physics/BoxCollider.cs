/*
 * Models a box as a centre and full edge lengths, and answers bounds, containment and ray queries
 * by halving the size on each call. Points and rays must already be in the collider's local space.
 * The ray query narrows one entry-to-exit interval across the three axes.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Physics;

/// <summary>A box collider of a given size around its centre, in local space.</summary>
public sealed class BoxCollider : Collider
{
    [SceneField("size")]
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    internal override Bounds LocalBounds() => new(Center, _size * 0.5f);

    internal override bool ContainsLocal(Vector3 point)
    {
        // Strict comparisons leave surface points outside, so a box with a zero edge contains
        // nothing.
        var d = Vector3.Abs(point - Center);
        var e = _size * 0.5f;
        return d.X < e.X && d.Y < e.Y && d.Z < e.Z;
    }

    internal override bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal)
    {
        var min = Center - _size * 0.5f;
        var max = Center + _size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        normal = Vector3.Zero;
        var axisNormal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var d = Component(direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            // A ray parallel to this slab would divide by about zero; it misses if it starts
            // outside, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    t = 0f;
                    return false;
                }
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            // Entry is through the low face, normal negative, unless the ray runs backwards along
            // the axis and the swap flips it.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            // On an edge or corner tie the earlier axis keeps the normal.
            if (t1 > tMin)
            {
                tMin = t1;
                axisNormal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                t = 0f;
                return false;
            }
        }
        t = tMin;
        normal = axisNormal;
        // With size 2 at the origin, a ray along +X from x = -3 gives t = 2; from x = 0, tMin is
        // -1, so starting inside is no hit.
        return tMin >= 0f;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
