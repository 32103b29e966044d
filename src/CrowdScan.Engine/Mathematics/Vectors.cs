using System.Numerics;

namespace CrowdScan.Engine.Mathematics;

/// <summary>Vector helpers for stepping, measuring angles, projecting and comparing points.</summary>
public static class Vectors
{
    /// <summary>Squared distance below which two positions count as the same point.</summary>
    public const float EqualDistanceSquared = 1e-10f;

    /// <summary>Steps current straight toward target by at most maxDistanceDelta, landing on target when closer; a negative delta steps away.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var diff = target - current;
        var sq = diff.LengthSquared();
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        return current + diff / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    /// <summary>Steps current straight toward target by at most maxDistanceDelta, landing on target when closer; a negative delta steps away.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var diff = target - current;
        var sq = diff.LengthSquared();
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        return current + diff / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    /// <summary>The unsigned angle between a and b in degrees, 0..180; 0 when either is a zero vector.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() == 0f || b.LengthSquared() == 0f)
        {
            return 0f;
        }
        // atan2 of |cross| and dot stays accurate for tiny and near-opposite angles, where acos does not.
        return MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Scalar.Rad2Deg;
    }

    /// <summary>The angle from `from` to `to` in degrees, −180..180, positive when turning about axis the same way a positive rotation about it turns (forward to right is +90 about up).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>True when a and b are closer than the squared distance 1e-10.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualDistanceSquared;

    /// <summary>Removes from v its part along normal; v is returned unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        if (sq < 1e-15f)
        {
            return v;
        }
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    /// <summary>Shortens v to maxLength (a negative limit counts as 0) if it is longer; keeps its direction.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        maxLength = MathF.Max(maxLength, 0f);
        var sq = v.LengthSquared();
        if (sq > maxLength * maxLength && sq > 0f)
        {
            return v * (maxLength / MathF.Sqrt(sq));
        }
        return v;
    }
}
