namespace CrowdScan.Engine.Core;

/// <summary>Marks a non-public field as scene data: written in scene files and copied with templates.</summary>
/// <remarks>Public instance fields are scene data without it. The name is the one written in files; by default the
/// field's own name without a leading underscore.</remarks>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute
{
    public SceneFieldAttribute(string? name = null)
    {
        Name = name;
    }

    public string? Name { get; }
}
