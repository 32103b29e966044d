using System.Collections;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Engine.Core;

/// <summary>The base of every behaviour attached to a scene object.</summary>
/// <remarks>Lifecycle, in order: <see cref="OnCreate"/> once, when the object first becomes active in the hierarchy
/// (even if this component is disabled); <see cref="OnEnable"/> each time the component becomes enabled on an
/// active object; <see cref="OnStart"/> once, while enabled, before the first update; then every frame
/// <see cref="OnUpdate"/> and, after the routines and animators, <see cref="OnLateUpdate"/>; <see cref="OnDisable"/>
/// each time it stops being enabled and active, including just before destruction; <see cref="OnDestroy"/> at
/// destruction, only if <see cref="OnCreate"/> ran. An exception from any of them is logged and the frame goes on.</remarks>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    public string Name => Object.Name;

    /// <summary>Whether the per-frame callbacks run. Disabling does not stop the component's routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }
            _enabled = value;
            if (_object is not null)
            {
                World.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _object is not null && _object.ActiveInHierarchy && Created;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnable was the last of OnEnable/OnDisable to run.</summary>
    internal bool LiveEnabled { get; set; }

    internal bool StartQueued { get; set; }

    internal bool DestroyQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Runs the iterator up to its first yield now, then resumes it every frame after the updates.</summary>
    /// <remarks>The routine ends for good when this object is deactivated or destroyed, not when the component is
    /// disabled. On an inactive object nothing runs and an error is logged.</remarks>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Destroys an object at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject? target, float delay = 0f) => World.Destroy(target, delay);

    /// <summary>Removes one component at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(Component? target, float delay = 0f) => World.Destroy(target, delay);

    public override string ToString() => _object is null ? GetType().Name : $"{GetType().Name} on '{_object.Path}'";

    internal void Attach(SceneObject owner) => _object = owner;
}
