using System.Numerics;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Core;

/// <summary>Everything the game runs in: the loaded scenes and their objects, time, physics, cameras and services.</summary>
/// <remarks>One call of <see cref="Step"/> is one frame: frame start (time, input) → scene activation → pending
/// starts → physics → updates → routines → animators → late updates → deferred destroys. Drawing is the host's.</remarks>
public sealed class World
{
    private readonly List<WorldSystem> _systems = new();
    private readonly List<Action<World>> _frameStartHooks = new();

    /// <summary>A world on the given platform: the desktop's for a run, fakes in tests.</summary>
    public World(PlatformServices platform)
    {
        Platform = platform;
        Log = Platform.Log;
        Time = new GameTime();
        Screen = new ScreenInfo();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld();
        Cameras = new Cameras.CameraRegistry();
        Assets = new AssetLibrary(this);
    }

    public PlatformServices Platform { get; }

    public ILog Log { get; }

    /// <summary>The one random source of the game; the host seeds it (--seed) so runs repeat.</summary>
    public RandomSource Random { get; } = new(20261222);

    /// <summary>The pointer and keys as of this frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Where input comes from; the host sets the mouse, tests a scripted source.</summary>
    public IInputSource InputSource { get; set; } = NullInputSource.Instance;

    public GameTime Time { get; }

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public Cameras.CameraRegistry Cameras { get; }

    /// <summary>What the cameras draw: renderers and lights.</summary>
    public Rendering.RenderRegistry Rendering { get; } = new();

    /// <summary>Templates, curves, text and every other named asset, loaded from the content folder on first use.</summary>
    public AssetLibrary Assets { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Runs one frame.</summary>
    /// <param name="measuredDelta">Real seconds since the last frame; ignored when <see cref="GameTime.FixedStep"/> is set.</param>
    public void Step(float measuredDelta)
    {
        Time.Advance(measuredDelta);
        Input.BeginFrame(InputSource);
        for (var i = 0; i < _frameStartHooks.Count; i++)
        {
            _frameStartHooks[i](this);
        }
        Scenes.Step();
        Lifecycle.FlushStarts();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].BeforeUpdate(this);
        }
        Physics.Step(Time.DeltaTime);
        Lifecycle.RunUpdates();
        Lifecycle.FlushStarts();
        Routines.ResumeAll();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterRoutines(this);
        }
        Lifecycle.FlushStarts();
        Lifecycle.RunLateUpdates();
        for (var i = 0; i < _systems.Count; i++)
        {
            _systems[i].AfterLateUpdate(this);
        }
        Lifecycle.ProcessDestroys(Time.DeltaTime);
    }

    /// <summary>Runs a number of frames of the fixed step (or the given delta).</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(delta);
        }
    }

    public void AddSystem(WorldSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs at the very start of every frame, before the scene step; the host feeds input here.</summary>
    public void AddFrameStartHook(Action<World> hook) => _frameStartHooks.Add(hook);

    /// <summary>Makes an active object in the active scene, or under the parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => CreateObjectIn(CreationScene(parent), name, parent);

    /// <summary>Makes a template: an object outside every scene that never wakes and is only copied.</summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var obj = NewObject(name, null, isTemplate: true);
        obj.Transform.AttachInitialParent(parent);
        return obj;
    }

    /// <summary>Copies an object and its hierarchy; the copy's components wake before this returns.</summary>
    /// <param name="parent">The copy's parent; none by default.</param>
    /// <param name="worldPositionStays">False reuses the original's local pose under the parent; true keeps its world pose.</param>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = BeginCopy(original, parent);
        if (worldPositionStays)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        return FinishCopy(copy);
    }

    /// <summary>Copies an object and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = BeginCopy(original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return FinishCopy(copy);
    }

    /// <summary>Copies the component's whole object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Instantiate(original.Object, parent, worldPositionStays);
        return MatchingComponent(original, copy);
    }

    public T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.Object, position, rotation, parent);
        return MatchingComponent(original, copy);
    }

    /// <summary>Destroys an object and its descendants at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target.IsAlive())
        {
            Lifecycle.QueueDestroy(target, delay);
        }
    }

    public void Destroy(Component? target, float delay = 0f)
    {
        if (target.IsAlive())
        {
            Lifecycle.QueueDestroy(target, delay);
        }
    }

    /// <summary>Destroys at once; for tools and tests, never needed by the game.</summary>
    public void DestroyImmediate(SceneObject? target)
    {
        if (target.IsAlive())
        {
            Lifecycle.DestroyNow(target);
        }
    }

    /// <summary>The first component of the type in any loaded scene (active objects unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            var found = scene.FindComponent<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            scene.FindComponents(results, includeInactive);
        }
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Finds an active object by name in the loaded scenes, depth first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.ActiveInHierarchy && root.Name == name)
                {
                    return root;
                }
                var t = root.Transform.FindDeep(name);
                if (t is not null && t.Object.ActiveInHierarchy)
                {
                    return t.Object;
                }
            }
        }
        return null;
    }

    internal SceneObject CreateObjectIn(Scene? scene, string name, Transform? parent)
    {
        var obj = NewObject(name, parent?.Object.Scene ?? scene, isTemplate: false);
        if (parent is null && obj.Scene is { IsBuilding: true })
        {
            obj.ActivationHeld = true;
        }
        obj.Transform.AttachInitialParent(parent);
        if (parent is null)
        {
            obj.Scene?.AddRoot(obj);
        }
        Lifecycle.RefreshActivation(obj);
        return obj;
    }

    internal SceneObject NewObject(string name, Scene? scene, bool isTemplate) => new(this, name, scene, isTemplate);

    private Scene? CreationScene(Transform? parent)
    {
        if (parent is not null)
        {
            return parent.Object.Scene;
        }
        var scene = Scenes.ActivatingScene ?? Scenes.ActiveScene;
        if (scene is null)
        {
            // Code-built worlds (tools, tests) get a scene on demand so objects have somewhere to live.
            scene = Scenes.CreateRuntimeScene();
        }
        return scene;
    }

    private SceneObject BeginCopy(SceneObject original, Transform? parent)
    {
        var scene = parent?.Object.Scene ?? CreationScene(null);
        var copy = ObjectCopier.CopyHierarchy(this, original, scene);
        copy.Name = original.Name + "(Clone)";
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            scene?.AddRoot(copy);
        }
        return copy;
    }

    private SceneObject FinishCopy(SceneObject copy)
    {
        copy.ActivationHeld = false;
        Lifecycle.RefreshActivation(copy);
        return copy;
    }

    private static T MatchingComponent<T>(T original, SceneObject copy) where T : Component
    {
        var index = 0;
        foreach (var c in original.Object.Components)
        {
            if (c == original)
            {
                break;
            }
            index++;
        }
        return (T)copy.Components[index];
    }
}
