using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Scenes;

/// <summary>Loads and unloads scenes of the build list, additively and one operation at a time.</summary>
/// <remarks>Operations advance in the scene step at the start of each frame. A finished load creates the scene's
/// objects, wakes them all (creation and enable), raises <see cref="SceneLoaded"/>, and their starts follow
/// before their first update.</remarks>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneOperation> _queue = new();
    private ISceneSource _source = new CodeSceneSource();
    private Scene? _active;

    internal SceneManager(World world)
    {
        _world = world;
    }

    public ISceneSource Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>The number of scenes in the build list.</summary>
    public int BuildSceneCount => _source.Count;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Where objects made at run time go. It changes only through <see cref="SetActiveScene"/> or the
    /// first scene loaded.</summary>
    public Scene? ActiveScene => _active;

    /// <summary>The scene whose objects are waking; objects they create go there.</summary>
    internal Scene? ActivatingScene { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public string GetSceneName(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _source.Count ? _source.GetName(buildIndex) : string.Empty;

    /// <summary>The build index of the scene with this name, or -1 when the build list has none.</summary>
    public int GetBuildIndexByName(string name)
    {
        for (var i = 0; i < _source.Count; i++)
        {
            if (string.Equals(_source.GetName(i), name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Why the scene would not load if asked now (its file unreadable or not a scene), or null when it would.</summary>
    public string? WhyNotLoadable(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _source.Count ? _source.WhyNotLoadable(buildIndex) : "no scene at build index " + buildIndex;

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in _loaded)
        {
            if (s.BuildIndex == buildIndex)
            {
                return s;
            }
        }
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            return false;
        }
        _active = scene;
        return true;
    }

    /// <summary>Queues an additive load; null (with an error) for an index outside the build list.</summary>
    public SceneOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _source.Count)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build has {_source.Count} scenes.");
            return null;
        }
        var op = new SceneOperation(isLoad: true, buildIndex, null);
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>Queues an unload; refused (null) for a scene that is not loaded or is the only one loaded.</summary>
    public SceneOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.IsLoaded || _loaded.Count <= 1)
        {
            return null;
        }
        var op = new SceneOperation(isLoad: false, scene.BuildIndex, scene);
        _queue.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene at once, objects awake before it returns: for the host's first scene and for tests.</summary>
    public Scene? LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _source.Count)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build has {_source.Count} scenes.");
            return null;
        }
        var load = _source.BeginLoad(buildIndex);
        var spins = 0;
        while (!load.IsReady && spins++ < 100_000)
        {
            Thread.Sleep(1);
        }
        return Activate(buildIndex, load);
    }

    /// <summary>The scene step of the frame: the operation at the head of the queue advances.</summary>
    internal void Step()
    {
        // Several quick operations may finish in one frame; a held or unfinished one stops the queue.
        while (_queue.Count > 0)
        {
            var op = _queue.Peek();
            if (!Advance(op))
            {
                return;
            }
            _queue.Dequeue();
        }
    }

    private bool Advance(SceneOperation op)
    {
        if (!op.IsLoad)
        {
            Unload(op.Scene!);
            op.Complete();
            return true;
        }
        op.Load ??= _source.BeginLoad(op.BuildIndex);
        if (!op.Load.IsReady)
        {
            op.Progress = 0.9f * Math.Clamp(op.Load.Progress, 0f, 1f);
            return false;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation)
        {
            return false;
        }
        op.Scene = Activate(op.BuildIndex, op.Load);
        op.Complete();
        return true;
    }

    /// <summary>A scene outside the build list for objects made by code when nothing is loaded.</summary>
    internal Scene CreateRuntimeScene()
    {
        var scene = new Scene(_world, -1, "Runtime") { IsLoaded = true };
        _loaded.Add(scene);
        _active ??= scene;
        return scene;
    }

    private Scene Activate(int buildIndex, ISceneLoad load)
    {
        var scene = new Scene(_world, buildIndex, _source.GetName(buildIndex)) { IsLoaded = true, IsBuilding = true, LoadFailure = load.Failure };
        _loaded.Add(scene);
        _active ??= scene;
        try
        {
            load.Build(scene);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{ex.GetType().Name} while building scene '{scene.Name}': {ex.Message}");
        }
        scene.IsBuilding = false;
        var previous = ActivatingScene;
        ActivatingScene = scene;
        // Roots added while waking (objects made in creation callbacks) wake in their own calls.
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
        {
            root.ActivationHeld = false;
            _world.Lifecycle.RefreshActivation(root);
        }
        ActivatingScene = previous;
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{ex.GetType().Name} in a scene-loaded handler for '{scene.Name}': {ex.Message}");
        }
        return scene;
    }

    private void Unload(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
        {
            _world.Lifecycle.DestroyNow(root);
        }
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[0] : null;
        }
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{ex.GetType().Name} in a scene-unloaded handler for '{scene.Name}': {ex.Message}");
        }
    }
}
