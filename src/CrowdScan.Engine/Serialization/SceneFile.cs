/*
 * Turns the text of a scene or template file into a tree of ObjectNode, ComponentNode and
 * OverrideNode, without making a world object. Read loads the text and hands it to Parse, which
 * checks the top level and sends the entries of "objects" through ParseObject; that recurses
 * through ParseChildren and calls ParseComponents and ParseOverrides. Component and override
 * fields stay as raw JsonElements, to be interpreted when the tree is built. A mistake in one part
 * adds to a shared problem list and costs at most that part with what it contains, while Fail
 * marks the whole file unusable.
 */
using System.Numerics;
using System.Text.Json;
using CrowdScan.Engine.Assets;

namespace CrowdScan.Engine.Serialization;

/// <summary>A scene or template file parsed into objects, ready to build; parsing touches no world, so it may run on a worker.</summary>
/// <remarks>Problems found while parsing are kept and reported when the file is built, on the main thread.</remarks>
public sealed class SceneFile
{
    /// <summary>
    /// Comments and trailing commas are accepted, so [1, 2, 3,] parses; other departures from JSON,
    /// such as unquoted keys, still fail.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly List<ContentProblem> _problems = new();
    private readonly List<ObjectNode> _objects = new();

    // The parsed field values point into the document, so it lives as long as this file.
    private JsonDocument? _document;

    private SceneFile(string fileName)
    {
        FileName = fileName;
    }

    /// <summary>The file as named in messages, relative to the content root.</summary>
    public string FileName { get; }

    /// <summary>The number of top-level objects.</summary>
    public int RootCount => _objects.Count;

    /// <summary>Why nothing of the file could be used (it could not be read, or is not a scene file at all), as
    /// "file: reason"; null when it parsed, even with problems in some of its parts.</summary>
    public string? Failure { get; private set; }

    /// <summary>Problems found while parsing.</summary>
    public IReadOnlyList<ContentProblem> ParseProblems => _problems;

    internal IReadOnlyList<ObjectNode> Objects => _objects;

