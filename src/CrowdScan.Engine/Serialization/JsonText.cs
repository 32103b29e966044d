/*
 * Walks a JsonNode tree recursively and appends its text to the caller's StringBuilder. Append
 * picks a layout by node kind, asks IsInline whether an array fits on one line, and calls itself
 * for children one level deeper. It writes no final newline, so ContentFormat.Tidy adds that
 * itself.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrowdScan.Engine.Serialization;

/// <summary>Prints JSON indented by two spaces, with short arrays of plain values on one line ([0, 1, 0]) so files
/// stay short and diffs show the value that changed.</summary>
internal static class JsonText
{
    // Names and text in other languages stay readable instead of turning into \u escapes.
    private static readonly JsonSerializerOptions _plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The node starts at the current position, after a key or an indent already written; depth
    /// only sets the indent of the lines that follow.
    /// </summary>
    public static void Append(StringBuilder sb, JsonNode? node, int depth)
    {
        switch (node)
        {
            // Tested before the general case, which would split an empty object over two lines.
            case JsonObject obj when obj.Count == 0:
                sb.Append("{}");
                break;
            case JsonObject obj:
                sb.Append("{\n");
                var i = 0;
                foreach (var (key, value) in obj)
                {
                    Indent(sb, depth + 1);
                    // Going through JsonValue quotes the key and escapes it by the same rules as
                    // string values.
                    sb.Append(JsonValue.Create(key).ToJsonString(_plain)).Append(": ");
                    Append(sb, value, depth + 1);
                    sb.Append(++i < obj.Count ? ",\n" : "\n");
                }
                Indent(sb, depth);
                sb.Append('}');
                break;
            case JsonArray array when array.Count == 0:
                sb.Append("[]");
                break;
            case JsonArray array when IsInline(array):
                sb.Append('[');
                for (var k = 0; k < array.Count; k++)
                {
                    Append(sb, array[k], depth);
                    if (k + 1 < array.Count)
                    {
                        sb.Append(", ");
                    }
                }
                sb.Append(']');
                break;
            case JsonArray array:
                sb.Append("[\n");
                for (var k = 0; k < array.Count; k++)
                {
                    Indent(sb, depth + 1);
                    Append(sb, array[k], depth + 1);
                    sb.Append(k + 1 < array.Count ? ",\n" : "\n");
                }
                Indent(sb, depth);
                sb.Append(']');
                break;
            // JsonNode represents a JSON null as a null reference, so it needs its own case.
            case null:
                sb.Append("null");
                break;
            default:
                sb.Append(node.ToJsonString(_plain));
                break;
        }
    }

    /// <summary>
    /// Eight plain values stay on one line and nine are split. A nested object or array, even an
    /// empty one, also splits the array, while null items count as plain.
    /// </summary>
    private static bool IsInline(JsonArray array)
    {
        if (array.Count > 8)
        {
            return false;
        }
        foreach (var item in array)
        {
            if (item is JsonObject or JsonArray)
            {
                return false;
            }
        }
        return true;
    }

    private static void Indent(StringBuilder sb, int depth) => sb.Append(' ', depth * 2);
}
