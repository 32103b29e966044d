using System.Diagnostics.CodeAnalysis;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Serialization;

/// <summary>The one table of short names that scene files use for component types.</summary>
/// <remarks>Content names a type by its registered name only, so renaming or moving a class never breaks a file;
/// the first registration of a name or a type wins.</remarks>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _byType = new();

    /// <summary>Every registered name.</summary>
    public IReadOnlyCollection<string> Names => _byName.Keys;

    /// <summary>Registers a component type under a short name; false if the name or the type is already taken.</summary>
    public bool Register<T>(string name) where T : Component => Register(typeof(T), name);

    /// <summary>Registers a concrete component type; false if it is not one, or if the name or the type is taken.</summary>
    public bool Register(Type type, string name)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        if (_byName.ContainsKey(name) || _byType.ContainsKey(type))
        {
            return _byName.TryGetValue(name, out var existing) && existing == type;
        }
        _byName[name] = type;
        _byType[type] = name;
        return true;
    }

    public bool TryGetType(string name, [NotNullWhen(true)] out Type? type) => _byName.TryGetValue(name, out type);

    /// <summary>The registered name of a type, or null when it has none.</summary>
    public string? NameOf(Type type) => _byType.GetValueOrDefault(type);
}
