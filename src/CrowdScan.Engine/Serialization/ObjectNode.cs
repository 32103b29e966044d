using System.Numerics;

namespace CrowdScan.Engine.Serialization;

/// <summary>One object (or template instance) of a parsed scene file, before anything is built.</summary>
internal sealed class ObjectNode
{
    public ObjectNode(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Names from the file's root down, for messages.</summary>
    public string Path { get; }

    public string? Id { get; set; }

    /// <summary>The template this object is an instance of, or null for a plain object.</summary>
    public string? Prefab { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    public List<ComponentNode> Components { get; } = new();

    public List<ObjectNode> Children { get; } = new();

    public List<OverrideNode> Overrides { get; } = new();
}
