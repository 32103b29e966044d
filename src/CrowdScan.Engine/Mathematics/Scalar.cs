namespace CrowdScan.Engine.Mathematics;

/// <summary>Float helpers for clamping, interpolating, wrapping and stepping values and angles in degrees.</summary>
public static class Scalar
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Limits v to [min, max]; min wins if the bounds are crossed.</summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Limits v to [min, max]; min wins if the bounds are crossed.</summary>
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>Limits v to [0, 1].</summary>
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Goes from a (t = 0) to b (t = 1), with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Goes from a (t = 0) to b (t = 1) and extrapolates beyond.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where v lies between a and b as a fraction clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Wraps t into [0, length], like a modulo that also works for negative t; a length of 0 or less gives 0.</summary>
    public static float Repeat(float t, float length)
    {
        // Written as a negation so that a NaN length also gives 0 instead of spreading NaN.
        if (!(length > 0f))
        {
            return 0f;
        }
        return Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    /// <summary>Rises from 0 to length and falls back over every 2 · length of t.</summary>
    public static float PingPong(float t, float length) => length - MathF.Abs(Repeat(t, length * 2f) - length);

    /// <summary>Goes from a to b with an eased start and end: s = t²(3 − 2t) on clamped t.</summary>
    public static float SmoothStep(float a, float b, float t)
    {
        t = Clamp01(t);
        return a + (b - a) * (t * t * (3f - 2f * t));
    }

    /// <summary>Steps current toward target by at most maxDelta without overshooting; a negative maxDelta steps away.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var diff = target - current;
        if (MathF.Abs(diff) <= maxDelta)
        {
            return target;
        }
        return current + MathF.Sign(diff) * maxDelta;
    }

    /// <summary>The shortest signed turn from angle a to angle b in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Repeat(b - a, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Turns current toward target (degrees) by at most maxDelta the short way round, landing on target when closer.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Interpolates between two angles in degrees the short way round, with t clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>True when a and b differ by less than a millionth of the larger magnitude (or a tiny absolute amount near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
