using System.Numerics;

namespace CrowdScan.Engine.Physics;

/// <summary>Ray and sphere intersection shared by the sphere and capsule colliders.</summary>
internal static class SphereMath
{
    /// <summary>The nearest non-negative t where origin + t·direction meets the sphere; direction need not be unit.</summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        var oc = origin - center;
        var a = Vector3.Dot(direction, direction);
        var b = Vector3.Dot(oc, direction);
        var c = Vector3.Dot(oc, oc) - radius * radius;
        var disc = b * b - a * c;
        t = 0f;
        if (disc < 0f || a < 1e-12f)
        {
            return false;
        }
        var sq = MathF.Sqrt(disc);
        var t0 = (-b - sq) / a;
        var t1 = (-b + sq) / a;
        t = t0 >= 0f ? t0 : t1;
        return t >= 0f;
    }
}
