using System.Numerics;

namespace CrowdScan.Engine.Mathematics;

/// <summary>The engine's seedable random source: a xoshiro128** generator seeded through SplitMix64, so a seed gives the same sequence on every runtime.</summary>
public sealed class RandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A source whose sequence is fixed by seed.</summary>
    public RandomSource(ulong seed)
    {
        Reseed(seed);
    }

    /// <summary>Restarts the sequence from seed; the draws that follow match a new RandomSource(seed).</summary>
    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed, 0 included, over the whole state; its outputs are a bijection
        // of its counter, so two consecutive outputs cannot both be zero and the state is never all zero.
        var a = SplitMix(ref seed);
        var b = SplitMix(ref seed);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>The next draw in [0, 1], both ends included (the same as NextValue()).</summary>
    public float Value => NextValue();

    /// <summary>The next draw in [0, 1], both ends included: one of 2^24 evenly spaced values.</summary>
    public float NextValue() => (NextUInt() >> 8) / 16777215f;

    /// <summary>The next raw 32 bits of the sequence.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [min, max] with both ends included; the bounds are swapped when min is larger.</summary>
    public float Range(float min, float max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }
        return Scalar.Clamp(min + (max - min) * NextValue(), min, max);
    }

    /// <summary>An int from min (included) toward max (excluded): Range(0, 10) gives 0..9 and Range(10, 0) gives 10 down to 1; min == max gives min.</summary>
    public int Range(int min, int max)
    {
        var span = (long)max - min;
        if (span == 0)
        {
            return min;
        }
        return span > 0
            ? (int)(min + (long)Below((uint)span))
            : (int)(min - (long)Below((uint)-span));
    }

    /// <summary>A point inside or on the unit sphere, spread evenly through its volume.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A point on the unit sphere, spread evenly over its surface.</summary>
    public Vector3 OnUnitSphere()
    {
        // Archimedes: a uniform height and a uniform longitude give a uniform point on the sphere.
        var z = Range(-1f, 1f);
        var phi = NextValue() * 2f * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>A point inside or on the unit circle, spread evenly over its area.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A unit quaternion spread evenly over all rotations.</summary>
    public Quaternion Rotation()
    {
        // Shoemake's subgroup method.
        var u1 = NextValue();
        var a = NextValue() * 2f * MathF.PI;
        var b = NextValue() * 2f * MathF.PI;
        var r1 = MathF.Sqrt(1f - u1);
        var r2 = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(r1 * MathF.Sin(a), r1 * MathF.Cos(a), r2 * MathF.Sin(b), r2 * MathF.Cos(b)));
    }

    // An unbiased draw in [0, bound) for bound >= 1, by multiply-and-reject.
    private ulong Below(uint bound)
    {
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (uint)-bound % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return m >> 32;
    }

    private static ulong SplitMix(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
