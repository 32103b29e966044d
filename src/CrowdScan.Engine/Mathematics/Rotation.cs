using System.Numerics;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Mathematics;

/// <summary>Quaternion helpers in our left-handed, y-up, z-forward frame, with every angle in degrees.</summary>
public static class Rotation
{
    /// <summary>Absolute dot product above which two unit quaternions count as the same rotation.</summary>
    public const float EqualDot = 0.999999f;

    /// <summary>Rotates z degrees about z, then x about x, then y about y, all about the fixed axes (q = Qy·Qx·Qz); Euler(0, 90, 0) turns forward to right.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Scalar.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Scalar.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Scalar.Deg2Rad);

    /// <summary>Euler(e.X, e.Y, e.Z): rotates e.Z about z, then e.X about x, then e.Y about y, in degrees about the fixed axes.</summary>
    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>The Euler angles (x, y, z) in degrees, each in [0, 360), with Euler(ToEuler(q)) equal to q; at pitch ±90 the whole turn about y goes into y and z is 0.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Work in double so that near-gimbal rotations still split cleanly into angles that rebuild q.
        double qx = q.X, qy = q.Y, qz = q.Z, qw = q.W;
        var len = Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
        if (len < 1e-12)
        {
            return Vector3.Zero;
        }
        qx /= len;
        qy /= len;
        qz /= len;
        qw /= len;

        // The matrix entries of Ry·Rx·Rz that isolate each angle: m12 = −sin x, m02/m22 give y, m10/m11 give z.
        var m00 = 1 - 2 * (qy * qy + qz * qz);
        var m02 = 2 * (qx * qz + qy * qw);
        var m10 = 2 * (qx * qy + qz * qw);
        var m11 = 1 - 2 * (qx * qx + qz * qz);
        var m12 = 2 * (qy * qz - qx * qw);
        var m20 = 2 * (qx * qz - qy * qw);
        var m22 = 1 - 2 * (qx * qx + qy * qy);

