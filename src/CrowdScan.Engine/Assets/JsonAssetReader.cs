/*
 * Reads asset members with a fallback or null for each, so a loader can read everything in one
 * pass and check Error at the end. An absent member is silent, while one of the wrong kind is
 * recorded through Fail. The elements belong to their JsonDocument, so reading must finish before
 * it is disposed.
 */
using System.Numerics;
using System.Text.Json;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Assets;

/// <summary>Typed reads of optional members of an asset file's JSON, collecting the first problem met.</summary>
internal sealed class JsonAssetReader(JsonElement root)
{
    public string? Error { get; private set; }

    public JsonElement Root => root;

    public float Float(JsonElement obj, string member, float fallback)
    {
        if (!obj.TryGetProperty(member, out var e))
        {
            return fallback;
        }
        if (JsonValues.TryFloat(e, out var v))
        {
            return v;
        }
        Fail(member, "a number", e);
        return fallback;
    }

    /// <summary>
    /// Goes through float: halves round to the even number, so 2.5 gives 2 and 3.5 gives 4, and
    /// whole numbers are all exact only up to 16,777,216.
    /// </summary>
    public int Int(JsonElement obj, string member, int fallback) => (int)MathF.Round(Float(obj, member, fallback));

    public bool Bool(JsonElement obj, string member, bool fallback)
    {
        if (!obj.TryGetProperty(member, out var e))
        {
            return fallback;
        }
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return e.GetBoolean();
        }
        Fail(member, "true or false", e);
        return fallback;
    }

    public string? String(JsonElement obj, string member)
    {
        if (!obj.TryGetProperty(member, out var e))
        {
            return null;
        }
        // A JSON null is a wrong kind here, not an absent member.
        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString();
        }
        Fail(member, "a string", e);
        return null;
    }

    public Vector3 Vector3(JsonElement obj, string member, Vector3 fallback)
    {
        if (!obj.TryGetProperty(member, out var e))
        {
            return fallback;
        }
        if (JsonValues.TryFloats(e, out var v, 3))
        {
            return new Vector3(v[0], v[1], v[2]);
        }
        // A single number fills all three axes: 2 gives (2, 2, 2).
        if (JsonValues.TryFloat(e, out var s))
        {
            return new Vector3(s);
        }
        Fail(member, "[x, y, z]", e);
        return fallback;
    }

    public Vector4 Vector4(JsonElement e, string place)
    {
        if (JsonValues.TryFloats(e, out var v, 2, 3, 4))
        {
            // Components not given become 0: [1, 2] gives (1, 2, 0, 0).
            return new Vector4(v[0], v[1], v.Length > 2 ? v[2] : 0f, v.Length > 3 ? v[3] : 0f);
        }
        Fail(place, "an array of 2 to 4 numbers", e);
        // Qualified because plain Vector4 would mean this method here.
        return System.Numerics.Vector4.Zero;
    }

    public Color Color(JsonElement e, string place, Color fallback)
    {
        // The kind is tested first because GetString throws on numbers and arrays.
        if (e.ValueKind == JsonValueKind.String && Mathematics.Color.TryParseHex(e.GetString()!, out var c))
        {
            return c;
        }
        if (JsonValues.TryFloats(e, out var v, 3, 4))
        {
            // Three numbers give an alpha of 1.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        Fail(place, "a colour such as \"#RRGGBB\"", e);
        return fallback;
    }

    /// <summary>
    /// Once Error is set, ??= skips the right side, so later problems neither replace the first nor
    /// build a message.
    /// </summary>
    public void Fail(string place, string expected, JsonElement got) =>
        Error ??= $"{place}: expected {expected}, got {JsonValues.Describe(got)}";

    public void Fail(string message) => Error ??= message;
}
