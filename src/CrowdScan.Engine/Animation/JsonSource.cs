/*
 * Gives asset parsers forgiving access to JSON: a bad member goes to the report callback and comes
 * back as null or false, so parsing can go on and gather further problems. Open comes first and
 * yields the document, whose elements are then passed to the typed readers along with a place
 * string for messages. An absent member and a JSON null are treated alike. The element passed as
 * obj must be an object, since TryGetProperty throws on other kinds.
 */
using System.Text.Json;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Animation;

/// <summary>Reads typed members of asset JSON, reporting every problem as "source: place: reason" and never throwing.</summary>
internal sealed class JsonSource
{
    /// <summary>
    /// With the default options a comment or a comma after the last item would make Parse throw.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Action<string, string> _report;

    /// <summary>
    /// The closing full stop is added here, so reasons are written without one.
    /// </summary>
    public JsonSource(ILog log, string sourceName)
        : this((place, reason) => log.Error($"{sourceName}: {place}: {reason}."))
    {
    }

    /// <summary>Hands every problem, as (place, reason), to the caller instead of the log.</summary>
    public JsonSource(Action<string, string> report)
    {
        _report = report;
    }

    /// <summary>The parsed document, or null (reported) when the text is not JSON or its root is not an object.</summary>
    public JsonDocument? Open(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Error("(root)", "the text is empty");
            return null;
        }
        try
        {
            // The caller owns the returned document and must dispose it; one with a rejected root
            // is disposed here.
            var doc = JsonDocument.Parse(json, _options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Error("(root)", $"expected an object, found {Kind(doc.RootElement)}");
                doc.Dispose();
                return null;
            }
            return doc;
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            Error($"line {line}, column {column}", "not valid JSON");
            return null;
        }
    }

    public void Error(string place, string reason) => _report(place, reason);

    public string? String(JsonElement obj, string name, string place, bool required)
    {
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            if (required)
            {
                // Reported at the parent's place with the member named in the reason; a wrong kind
                // is reported at the joined place instead.
                Error(place, $"'{name}' is missing");
            }
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(Join(place, name), $"expected a string, found {Kind(value)}");
            return null;
        }
        return value.GetString();
    }

    public float? Number(JsonElement obj, string name, string place)
    {
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return Number(value, Join(place, name));
    }

    public float? Number(JsonElement value, string place)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. IsFinite
        // rejects values too large for a float, such as 1e999, which can parse as infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }
        Error(place, $"expected a number, found {Kind(value)}");
        return null;
    }

    public bool? Bool(JsonElement obj, string name, string place)
    {
        if (!obj.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }
        Error(Join(place, name), $"expected true or false, found {Kind(value)}");
        return null;
    }

    /// <summary>The member if it is an array; absent gives false quietly, any other kind is reported.</summary>
    public bool Array(JsonElement obj, string name, string place, out JsonElement array)
    {
        // The out value is set even when the result is false and may then be undefined, null or
        // another kind, so use it only after true.
        if (!obj.TryGetProperty(name, out array) || array.ValueKind == JsonValueKind.Null)
        {
            return false;
        }
        if (array.ValueKind != JsonValueKind.Array)
        {
            Error(Join(place, name), $"expected an array, found {Kind(array)}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// A guard for elements such as array entries, to be called before their members are read.
    /// </summary>
    public bool Object(JsonElement value, string place)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            return true;
        }
        Error(place, $"expected an object, found {Kind(value)}");
        return false;
    }

    /// <summary>
    /// Root members get no prefix: "(root)" and "speed" give "speed", while "states[0]" and "speed"
    /// give "states[0].speed".
    /// </summary>
    public static string Join(string place, string name) => place == "(root)" ? name : $"{place}.{name}";

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        _ => "null",
    };
}