        var cosX = Math.Sqrt(m10 * m10 + m11 * m11);
        double ex, ey, ez;
        if (cosX < 1e-6)
        {
            // Gimbal lock: y and z turn about the same axis, so put the whole turn into y.
            ex = m12 < 0 ? Math.PI / 2 : -Math.PI / 2;
            ey = Math.Atan2(-m20, m00);
            ez = 0;
        }
        else
        {
            ex = Math.Atan2(-m12, cosX);
            ey = Math.Atan2(m02, m22);
            ez = Math.Atan2(m10, m11);
        }
        return new Vector3(ToDegrees360(ex), ToDegrees360(ey), ToDegrees360(ez));
    }

    /// <summary>Turns by degrees about axis; a positive turn about up takes forward toward right. A zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var sq = axis.LengthSquared();
        if (sq < 1e-20f)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(sq), degrees * Scalar.Deg2Rad);
    }

    /// <summary>The rotation that takes local z to forward with local y as close to world up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, ILog? log = null) => LookRotation(forward, Vector3.UnitY, log);

    /// <summary>The rotation that takes local z to forward, local x to normalise(cross(up, forward)) and local y to cross(forward, x); a zero forward gives identity (and an error in the log), an up that is zero or along forward gives FromToRotation(+Z, forward).</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up, ILog? log = null)
    {
        var fsq = forward.LengthSquared();
        if (fsq < 1e-20f)
        {
            log?.Error("Look rotation viewing vector is zero");
            return Quaternion.Identity;
        }
        var f = forward / MathF.Sqrt(fsq);
        var x = Vector3.Cross(up, f);
        var xsq = x.LengthSquared();
        var usq = up.LengthSquared();
        // |cross|² = |up|²·sin², so this asks whether up is zero or within a hair of the forward line.
        if (usq < 1e-20f || xsq < 1e-12f * usq)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }
        x /= MathF.Sqrt(xsq);
        var y = Vector3.Cross(f, x);
        return FromBasis(x, y, f);
    }

    /// <summary>The smallest rotation that turns direction from into direction to; opposite directions turn 180° about the axis closest to world up (world right when they lie along up), and a zero vector gives identity.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var fsq = from.LengthSquared();
        var tsq = to.LengthSquared();
        if (fsq < 1e-20f || tsq < 1e-20f)
        {
            return Quaternion.Identity;
        }
        var a = from / MathF.Sqrt(fsq);
        var b = to / MathF.Sqrt(tsq);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Any perpendicular axis works; prefer a turn about up so that flipping a level direction keeps it level.
            var axis = Vectors.ProjectOnPlane(Vector3.UnitY, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vectors.ProjectOnPlane(Vector3.UnitX, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        // Half-way construction: (cross, 1 + dot) normalised is the rotation by the angle between them.
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Turns from toward to by at most maxDegreesDelta along the shortest arc, landing on to when closer; a negative step turns away until exactly opposite (180° from to).</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        from = SafeNormalize(from);
        // delta takes from to to: to = delta · from. The caller's own to is what we land on, so that
        // equality checks against it succeed.
        var delta = SafeNormalize(to) * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = -delta;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        var angle = 2f * MathF.Atan2(sinHalf, delta.W) * Scalar.Rad2Deg;
        // Already there (no direction to turn away along either), or close enough to land.
        if (sinHalf < 1e-7f || maxDegreesDelta >= angle)
        {
            return to;
        }
        var step = MathF.Max(maxDegreesDelta, angle - 180f);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / sinHalf, step * Scalar.Deg2Rad) * from);
    }

    /// <summary>Interpolates on the sphere from a (t = 0) to b (t = 1) with t clamped to [0, 1], taking the shorter way (b's sign is flipped when a·b is negative).</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Scalar.Clamp01(t));

    /// <summary>Interpolates on the sphere from a (t = 0) to b (t = 1) and beyond, taking the shorter way (b's sign is flipped when a·b is negative).</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = SafeNormalize(a);
        b = SafeNormalize(b);
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        var theta = MathF.Acos(MathF.Min(dot, 1f));
        var sinTheta = MathF.Sin(theta);
        if (sinTheta < 1e-5f)
        {
            return LerpUnclamped(a, b, t);
        }
        var wa = MathF.Sin((1f - t) * theta) / sinTheta;
        var wb = MathF.Sin(t * theta) / sinTheta;
        return SafeNormalize(a * wa + b * wb);
    }

    /// <summary>Interpolates componentwise from a (t = 0) to b (t = 1) with t clamped to [0, 1], then normalises; takes the shorter way (b's sign is flipped when a·b is negative).</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Scalar.Clamp01(t));

    /// <summary>Interpolates componentwise from a (t = 0) to b (t = 1) and beyond, then normalises; takes the shorter way (b's sign is flipped when a·b is negative).</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }
        return SafeNormalize(a * (1f - t) + b * t);
    }

    /// <summary>The angle in degrees, 0..180, of the rotation that takes a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var r = Quaternion.Conjugate(a) * b;
        var sinHalf = new Vector3(r.X, r.Y, r.Z).Length();
        // Scale-free, so unnormalised inputs still measure right; atan2 keeps small angles precise.
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(r.W)) * Scalar.Rad2Deg;
    }

    /// <summary>True when a and b are the same rotation: |a·b| of the unit quaternions exceeds 0.999999.</summary>
    public static bool Approximately(Quaternion a, Quaternion b) =>
        MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b))) > EqualDot;

    /// <summary>Applies rotation q to vector v (the same as Vector3.Transform(v, q)).</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    // The rotation whose columns are the images of local x, y and z (all unit and mutually perpendicular).
    private static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        float m00 = x.X, m10 = x.Y, m20 = x.Z;
        float m01 = y.X, m11 = y.Y, m21 = y.Z;
        float m02 = z.X, m12 = z.Y, m22 = z.Z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    private static Quaternion SafeNormalize(Quaternion q)
    {
        var sq = q.LengthSquared();
        return sq < 1e-30f ? Quaternion.Identity : q * (1f / MathF.Sqrt(sq));
    }

    private static float ToDegrees360(double radians)
    {
        var d = radians * (180.0 / Math.PI);
        if (d < 0)
        {
            d += 360.0;
        }
        var f = (float)d;
        return f >= 360f ? 0f : f;
    }
}
