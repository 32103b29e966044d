using System.Text.Json;

namespace CrowdScan.Engine.Serialization;

/// <summary>One component of a parsed object: its registered type name and its field values as written.</summary>
internal sealed record ComponentNode(string TypeName, string? Id, bool? Enabled, List<KeyValuePair<string, JsonElement>> Fields);
