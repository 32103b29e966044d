using System.Text.Json;

namespace CrowdScan.Engine.Serialization;

/// <summary>Field values set on a component (or object properties, with no type) inside a template instance.</summary>
internal sealed record OverrideNode(string Path, string? TypeName, List<KeyValuePair<string, JsonElement>> Fields);
