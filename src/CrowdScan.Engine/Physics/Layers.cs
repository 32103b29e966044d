namespace CrowdScan.Engine.Physics;

/// <summary>Layer numbers and masks shared by physics and cameras, and the names scene files use for them.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The on-screen tool and its buttons, drawn by the tool camera only.</summary>
    public const int Tool = 8;

    /// <summary>The touch area that switches tools.</summary>
    public const int ToolChange = 9;

    /// <summary>Colliders the ray gun can hit.</summary>
    public const int ZapTarget = 10;

    /// <summary>Colliders that stop the ray gun before it reaches a target.</summary>
    public const int ZapBlocker = 11;

    public const int Everything = -1;

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly (int Layer, string Name)[] _names =
    {
        (Default, "Default"),
        (IgnoreRaycast, "IgnoreRaycast"),
        (Tool, "Tool"),
        (ToolChange, "ToolChange"),
        (ZapTarget, "ZapTarget"),
        (ZapBlocker, "ZapBlocker"),
    };

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>The name of a layer, or null when it has none.</summary>
    public static string? NameOf(int layer)
    {
        foreach (var (l, name) in _names)
        {
            if (l == layer)
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>The layer with this name (exact spelling).</summary>
    public static bool TryParse(string name, out int layer)
    {
        foreach (var (l, n) in _names)
        {
            if (n == name)
            {
                layer = l;
                return true;
            }
        }
        layer = -1;
        return false;
    }

    /// <summary>The layer names, for messages.</summary>
    public static string NameList() => string.Join(", ", _names.Select(n => n.Name));
}
