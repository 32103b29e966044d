using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrowdScan.Engine.Serialization;

/// <summary>Prints any content JSON the way the scene writer does, so hand-edited files read as a page and
/// diffs stay small.</summary>
public static class ContentFormat
{
    private static readonly JsonDocumentOptions _lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The text in the writer's layout, or null when it is not JSON.</summary>
    public static string? Tidy(string json)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json, documentOptions: _lenient);
        }
        catch (JsonException)
        {
            return null;
        }
        var sb = new StringBuilder();
        JsonText.Append(sb, node, 0);
        return sb.Append('\n').ToString();
    }
}
