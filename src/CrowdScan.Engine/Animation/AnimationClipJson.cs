/*
 * Turns JSON text into an `AnimationClip` and back. Reading goes down one level per method: the
 * private `Parse` takes the clip's own fields, `ReadTrack` one track, and `ReadCurve` one axis of
 * keys, with a `JsonSource` carried along to receive each problem and its place. A `lastKey` value
 * is passed by reference through these levels, so that the latest key time found can stand in for
 * a missing length. `Write` mirrors the same layout through `WriteAxis` and `PropertyName`, giving
 * tangents for each key so that reading back does not smooth them again.
 */
using System.Text;
using System.Text.Json;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Animation;

/// <summary>Reads and writes animation clips as compact JSON that content authors by hand.</summary>
/// <remarks>
/// <code>{"name":"Wave","length":1.2,"loop":true,"tracks":[
///   {"path":"ArmR","property":"rotation","keys":{"z":[[0,0],[0.6,-120],[1.2,0]]}}]}</code>
/// property is position, rotation (Euler degrees) or scale; an axis left out keeps the part's bind value. A key is
/// [time, value] or [time, value, inTangent, outTangent]. Keys without tangents are smoothed: an inner key takes the
/// slope between its two neighbours, and the first and last keys are flat, so clips ease into and out of their ends.
/// length defaults to the last key's time; loop to false. A bad track or key is reported and skipped.
/// </remarks>
public static class AnimationClipJson
{
    /// <summary>The clip, or null when the text cannot make one; every problem is logged as an error naming the place.</summary>
    public static AnimationClip? Parse(string json, ILog log, string sourceName) => Parse(json, new JsonSource(log, sourceName));

    /// <summary>Parses a clip, handing each problem to <paramref name="report"/> as (place, reason).</summary>
    public static AnimationClip? Parse(string json, Action<string, string> report) => Parse(json, new JsonSource(report));

    /// <summary>
    /// Returns null only when the document does not open or yields no name. Trouble further down
    /// costs just the length, track, axis or key concerned, so a clip can come back with fewer
    /// tracks than the text lists, or none.
    /// </summary>
    private static AnimationClip? Parse(string json, JsonSource src)
    {
        // The elements read below are views into this document, so everything the clip keeps must
        // be built before it is disposed on return.
        using var doc = src.Open(json);
        if (doc is null)
        {
            return null;
        }
        var root = doc.RootElement;
        const string Root = "(root)";
        var name = src.String(root, "name", Root, required: true);
        if (name is null)
        {
            return null;
        }
        // A null length falls through this test, since comparing null with a number is false. A
        // negative one is reported and then treated as missing: -1 with a last key at 1.2 gives a
        // clip of 1.2 seconds. An explicit 0 is kept.
        var length = src.Number(root, "length", Root);
        if (length < 0f)
        {
            src.Error("length", "must not be negative");
            length = null;
        }
        var loop = src.Bool(root, "loop", Root) ?? false;

        var tracks = new List<ClipTrack>();
        // Starting at 0 means a clip without keys gets length 0, and key times below zero cannot
        // make the fallback negative.
        var lastKey = 0f;
        if (src.Array(root, "tracks", Root, out var trackArray))
        {
            var i = 0;
            foreach (var element in trackArray.EnumerateArray())
            {
                // The index advances for skipped tracks too, so the reported place matches the
                // position in the JSON array.
                var track = ReadTrack(src, element, $"tracks[{i++}]", ref lastKey);
                if (track is not null)
                {
                    tracks.Add(track);
                }
            }
        }
        return new AnimationClip(name, length ?? lastKey, loop, tracks);
    }

