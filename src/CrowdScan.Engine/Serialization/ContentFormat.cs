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
    /// <remarks>With the file names of the layer mask fields, layers and masks written as numbers are rewritten as
    /// names too, as the writer writes them, and shader properties under their old generated names get their
    /// readable ones.</remarks>
    public static string? Tidy(string json, IReadOnlySet<string>? layerMaskFields = null)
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
        if (layerMaskFields is not null)
        {
            Migrate(node, layerMaskFields);
        }
        var sb = new StringBuilder();
        JsonText.Append(sb, node, 0);
        return sb.Append('\n').ToString();
    }

    /// <summary>The file names of every layer mask field of the registered components.</summary>
    public static IReadOnlySet<string> LayerMaskFields(ComponentRegistry registry)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in registry.Names)
        {
            if (registry.TryGetType(name, out var type))
            {
                names.UnionWith(Core.SceneFields.For(type).Where(f => f.IsLayerMask).Select(f => f.Name));
            }
        }
        return names;
    }

    // Materials once named shader properties by generated names; the readable names keep the file's order.
    private static void RenameShaderProperties(JsonObject obj)
    {
        if (!obj.Any(p => Rendering.ShaderProperty.CurrentName(p.Key) != p.Key))
        {
            return;
        }
        var properties = obj.ToList();
        obj.Clear();
        foreach (var (key, value) in properties)
        {
            obj[Rendering.ShaderProperty.CurrentName(key)] = value;
        }
    }

    private static void Migrate(JsonNode? node, IReadOnlySet<string> layerMaskFields)
    {
        switch (node)
        {
            case JsonArray array:
                foreach (var item in array)
                {
                    Migrate(item, layerMaskFields);
                }
                break;
            case JsonObject obj:
                RenameShaderProperties(obj);
                foreach (var (key, value) in obj.ToList())
                {
                    if (value is JsonValue v && v.TryGetValue<int>(out var number))
                    {
                        if (key == "layer" && number is >= 0 and <= 31)
                        {
                            obj[key] = LayerJson.WriteLayer(number);
                        }
                        else if (layerMaskFields.Contains(key))
                        {
                            obj[key] = LayerJson.WriteMask(number);
                        }
                    }
                    else
                    {
                        Migrate(value, layerMaskFields);
                    }
                }
                break;
        }
    }
}
