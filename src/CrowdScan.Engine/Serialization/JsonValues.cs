/*
 * Turns single JSON elements into numbers, float arrays and curves for the scene parser and
 * builder. The Try methods return false on bad input instead of throwing. The number and array
 * readers leave the wording of the problem to their caller, while TryCurve hands back its own
 * error text. TryCurve checks the outer object, passes key lists to TryKeys and wrap names to
 * TryWrap, and TryKeys turns to TryWeightedKey for keys written as objects. No state is kept
 * between calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Serialization;

/// <summary>Reading the plain value forms of scene files: numbers, number arrays and curves.</summary>
internal static class JsonValues
{
    /// <summary>A number; JSON has no infinity, so stepped curve tangents are written as "Infinity".</summary>
    public static bool TryFloat(JsonElement e, out float value)
    {
        // The number is read as a double and then narrowed, so digits beyond float precision are
        // lost and a value such as 1e300 becomes infinity.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d))
        {
            value = (float)d;
            return true;
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            // The match is exact and case-sensitive: "infinity", "NaN" and numbers in quotes such
            // as "1.5" all end in false.
            switch (e.GetString())
            {
                case "Infinity":
                    value = float.PositiveInfinity;
                    return true;
                case "-Infinity":
                    value = float.NegativeInfinity;
                    return true;
            }
        }
        value = 0f;
        return false;
    }

    /// <summary>An array of exactly one of the allowed lengths, all numbers.</summary>
    public static bool TryFloats(JsonElement e, out float[] values, params int[] lengths)
    {
        values = [];
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || Array.IndexOf(lengths, e.GetArrayLength()) < 0)
        {
            return false;
        }
        var result = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Elements go into a local array that is handed out after the last one passes, so a
            // failure halfway leaves the caller with an empty array, not a partly filled one.
            if (!TryFloat(item, out result[i++]))
            {
                return false;
            }
        }
        values = result;
        return true;
    }

    /// <summary>
    /// Gives the wording that follows "got" in problem messages, such as "an array of 3". Strings
    /// and numbers are quoted as written, so the message can be searched for in the file.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the bool {e.GetRawText()}",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>Reads {"keys":[[t,v],[t,v,in,out],{...}],"pre":..,"post":..}, {"linear":[t0,v0,t1,v1]} or {"easeInOut":[...]}.</summary>
    public static bool TryCurve(JsonElement e, [NotNullWhen(true)] out Curve? curve, out string error)
    {
        curve = null;
        error = "";
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = $"expected a curve object, got {Describe(e)}";
            return false;
        }
        // The curve and both wrap modes are collected first and joined after the loop, since "pre"
        // may be written before "keys". If several curve forms are present, the last one read
        // replaces the earlier ones.
        Curve? result = null;
        WrapMode? pre = null;
        WrapMode? post = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "linear" or "easeInOut":
                    if (!TryFloats(p.Value, out var f, 4))
                    {
                        error = $"'{p.Name}' needs [t0, v0, t1, v1]";
                        return false;
                    }
                    result = p.Name == "linear" ? Curve.Linear(f[0], f[1], f[2], f[3]) : Curve.EaseInOut(f[0], f[1], f[2], f[3]);
                    break;
                case "keys":
                    if (!TryKeys(p.Value, out var keys, out error))
                    {
                        return false;
                    }
                    // An empty "keys" array is accepted and gives a curve built from no keys.
                    result = new Curve(keys);
                    break;
                case "pre" or "post":
                    if (!TryWrap(p.Value, out var mode))
                    {
                        error = $"'{p.Name}' must be Clamp, Loop or PingPong, got {Describe(p.Value)}";
                        return false;
                    }
                    if (p.Name == "pre")
                    {
                        pre = mode;
                    }
                    else
                    {
                        post = mode;
                    }
                    break;
                default:
                    error = $"unknown curve key '{p.Name}'";
                    return false;
            }
        }
        // Reached with wrap modes alone or with an empty object, as neither creates a curve.
        if (result is null)
        {
            error = "a curve needs 'keys', 'linear' or 'easeInOut'";
            return false;
        }
        // A wrap mode that wasn't written keeps whatever the new curve already has.
        result.PreWrapMode = pre ?? result.PreWrapMode;
        result.PostWrapMode = post ?? result.PostWrapMode;
        curve = result;
        return true;
    }

    /// <summary>
    /// Reads the list in file order without sorting it, and stops at the first bad key; the keys
    /// read before it are dropped.
    /// </summary>
    private static bool TryKeys(JsonElement e, out Keyframe[] keys, out string error)
    {
        keys = [];
        error = "";
        if (e.ValueKind != JsonValueKind.Array)
        {
            error = "'keys' must be an array";
            return false;
        }
        var list = new List<Keyframe>();
        foreach (var k in e.EnumerateArray())
        {
            if (TryFloats(k, out var f, 2, 4))
            {
                list.Add(f.Length == 2 ? new Keyframe(f[0], f[1]) : new Keyframe(f[0], f[1], f[2], f[3]));
            }
            else if (k.ValueKind == JsonValueKind.Object && TryWeightedKey(k, out var key))
            {
                list.Add(key);
            }
            else
            {
                // Every earlier key was added, so the count equals the zero-based index of the bad
                // one: after two good keys the message says "key 2".
                error = $"key {list.Count} must be [t, v], [t, v, in, out] or an object with t, v, in, out, inWeight, outWeight, weighted";
                return false;
            }
        }
        keys = list.ToArray();
        return true;
    }

    /// <summary>
    /// Properties may come in any order and may be left out: time, value and tangents then stay 0
    /// and weights 1/3. An unknown name or a bad value rejects the whole key.
    /// </summary>
    private static bool TryWeightedKey(JsonElement k, out Keyframe key)
    {
        key = default;
        float t = 0f, v = 0f, tin = 0f, tout = 0f, win = 1f / 3f, wout = 1f / 3f;
        // The parsed mode is also checked with IsDefined because Enum.TryParse accepts numeric
        // text, even for a value the enum doesn't name.
        var mode = WeightedMode.None;
        foreach (var p in k.EnumerateObject())
        {
            var ok = p.Name switch
            {
                "t" => TryFloat(p.Value, out t),
                "v" => TryFloat(p.Value, out v),
                "in" => TryFloat(p.Value, out tin),
                "out" => TryFloat(p.Value, out tout),
                "inWeight" => TryFloat(p.Value, out win),
                "outWeight" => TryFloat(p.Value, out wout),
                "weighted" => p.Value.ValueKind == JsonValueKind.String && Enum.TryParse(p.Value.GetString(), out mode) && Enum.IsDefined(mode),
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        key = new Keyframe(t, v, tin, tout, win, wout, mode);
        return true;
    }

    /// <summary>
    /// Anything but a string is turned into null and so lands in the default case, which lets one
    /// switch handle wrong kinds and unknown names alike.
    /// </summary>
    private static bool TryWrap(JsonElement e, out WrapMode mode)
    {
        mode = WrapMode.Clamp;
        switch (e.ValueKind == JsonValueKind.String ? e.GetString() : null)
        {
            // The other names content tools use for "hold the end value".
            case "Clamp" or "ClampForever" or "Once" or "Default":
                return true;
            case "Loop":
                mode = WrapMode.Loop;
                return true;
            case "PingPong":
                mode = WrapMode.PingPong;
                return true;
            default:
                return false;
        }
    }
}
