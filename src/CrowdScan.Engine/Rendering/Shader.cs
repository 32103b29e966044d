using System.Collections.Concurrent;

namespace CrowdScan.Engine.Rendering;

/// <summary>A named shader the backend maps to its GPU program; one shared instance per name.</summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> _registry = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        Name = name;
    }

    /// <summary>The backend's program key, such as "Lit", "Unlit", "Reveal", "ScannerScreen", "Laser", "LaserBeam", "Fill", "Outline" or "UI".</summary>
    public string Name { get; }

    /// <summary>The shader of that name, created on first use; an empty name gives "Lit".</summary>
    public static Shader Find(string name) =>
        _registry.GetOrAdd(string.IsNullOrEmpty(name) ? "Lit" : name, static n => new Shader(n));

    public override string ToString() => Name;
}