    /// <summary>The clip as JSON that <see cref="Parse(string, ILog, string)"/> reads back to the same clip (every key with its tangents).</summary>
    public static string Write(AnimationClip clip)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes it when disposed, so this inner block must
        // close before the stream's bytes are taken.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", clip.Name);
            w.WriteNumber("length", clip.Length);
            w.WriteBoolean("loop", clip.Loop);
            w.WriteStartArray("tracks");
            foreach (var track in clip.Tracks)
            {
                w.WriteStartObject();
                w.WriteString("path", track.Path);
                w.WriteString("property", PropertyName(track.Property));
                w.WriteStartObject("keys");
                WriteAxis(w, "x", track.X);
                WriteAxis(w, "y", track.Y);
                WriteAxis(w, "z", track.Z);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Builds one track, or returns null when its path, property or keys are unusable. One good
    /// axis is enough to keep it; the others stay null.
    /// </summary>
    private static ClipTrack? ReadTrack(JsonSource src, JsonElement element, string place, ref float lastKey)
    {
        if (!src.Object(element, place))
        {
            return null;
        }
        // Both texts are read before either is checked, so one pass covers problems in both.
        var path = src.String(element, "path", place, required: true);
        var propertyName = src.String(element, "property", place, required: true);
        if (path is null || propertyName is null)
        {
            return null;
        }
        ClipProperty property;
        // Letter case is ignored here, unlike the axis names below, where "X" is reported as an
        // error.
        switch (propertyName.ToLowerInvariant())
        {
            case "position" or "localposition":
                property = ClipProperty.LocalPosition;
                break;
            case "rotation" or "localrotation":
                property = ClipProperty.LocalRotation;
                break;
            case "scale" or "localscale":
                property = ClipProperty.LocalScale;
                break;
            default:
                src.Error($"{place}.property", $"'{propertyName}' is not position, rotation or scale");
                return null;
        }
        if (!element.TryGetProperty("keys", out var keys))
        {
            src.Error(place, "'keys' is missing");
            return null;
        }
        if (!src.Object(keys, $"{place}.keys"))
        {
            return null;
        }
        Curve? x = null, y = null, z = null;
        foreach (var axis in keys.EnumerateObject())
        {
            var axisPlace = $"{place}.keys.{axis.Name}";
            switch (axis.Name)
            {
                case "x":
                    x = ReadCurve(src, axis.Value, axisPlace, ref lastKey);
                    break;
                case "y":
                    y = ReadCurve(src, axis.Value, axisPlace, ref lastKey);
                    break;
                case "z":
                    z = ReadCurve(src, axis.Value, axisPlace, ref lastKey);
                    break;
                default:
                    src.Error(axisPlace, "the axis must be x, y or z");
                    break;
            }
        }
        if (x is null && y is null && z is null)
        {
            src.Error(place, "the track has no keys");
            return null;
        }
        return new ClipTrack(path, property, x, y, z);
    }

    /// <summary>
    /// Builds the curve of one axis and raises `lastKey` to its latest key time; null when no key
    /// is usable, leaving `lastKey` as it was.
    /// </summary>
    private static Curve? ReadCurve(JsonSource src, JsonElement array, string place, ref float lastKey)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            src.Error(place, "expected an array of keys");
            return null;
        }
        var keys = new List<(Keyframe Key, bool Smooth)>();
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            var keyPlace = $"{place}[{i++}]";
            // A key that is not an array counts as -1, so it fails the same test as one of the
            // wrong length.
            var count = element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : -1;
            if (count is not (2 or 4))
            {
                src.Error(keyPlace, "a key is [time, value] or [time, value, inTangent, outTangent]");
                continue;
            }
            var numbers = new float[count];
            var ok = true;
            var n = 0;
            foreach (var item in element.EnumerateArray())
            {
                var number = src.Number(item, $"{keyPlace}[{n}]");
                ok &= number.HasValue;
                // The 0 only fills the slot: a key with a bad number is dropped below, after its
                // remaining numbers have been read too.
                numbers[n++] = number ?? 0f;
            }
            if (!ok)
            {
                continue;
            }
            keys.Add(count == 4
                ? (new Keyframe(numbers[0], numbers[1], numbers[2], numbers[3]), false)
                : (new Keyframe(numbers[0], numbers[1]), true));
        }
        if (keys.Count == 0)
        {
            src.Error(place, "no usable keys");
            return null;
        }
        // Keys may be written in any order; the smoothing and the last key's time below both rely
        // on ascending time. The sort is not stable, so keys sharing a time may swap places.
        keys.Sort((a, b) => a.Key.Time.CompareTo(b.Key.Time));
        var result = new Keyframe[keys.Count];
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k].Key;
            // Example: keys [0,0], [1,10], [2,40] give the middle one a slope of (40 - 0) / (2 -
            // 0) = 20 per second. With one or two keys there is no inner key, so nothing is
            // smoothed.
            if (keys[k].Smooth && k > 0 && k < keys.Count - 1)
            {
                var before = keys[k - 1].Key;
                var after = keys[k + 1].Key;
                var span = after.Time - before.Time;
                // Neighbours at the same time leave no span to divide by, so the key is made flat.
                var slope = span > 0f ? (after.Value - before.Value) / span : 0f;
                key = key with { InTangent = slope, OutTangent = slope };
            }
            result[k] = key;
        }
        lastKey = MathF.Max(lastKey, result[^1].Time);
        return new Curve(result);
    }

    private static void WriteAxis(Utf8JsonWriter w, string axis, Curve? curve)
    {
        // An axis without a curve is left out altogether, so it reads back as null rather than as
        // an empty array, which would be reported.
        if (curve is null)
        {
            return;
        }
        w.WriteStartArray(axis);
        foreach (var key in curve.Keys)
        {
            w.WriteStartArray();
            w.WriteNumberValue(key.Time);
            w.WriteNumberValue(key.Value);
            w.WriteNumberValue(key.InTangent);
            w.WriteNumberValue(key.OutTangent);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// These names must stay among those `ReadTrack` accepts. The last arm catches every other
    /// value, so a new property needs its own arm here or it is written as scale.
    /// </summary>
    private static string PropertyName(ClipProperty property) => property switch
    {
        ClipProperty.LocalPosition => "position",
        ClipProperty.LocalRotation => "rotation",
        _ => "scale",
    };
}
