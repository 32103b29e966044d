/*
 * Keeps the running routines of one world in a list and moves each forward when its wait is over.
 * Start appends a routine and runs it to its first yield at once; ResumeAll then makes one pass
 * per frame, asking IsReady and calling Step, which runs the body and has SetWait record what was
 * yielded. Finish is the common end for completion, stopping and faults. It empties the routine's
 * slot rather than removing it, so indices stay valid for loops in progress, and Compact closes
 * the gaps after the pass.
 */
using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Routines;

/// <summary>Starts, resumes and stops the routines of one world; resumption happens once per frame after the updates.</summary>
internal sealed class RoutineScheduler
{
    // Loose comparison so that, for example, 30 frames of 1/60 s satisfy a wait of 0.5 s.
    private const double TimeEpsilon = 1e-5;
    private readonly World _world;
    private readonly List<Routine?> _routines = new();
    /// <summary>
    /// True during the ResumeAll pass; Finish steps a waiting routine directly only then.
    /// </summary>
    private bool _resuming;
    /// <summary>
    /// Set when a slot is emptied, also between passes, so that the next ResumeAll compacts the
    /// list.
    /// </summary>
    private bool _slotsFreed;

    public RoutineScheduler(World world)
    {
        _world = world;
    }

    public int Count
    {
        get
        {
            var n = 0;
            // Emptied slots stay in the list until compaction, so the list's own count can be too
            // high.
            foreach (var r in _routines)
            {
                if (r is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public Routine Start(Component host, IEnumerator body)
    {
        if (!host.IsAlive() || !host.Object.ActiveInHierarchy)
        {
            var where = host.IsDestroyed ? "destroyed" : "inactive";
            _world.Log.Error($"Routine couldn't be started because the object '{host.Object.Path}' is {where}.");
            // With a null body the handle is done from the outset: stopping it does nothing, and
            // yielding it waits one frame.
            return new Routine(host, null);
        }
        var routine = new Routine(host, body) { Slot = _routines.Count };
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone)
        {
            return;
        }
        // A routine waiting on this one is not stepped here; IsReady finds the wait over on a
        // later visit.
        Finish(routine, resumeWaiter: false);
    }

    public void StopAll(Component host)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.Host == host)
            {
                Finish(r, resumeWaiter: false);
            }
        }
    }

    public void StopAllOn(SceneObject obj)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r?.Host is not null && r.Host.Object == obj)
            {
                Finish(r, resumeWaiter: false);
            }
        }
    }

    public void ResumeAll()
    {
        _resuming = true;
        var frame = _world.Time.FrameCount;
        // The count is read afresh on each turn because a step may append routines. Those have
        // already run this frame, so the LastStepFrame test skips them, as it does a waiter that
        // Finish has stepped.
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r is null || r.IsDone || r.LastStepFrame == frame)
            {
                continue;
            }
            if (IsReady(r))
            {
                Step(r);
            }
        }
        _resuming = false;
        if (_slotsFreed)
        {
            Compact();
        }
    }

    private bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.Seconds:
                // Time is added once per visit: with a 0.5 s wait and 0.2 s frames, Elapsed goes
                // 0.2, 0.4, 0.6 and the third visit resumes.
                r.Elapsed += _world.Time.DeltaTime;
                return r.Elapsed >= r.WaitSeconds - TimeEpsilon;
            case Routine.WaitKind.RealSeconds:
                r.Elapsed += _world.Time.UnscaledDeltaTime;
                return r.Elapsed >= r.WaitSeconds - TimeEpsilon;
            case Routine.WaitKind.Until:
                return Evaluate(r, expected: true);
            case Routine.WaitKind.While:
                return Evaluate(r, expected: false);
            case Routine.WaitKind.Routine:
                return r.WaitingOn is null || r.WaitingOn.IsDone;
            default:
                return true;
        }
    }

    private bool Evaluate(Routine r, bool expected)
    {
        try
        {
            return r.Condition!() == expected;
        }
        catch (Exception ex)
        {
            Fault(r, ex);
            // Fault has already finished the routine, so it must not be reported ready and stepped
            // again.
            return false;
        }
    }

    private void Step(Routine r)
    {
        r.LastStepFrame = _world.Time.FrameCount;
        // Clearing the old wait before running the body keeps a previously awaited routine from
        // matching this one in Finish.
        r.WaitingOn = null;
        r.Condition = null;
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            Fault(r, ex);
            return;
        }
        // The body may have stopped its own routine while running; recording a new wait would then
        // be wrong.
        if (r.IsDone)
        {
            return;
        }
        if (!more)
        {
            Finish(r, resumeWaiter: true);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.Elapsed = 0;
        switch (yielded)
        {
            case WaitForSeconds s:
                r.Wait = Routine.WaitKind.Seconds;
                r.WaitSeconds = s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Wait = Routine.WaitKind.RealSeconds;
                r.WaitSeconds = s.Seconds;
                break;
            case WaitUntil u:
                r.Wait = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Wait = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case Routine inner:
                WaitFor(r, inner);
                break;
            case IEnumerator nested when r.Host is not null:
                // Start runs the nested iterator to its first yield here, so it may already be
                // done when WaitFor looks at it.
                WaitFor(r, Start(r.Host, nested));
                break;
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                break;
        }
    }

    private static void WaitFor(Routine r, Routine inner)
    {
        r.Wait = Routine.WaitKind.Routine;
        if (inner.IsDone)
        {
            // Already over: behave like a one-frame wait.
            r.Wait = Routine.WaitKind.NextFrame;
            return;
        }
        r.WaitingOn = inner;
        // Holds one waiter, the latest; an earlier one still resumes through IsReady, which polls
        // WaitingOn.
        inner.Waiter = r;
    }

    private void Finish(Routine r, bool resumeWaiter)
    {
        // Marked done before the waiter is stepped, so code run by that step already sees this
        // routine as over.
        r.IsDone = true;
        if (r.Slot >= 0)
        {
            _routines[r.Slot] = null;
            r.Slot = -1;
            _slotsFreed = true;
        }
        var waiter = r.Waiter;
        r.Waiter = null;
        if (resumeWaiter && _resuming && waiter is not null && !waiter.IsDone && waiter.WaitingOn == r)
        {
            Step(waiter);
        }
    }

    private void Fault(Routine r, Exception ex)
    {
        var host = r.Host;
        var path = host is null ? "?" : host.Object.Path;
        _world.Log.Error($"{ex.GetType().Name} in a routine of {host?.GetType().Name} on '{path}': {ex.Message}");
        // A failed routine ends like a completed one, so whatever waits on it carries on.
        Finish(r, resumeWaiter: true);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r is null)
            {
                continue;
            }
            // Slot must follow the move, since Finish empties by index: in [A, null, B], B goes
            // from slot 2 to 1 and the last entry is cut.
            r.Slot = write;
            _routines[write++] = r;
        }
        _routines.RemoveRange(write, _routines.Count - write);
        _slotsFreed = false;
    }
}
