using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Scenes;

/// <summary>A loaded scene: a build index, a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
        LoadTime = world.Time.Time;
    }

    public World World { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The game time at which the scene was made, for effects that run from the scene's start.</summary>
    public float LoadTime { get; }

    /// <summary>Why the scene's file could not be loaded, naming the file; the scene is then empty. Null when it loaded.</summary>
    public string? LoadFailure { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>True while the scene's objects are being made; they wake together when it ends.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>Makes an object at the root of this scene (or under a parent inside it).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => World.CreateObjectIn(this, name, parent);

    /// <summary>The first component of the type in the scene, depth first, active objects only unless asked.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => $"{Name} ({BuildIndex})";

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }
}
