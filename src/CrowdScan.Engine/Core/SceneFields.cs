using System.Collections.Concurrent;
using System.Reflection;

namespace CrowdScan.Engine.Core;

/// <summary>Which fields of a type are scene data: public instance fields, and non-public ones marked
/// <see cref="SceneFieldAttribute"/>. Delegates, read-only fields and fields marked <see cref="NonSerializedAttribute"/>
/// are not.</summary>
/// <remarks>Scene files read and write exactly these fields, and template copies copy exactly these; every other
/// field of a copy keeps the value its constructor gave it.</remarks>
public static class SceneFields
{
    private static readonly ConcurrentDictionary<Type, SceneField[]> _cache = new();

    public static IReadOnlyList<SceneField> For(Type type) => _cache.GetOrAdd(type, Discover);

    public static SceneField? Find(Type type, string name)
    {
        foreach (var f in For(type))
        {
            if (f.Name == name)
            {
                return f;
            }
        }
        return null;
    }

    private static SceneField[] Discover(Type type)
    {
        var result = new List<SceneField>();
        var seen = new HashSet<string>();
        // Base-class fields first, so files list them in a stable, readable order.
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A read-only field belongs to its object: a file cannot set it and a copy starts with its own.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                string? name = null;
                var attr = f.GetCustomAttribute<SceneFieldAttribute>();
                if (attr is not null)
                {
                    name = attr.Name ?? f.Name.TrimStart('_');
                }
                else if (f.IsPublic)
                {
                    name = f.Name;
                }
                if (name is not null && seen.Add(name))
                {
                    result.Add(new SceneField(name, f));
                }
            }
        }
        return result.ToArray();
    }
}
