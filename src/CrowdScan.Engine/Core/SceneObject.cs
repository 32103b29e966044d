using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Core;

/// <summary>A named thing in a scene: a transform, a layer, an active flag and a list of components.</summary>
/// <remarks>Objects are made by <see cref="World.CreateObject"/>, <see cref="World.Instantiate(SceneObject, Transform?, bool)"/>
/// or a scene load. A template is an object that lives outside every scene and never becomes active; copies of it do.</remarks>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, Scene? scene, bool isTemplate)
    {
        World = world;
        Name = name;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for objects that only serve as the source of copies.</summary>
    public bool IsTemplate { get; }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                World.Log.Error($"Layer {value} of '{Path}' is outside 0 to 31; kept {_layer}.");
                return;
            }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active (and it is not a template or being built).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set while a copy or a scene is being built, so nothing wakes before every object exists.</summary>
    internal bool ActivationHeld { get; set; }

    internal bool EverActive { get; set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The names from the root down, e.g. "Level/Crowd/Person (3)", for messages.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.Object.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        World.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            World.Lifecycle.Wake(component);
        }
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component of the type, else the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object's component of the type, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Path;

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene || IsTemplate)
        {
            return;
        }
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.MoveToScene(scene);
        }
    }

    internal void OnParentChanged() => World.Lifecycle.RefreshActivation(this);
}