    /// <summary>Parses scene file text; never throws, malformed JSON gives an empty file with one problem.</summary>
    public static SceneFile Parse(string text, string fileName)
    {
        var file = new SceneFile(fileName);
        try
        {
            // The document is stored on the file and not disposed here, because the JsonElements
            // kept in the nodes can't be read once it is disposed.
            file._document = JsonDocument.Parse(text, _options);
        }
        catch (JsonException ex)
        {
            file.Fail(DescribeJsonError(ex));
            return file;
        }
        var root = file._document.RootElement;
        // The checks run in this order because TryGetProperty throws on anything but an object. An
        // empty "objects" array passes and gives a file with no roots and no Failure.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            file.Fail("expected {\"objects\": [ ... ]} at the top");
            return file;
        }
        // Unknown top-level keys are reported but don't stop the parse, so a file with an extra
        // key still yields its objects.
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "objects")
            {
                file.Problem("", p.Name, "unknown key; skipped");
            }
        }
        foreach (var item in objects.EnumerateArray())
        {
            // A null node was already reported by ParseObject, so it is dropped here and its
            // siblings keep their order.
            if (file.ParseObject(item, null) is { } node)
            {
                file._objects.Add(node);
            }
        }
        return file;
    }

    /// <summary>Reads and parses a file; a file that can't be read gives an empty file with one problem.</summary>
    public static SceneFile Read(string path, string fileName)
    {
        string text;
        try
        {
            // A missing file or folder is an IOException, so it ends up in Failure like malformed
            // JSON does. Exceptions of other kinds go on to the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var file = new SceneFile(fileName);
            file.Fail($"couldn't be read: {ex.Message}");
            return file;
        }
        return Parse(text, fileName);
    }

    /// <summary>A JSON error as "malformed JSON at line L, position P: ...", counting from 1.</summary>
    public static string DescribeJsonError(JsonException ex)
    {
        var line = (ex.LineNumber ?? 0) + 1;
        var position = (ex.BytePositionInLine ?? 0) + 1;
        var message = ex.Message;
        // The parser's own message repeats the location; keep only its reason.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // When the location isn't found IndexOf gives -1 and the whole message is kept. Otherwise
        // the text before it stays, without its closing full stop.
        if (cut > 0)
        {
            message = message[..cut].TrimEnd('.', ' ');
        }
        return $"malformed JSON at line {line}, position {position}: {message}";
    }

    /// <summary>
    /// Records the reason twice: in Failure, for callers asking whether the file is usable, and as
    /// a problem with no object path, so that it is reported along with the rest. Parse and Read
    /// return right after it, which leaves the object list empty.
    /// </summary>
    private void Fail(string reason)
    {
        Failure = $"{FileName}: {reason}";
        Problem("", "", reason);
    }

    /// <summary>
    /// Returns null only when the value isn't an object or its "prefab" is bad, and then its
    /// children are lost with it. Other mistakes leave the node in place with that property unset.
    /// The parent serves for the path alone; adding the node to it is up to the caller.
    /// </summary>
    private ObjectNode? ParseObject(JsonElement e, ObjectNode? parent)
    {
        var parentPath = parent is null ? "" : parent.Path + "/";
        if (e.ValueKind != JsonValueKind.Object)
        {
            Problem(parent?.Path ?? "", "", $"expected an object, got {JsonValues.Describe(e)}; skipped");
            return null;
        }
        // The template name and the object name are looked up before the loop over the keys. The
        // node's path needs the name, the name falls back on the template, and "overrides" is
        // allowed only with a template, whatever order the keys have in the file.
        string? prefab = null;
        if (e.TryGetProperty("prefab", out var prefabValue))
        {
            if (prefabValue.ValueKind == JsonValueKind.String && prefabValue.GetString() is { Length: > 0 } s)
            {
                prefab = s;
            }
            else
            {
                // The name isn't known yet, so "?" stands for it in the path, as in "Room/?". Even
                // an explicit null counts as a bad template name and skips the object.
                Problem(parentPath + "?", "prefab", $"expected a template name, got {JsonValues.Describe(prefabValue)}; skipped");
                return null;
            }
        }
        // An object without a "name" takes its template's name, or "Object" when it is no
        // instance.
        var name = prefab ?? "Object";
        if (e.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind == JsonValueKind.String)
            {
                name = nameValue.GetString()!;
            }
            else
            {
                // The fallback name stays in use, so the object still loads and later problems are
                // reported under that name.
                Problem(parentPath + name, "name", $"expected a string, got {JsonValues.Describe(nameValue)}");
            }
        }
        // The path joins the names from the root down, such as "Room/Door", and is fixed before
        // the children are parsed because they build theirs from it. Siblings with the same name
        // share a path, so it serves messages and is not a unique key.
        var node = new ObjectNode(name, parentPath + name) { Prefab = prefab };
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // Both were read above; they are listed so that they don't reach the unknown key
                // case.
                case "name" or "prefab":
                    break;
                case "id":
                    // "prefab:" at the start is refused because SceneFileWriter marks a reference
                    // to a named template that way, and an id of that form would be ambiguous. A
                    // refused id leaves the object without one, while the object itself stays.
                    if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } id && !id.Contains('/') && !id.StartsWith("prefab:", StringComparison.Ordinal))
                    {
                        node.Id = id;
                    }
                    else
                    {
                        Problem(node.Path, "id", $"expected a non-empty string without '/' or 'prefab:', got {JsonValues.Describe(p.Value)}");
                    }
                    break;
                case "layer":
                    if (LayerJson.TryReadLayer(p.Value, out var layer, out var layerError))
                    {
                        node.Layer = layer;
                    }
                    else
                    {
                        Problem(node.Path, "layer", layerError + "; skipped");
                    }
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        node.Active = p.Value.GetBoolean();
                    }
                    else
                    {
                        Problem(node.Path, "active", $"expected true or false, got {JsonValues.Describe(p.Value)}");
                    }
                    break;
                case "position":
                    node.Position = ReadVector3(p.Value, node.Path, p.Name);
                    break;
                case "rotation":
                    node.Rotation = ReadVector3(p.Value, node.Path, p.Name);
                    break;
                case "scale":
                    node.Scale = ReadVector3(p.Value, node.Path, p.Name);
                    break;
                // Components and children are accepted with or without a template, so an instance
                // can carry its own besides its overrides.
                case "components":
                    ParseComponents(p.Value, node);
                    break;
                case "children":
                    ParseChildren(p.Value, node);
                    break;
                // Without a template the guard fails and the key falls to the default case, which
                // has a message of its own for it.
                case "overrides" when prefab is not null:
                    ParseOverrides(p.Value, node);
                    break;
                default:
                    Problem(node.Path, p.Name, prefab is null && p.Name == "overrides" ? "only template instances have overrides; skipped" : "unknown key; skipped");
                    break;
            }
        }
        return node;
    }

    /// <summary>
    /// Gives null after reporting when the value isn't three numbers, which leaves the property
    /// unset, just as if the key were absent.
    /// </summary>
    private Vector3? ReadVector3(JsonElement e, string path, string field)
    {
        if (JsonValues.TryFloats(e, out var f, 3))
        {
            return new Vector3(f[0], f[1], f[2]);
        }
        Problem(path, field, $"expected [x, y, z], got {JsonValues.Describe(e)}");
        return null;
    }

    /// <summary>
    /// Calls ParseObject for the items, so the tree can nest to any depth the JSON parser let
    /// through. A bad child is left out without affecting its siblings or the parent.
    /// </summary>
    private void ParseChildren(JsonElement e, ObjectNode node)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "children", $"expected an array, got {JsonValues.Describe(e)}");
            return;
        }
        foreach (var item in e.EnumerateArray())
        {
            if (ParseObject(item, node) is { } child)
            {
                node.Children.Add(child);
            }
        }
    }

    private void ParseComponents(JsonElement e, ObjectNode node)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "components", $"expected an array, got {JsonValues.Describe(e)}");
            return;
        }
        var index = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index moves on before the item is checked, so skipped items count too and
            // "components[2]" is the third entry as it stands in the file.
            var where = $"components[{index++}]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            {
                Problem(node.Path, where, "a component needs a \"type\" name; skipped");
                continue;
            }
            // Null means the file doesn't say, which keeps an absent "enabled" apart from an
            // explicit false.
            string? id = null;
            bool? enabled = null;
            var fields = new List<KeyValuePair<string, JsonElement>>();
            foreach (var p in item.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "type":
                        break;
                    case "id" when p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } s && !s.Contains('/'):
                        id = s;
                        break;
                    // Reached when the guard above fails. The component is kept without an id.
                    case "id":
                        Problem(node.Path, type.GetString() + ".id", $"expected a non-empty string without '/', got {JsonValues.Describe(p.Value)}");
                        break;
                    case "enabled" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                        enabled = p.Value.GetBoolean();
                        break;
                    default:
                        // Other keys are taken as field names without a check, since the
                        // component's type isn't looked up while parsing. A misspelt field
                        // therefore gives no problem here.
                        fields.Add(new(p.Name, p.Value));
                        break;
                }
            }
            node.Components.Add(new ComponentNode(type.GetString()!, id, enabled, fields));
        }
    }

    /// <summary>
    /// Each override names a path, optionally a component type, and the fields to set. An absent
    /// path stays "" and an absent type stays null; neither is checked against the template here.
    /// </summary>
    private void ParseOverrides(JsonElement e, ObjectNode node)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "overrides", $"expected an array, got {JsonValues.Describe(e)}");
            return;
        }
        var index = 0;
        foreach (var item in e.EnumerateArray())
        {
            var where = $"overrides[{index++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                Problem(node.Path, where, $"expected an object, got {JsonValues.Describe(item)}; skipped");
                continue;
            }
            var path = "";
            string? typeName = null;
            var fields = new List<KeyValuePair<string, JsonElement>>();
            // One bad key drops the whole override rather than applying half of it. The loop still
            // runs on, so {"path": 3, "extra": 1} reports both keys.
            var good = true;
            foreach (var p in item.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "path" when p.Value.ValueKind == JsonValueKind.String:
                        path = p.Value.GetString()!;
                        break;
                    case "type" when p.Value.ValueKind == JsonValueKind.String:
                        typeName = p.Value.GetString();
                        break;
                    case "fields" when p.Value.ValueKind == JsonValueKind.Object:
                        foreach (var f in p.Value.EnumerateObject())
                        {
                            fields.Add(new(f.Name, f.Value));
                        }
                        break;
                    // Known keys with a value of the wrong kind land here as well, because their
                    // guards failed.
                    default:
                        Problem(node.Path, $"{where}.{p.Name}", $"unexpected {JsonValues.Describe(p.Value)}; the override is skipped");
                        good = false;
                        break;
                }
            }
            if (good)
            {
                node.Overrides.Add(new OverrideNode(path, typeName, fields));
            }
        }
    }

    /// <summary>
    /// Only adds to this file's own list and leaves the asset library alone, which is what lets
    /// parsing run off the main thread.
    /// </summary>
    private void Problem(string path, string field, string message) => _problems.Add(new ContentProblem(FileName, path, field, message));
}
