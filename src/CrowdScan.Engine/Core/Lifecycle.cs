/*
 * Drives each component through its callbacks by flags kept on the component itself: Created,
 * LiveEnabled, Started and IsDestroyed. RefreshActivation compares the state an object should have
 * with the one it has and walks the subtree through Activate or Deactivate; Wake then creates,
 * enables and queues the start. FlushStarts has to run before RunUpdates and RunLateUpdates reach
 * a new component, because those skip what has not started. Destroy requests wait in queues until
 * ProcessDestroys, which also closes the gaps that destroyed components leave in the two update
 * lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CrowdScan.Engine.Core;

/// <summary>Runs the component callbacks in order: creation, enable, start, updates, disable and destruction.</summary>
internal sealed class Lifecycle
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> _overrides = new();
    private readonly World _world;
    /// <summary>
    /// Position i holds the component whose UpdateSlot is i; null marks a slot freed since the last
    /// Compact.
    /// </summary>
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<DelayedDestroy> _delayed = new();
    private bool _slotsFreed;

    public Lifecycle(World world)
    {
        _world = world;
    }

    public int UpdaterCount => _updaters.Count;

    /// <summary>Brings the object's active-in-hierarchy state (and its subtree's) in line with its flags.</summary>
    public void RefreshActivation(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        // A root counts as active only inside a scene, while a child follows its parent. A fresh
        // copy's root has ActivationHeld set, so its whole tree stays inactive until that is
        // cleared and this runs again.
        var should = obj.ActiveSelf && !obj.IsTemplate && !obj.ActivationHeld && !obj.IsDestroyed
            && (parent is null ? obj.Scene is not null : parent.Object.ActiveInHierarchy);
        if (should == obj.ActiveInHierarchy)
        {
            return;
        }
        if (should)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    /// <summary>Creation and enable of one component on an object that is active in the hierarchy.</summary>
    public void Wake(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Created)
        {
            // Set before the callback, so a nested call made from OnCreate cannot create the
            // component twice.
            c.Created = true;
            Register(c);
            Invoke(c, Callback.OnCreate);
        }
        // Tested afresh because OnCreate may have disabled or destroyed the component, or switched
        // its object off.
        if (c.Enabled && !c.LiveEnabled && !c.IsDestroyed && c.Object.ActiveInHierarchy)
        {
            c.LiveEnabled = true;
            Invoke(c, Callback.OnEnable);
            QueueStart(c);
        }
    }

    /// <summary>
    /// Applies a change of Enabled at once. Before creation there is nothing to do, as Wake reads
    /// the flag itself later; an object going inactive is handled by Deactivate, so the second
    /// branch looks at Enabled alone.
    /// </summary>
    public void RefreshEnabled(Component c)
    {
        if (!c.Created)
        {
            return;
        }
        if (c.Enabled && c.Object.ActiveInHierarchy && !c.LiveEnabled)
        {
            c.LiveEnabled = true;
            Invoke(c, Callback.OnEnable);
            QueueStart(c);
        }
        else if (!c.Enabled && c.LiveEnabled)
        {
            c.LiveEnabled = false;
            Invoke(c, Callback.OnDisable);
        }
    }

    public void FlushStarts()
    {
        // Starts may create objects whose own starts belong to this same flush.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Cleared even when the start is skipped, so a component disabled in the meantime can
            // queue again when it is next enabled.
            c.StartQueued = false;
            if (!c.Started && !c.IsDestroyed && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Invoke(c, Callback.OnStart);
            }
        }
        _pendingStart.Clear();
    }

    public void RunUpdates() => Run(_updaters, Callback.OnUpdate);

    public void RunLateUpdates() => Run(_lateUpdaters, Callback.OnLateUpdate);

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Delayed requests are not checked for duplicates: the first to run out sets
            // DestroyQueued, and later ones then have no effect.
            _delayed.Add(new DelayedDestroy(obj, null, delay, _world.Time.FrameCount));
        }
        else if (!obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            _destroyQueue.Add(obj);
        }
    }

    public void QueueDestroy(Component c, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add(new DelayedDestroy(null, c, delay, _world.Time.FrameCount));
        }
        else if (!c.DestroyQueued)
        {
            c.DestroyQueued = true;
            _componentDestroyQueue.Add(c);
        }
    }

    /// <summary>The end of the frame: delayed destroys count down, then everything queued is destroyed.</summary>
    /// <remarks>Like a timed wait, a delay counts from the end of the frame it was asked in: that frame's own time
    /// is not part of it.</remarks>
    public void ProcessDestroys(float deltaTime)
    {
        var frame = _world.Time.FrameCount;
        // Backwards, so RemoveAt moves only entries already handled. With a delay of 1 asked in
        // frame 10 and frames of 0.4 s, frame 10 is skipped, frames 11 and 12 leave 0.6 and 0.2,
        // and frame 13 queues the destroy.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var d = _delayed[i];
            if (d.QueuedFrame == frame)
            {
                continue;
            }
            d.Remaining -= deltaTime;
            if (d.Remaining > 0f)
            {
                // The local is a copy of the struct, so the reduced time must be written back.
                _delayed[i] = d;
                continue;
            }
            _delayed.RemoveAt(i);
            if (d.Object is not null)
            {
                QueueDestroy(d.Object, 0f);
            }
            else if (d.Component is not null)
            {
                QueueDestroy(d.Component, 0f);
            }
        }
        // Count is read on each pass, so requests made by the callbacks join the running loop. An
        // object queued here is still destroyed in this call, but a component queued during the
        // object loop below waits for the next one.
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(_componentDestroyQueue[i]);
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        if (_slotsFreed)
        {
            Compact(_updaters, late: false);
            Compact(_lateUpdaters, late: true);
            _slotsFreed = false;
        }
    }

    /// <summary>Destroys an object and its descendants at once: OnDisable for all, then OnDestroy for all.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        // The callbacks of the whole tree run before MarkDestroyed sets IsDestroyed, so components
        // can still reach each other as live objects while they clean up.
        DisableTree(obj);
        DestroyCallbacks(obj);
        MarkDestroyed(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChild(obj.Transform);
        }
        else
        {
            obj.Scene?.RemoveRoot(obj);
        }
    }

    public void Invoke(Component c, Callback callback)
    {
        // An exception is logged and goes no further, so one failing component does not stop the
        // others. Created, LiveEnabled and Started have already changed by then, so a failed
        // create, enable or start counts as done.
        try
        {
            switch (callback)
            {
                case Callback.OnCreate: c.OnCreate(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.OnStart: c.OnStart(); break;
                case Callback.OnUpdate: c.OnUpdate(); break;
                case Callback.OnLateUpdate: c.OnLateUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            _world.Log.Error($"{ex.GetType().Name} in {c.GetType().Name}.{callback} on '{SafePath(c)}': {ex.Message}");
        }
    }

    private static string SafePath(Component c)
    {
        try
        {
            return c.Object.Path;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void Activate(SceneObject obj)
    {
        // Must come first: Wake and the children's RefreshActivation both test this flag.
        obj.SetActiveInHierarchy(true);
        obj.EverActive = true;
        var comps = obj.Components;
        // A callback may switch the object off again, so both loops check before each step. An
        // object's own components wake before those of its children.
        for (var i = 0; i < comps.Count && obj.ActiveInHierarchy; i++)
        {
            Wake(comps[i]);
        }
        for (var i = 0; i < obj.Transform.ChildCount && obj.ActiveInHierarchy; i++)
        {
            RefreshActivation(obj.Transform.GetChild(i).Object);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        // Set before OnDisable runs, so the callbacks already see the object as inactive.
        // DisableTree, used for destruction, leaves the flag to MarkDestroyed.
        obj.SetActiveInHierarchy(false);
        _world.Routines.StopAllOn(obj);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.LiveEnabled)
            {
                c.LiveEnabled = false;
                Invoke(c, Callback.OnDisable);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).Object;
            if (child.ActiveInHierarchy)
            {
                Deactivate(child);
            }
        }
    }

    private void DisableTree(SceneObject obj)
    {
        _world.Routines.StopAllOn(obj);
        // Indexed, as the destroy walks are: a foreach over the read-only list would box an enumerator per object.
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.LiveEnabled)
            {
                c.LiveEnabled = false;
                Invoke(c, Callback.OnDisable);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            DisableTree(obj.Transform.GetChild(i).Object);
        }
    }

    private void DestroyCallbacks(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that never woke had no OnCreate, so it gets no OnDestroy either.
            if (c.Created && !c.IsDestroyed)
            {
                Invoke(c, Callback.OnDestroy);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            DestroyCallbacks(obj.Transform.GetChild(i).Object);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.SetActiveInHierarchy(false);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            Unregister(c);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkDestroyed(obj.Transform.GetChild(i).Object);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        // DestroyNow may have taken the component with its object after it was queued.
        if (c.IsDestroyed)
        {
            return;
        }
        _world.Routines.StopAll(c);
        if (c.LiveEnabled)
        {
            c.LiveEnabled = false;
            Invoke(c, Callback.OnDisable);
        }
        if (c.Created)
        {
            Invoke(c, Callback.OnDestroy);
        }
        c.IsDestroyed = true;
        Unregister(c);
        c.Object.RemoveComponent(c);
    }

    private void QueueStart(Component c)
    {
        // OnStart runs once in a component's life, so enabling it again adds nothing; StartQueued
        // keeps it from being listed twice when it is switched off and on before the flush.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void Run(List<Component?> list, Callback callback)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Components registered during the pass are reached as well, but are skipped until
            // FlushStarts has started them.
            if (c is not null && c.Started && c.LiveEnabled)
            {
                Invoke(c, callback);
            }
        }
    }

    private void Register(Component c)
    {
        var (update, late) = OverridesOf(c.GetType());
        if (update)
        {
            c.UpdateSlot = _updaters.Count;
            _updaters.Add(c);
        }
        if (late)
        {
            c.LateUpdateSlot = _lateUpdaters.Count;
            _lateUpdaters.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            // Nulled rather than removed, because removal would shift the other slots and disturb
            // a Run loop in progress. A slot of -1 means the component is not listed.
            _updaters[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _slotsFreed = true;
        }
        if (c.LateUpdateSlot >= 0)
        {
            _lateUpdaters[c.LateUpdateSlot] = null;
            c.LateUpdateSlot = -1;
            _slotsFreed = true;
        }
    }

    /// <summary>
    /// Closes the gaps and keeps the order: [A, null, B] becomes [A, B], B's slot goes from 2 to 1
    /// and one trailing entry is cut. The write index never passes the read index, so no unread
    /// entry is overwritten.
    /// </summary>
    private static void Compact(List<Component?> list, bool late)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c is null)
            {
                continue;
            }
            if (late)
            {
                c.LateUpdateSlot = write;
            }
            else
            {
                c.UpdateSlot = write;
            }
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private static (bool Update, bool Late) OverridesOf(Type type) => _overrides.GetOrAdd(type, static t =>
    {
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // A method declared on a type other than Component means an override, and only such types
        // get a slot; the rest are not visited each frame.
        return (t.GetMethod(nameof(Component.OnUpdate), any)!.DeclaringType != typeof(Component),
            t.GetMethod(nameof(Component.OnLateUpdate), any)!.DeclaringType != typeof(Component));
    });

    /// <summary>
    /// Exactly one of Object and Component is set, by whichever QueueDestroy overload made the
    /// entry.
    /// </summary>
    private struct DelayedDestroy
    {
        public DelayedDestroy(SceneObject? obj, Component? component, float remaining, int queuedFrame)
        {
            Object = obj;
            Component = component;
            Remaining = remaining;
            QueuedFrame = queuedFrame;
        }

        public SceneObject? Object;
        public Component? Component;
        public float Remaining;
        public int QueuedFrame;
    }
}
