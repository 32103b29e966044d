namespace CrowdScan.Engine.Mathematics;

/// <summary>A value over time given by keyframes joined with cubic segments, with wrap modes before and after the keys.</summary>
public sealed class Curve
{
    private const float DefaultWeight = 1f / 3f;

    private Keyframe[] _keys;

    /// <summary>An empty curve, which evaluates to 0 everywhere.</summary>
    public Curve()
    {
        _keys = [];
    }

    /// <summary>A curve through the given keys, which are copied and sorted by time.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = SortedCopy(keys);
    }

    /// <summary>A copy of the keys in time order; setting copies the given keys and sorts them by time (keys with equal times keep their order).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = SortedCopy(value);
    }

    /// <summary>How many keys the curve has.</summary>
    public int Length => _keys.Length;

    /// <summary>How the curve continues before the first key; holds the first value by default.</summary>
    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>How the curve continues after the last key; holds the last value by default.</summary>
    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>A straight line from (t0, v0) to (t1, v1); equal times give a single key (t0, v0).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
        {
            return new Curve(new Keyframe(t0, v0));
        }
        var slope = (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends; equal times give a single key (t0, v0).</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1)
        {
            return new Curve(new Keyframe(t0, v0));
        }
        return new Curve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    /// <summary>A flat line at value from t0 to t1; equal times give a single key.</summary>
    public static Curve Constant(float t0, float t1, float value)
    {
        if (t0 == t1)
        {
            return new Curve(new Keyframe(t0, value));
        }
        return new Curve(new Keyframe(t0, value), new Keyframe(t1, value));
    }

    /// <summary>Adds a key in time order and returns its index, or returns −1 and changes nothing if a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < _keys.Length && _keys[index].Time < key.Time)
        {
            index++;
        }
        if (index < _keys.Length && _keys[index].Time == key.Time)
        {
            return -1;
        }
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, keys, 0, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    /// <summary>Adds a key with flat tangents; see AddKey(Keyframe).</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Removes the key at index; an index out of range changes nothing and returns false.</summary>
    public bool RemoveKey(int index)
    {
        if (index < 0 || index >= _keys.Length)
        {
            return false;
        }
        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, keys, 0, index);
        Array.Copy(_keys, index + 1, keys, index, _keys.Length - index - 1);
        _keys = keys;
        return true;
    }

    /// <summary>A separate curve with the same keys and wrap modes.</summary>
    public Curve Clone() => new() { _keys = (Keyframe[])_keys.Clone(), PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };

    /// <summary>The curve's value at time, without allocating; no keys give 0 and one key gives its value everywhere.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        var n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1)
        {
            return keys[0].Value;
        }

        var first = keys[0].Time;
        var last = keys[n - 1].Time;
        var span = last - first;
        if (time < first)
        {
            if (PreWrapMode == WrapMode.Clamp || span <= 0f)
            {
                return keys[0].Value;
            }
            time = Wrap(time - first, span, PreWrapMode) + first;
        }
        else if (time > last)
        {
            if (PostWrapMode == WrapMode.Clamp || span <= 0f)
            {
                return keys[n - 1].Value;
            }
            time = Wrap(time - first, span, PostWrapMode) + first;
        }

        // Written as negations so that NaN (from a NaN or infinite time) lands on an end key.
        if (!(time > first))
        {
            return keys[0].Value;
        }
        if (!(time < last))
        {
            return keys[n - 1].Value;
        }

        // keys[lo].Time <= time < keys[hi].Time throughout, so the found segment never has zero length.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return EvaluateSegment(in keys[lo], in keys[lo + 1], time);
    }

    private static float Wrap(float offset, float span, WrapMode mode) =>
        mode == WrapMode.PingPong ? Scalar.PingPong(offset, span) : Scalar.Repeat(offset, span);

    private static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        var m0 = k0.OutTangent;
        var m1 = k1.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1))
        {
            return k0.Value;
        }

        var dt = k1.Time - k0.Time;
        var s = (time - k0.Time) / dt;
        var v0 = k0.Value;
        var v1 = k1.Value;
        if (!k0.IsOutWeighted && !k1.IsInWeighted)
        {
            var s2 = s * s;
            var s3 = s2 * s;
            return (2f * s3 - 3f * s2 + 1f) * v0
                + (s3 - 2f * s2 + s) * dt * m0
                + (-2f * s3 + 3f * s2) * v1
                + (s3 - s2) * dt * m1;
        }

        // Weighted: a Bezier segment whose handles reach w0 and w1 of the way across, along the tangents.
        var w0 = k0.IsOutWeighted ? Scalar.Clamp01(k0.OutWeight) : DefaultWeight;
        var w1 = k1.IsInWeighted ? Scalar.Clamp01(k1.InWeight) : DefaultWeight;
        var u = SolveBezierX(s, w0, 1f - w1);
        var y1 = v0 + m0 * dt * w0;
        var y2 = v1 - m1 * dt * w1;
        var r = 1f - u;
        return r * r * r * v0 + 3f * r * r * u * y1 + 3f * r * u * u * y2 + u * u * u * v1;
    }

    // Finds u in [0, 1] with x(u) = s for the Bezier x-controls 0, x1, x2, 1. With handle weights in
    // [0, 1] x(u) never decreases, so Newton steps kept inside a shrinking bracket always converge.
    private static float SolveBezierX(float s, float x1, float x2)
    {
        var c = 3f * x1;
        var b = 3f * x2 - 6f * x1;
        var a = 1f - 3f * x2 + 3f * x1;
        float lo = 0f, hi = 1f, u = s;
        for (var i = 0; i < 40; i++)
        {
            var x = ((a * u + b) * u + c) * u - s;
            if (MathF.Abs(x) < 1e-7f)
            {
                break;
            }
            if (x > 0f)
            {
                hi = u;
            }
            else
            {
                lo = u;
            }
            if (hi - lo < 1e-7f)
            {
                break;
            }
            var slope = (3f * a * u + 2f * b) * u + c;
            var next = u - x / slope;
            u = next > lo && next < hi ? next : 0.5f * (lo + hi);
        }
        return u;
    }

    private static Keyframe[] SortedCopy(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return [];
        }
        var copy = (Keyframe[])keys.Clone();
        // Insertion sort: stable for equal times, and key lists are short.
        for (var i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            var j = i - 1;
            while (j >= 0 && copy[j].Time > key.Time)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = key;
        }
        return copy;
    }
}
