using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Routines;

/// <summary>A routine written out step by step that can be started again and again without allocating: each
/// start runs it from the top, and it keeps one <see cref="Routine"/> handle for all its runs.</summary>
/// <remarks>Starting it while a run is going stops that run first, so it never runs twice at once; a component
/// that needs overlapping runs keeps several. A kept handle always speaks for the latest run. A subclass
/// implements <see cref="Resume"/>: it does the work from the stage it is given up to the next yield, and
/// names the stage to go on from.</remarks>
public abstract class RestartableRoutine : IEnumerator
{
    private int _stage;

    public object? Current { get; private set; }

    /// <summary>True from a start until the run ends or is stopped.</summary>
    public bool IsRunning => !Handle.IsDone;

    internal Routine Handle { get; } = new(null, null);

    public bool MoveNext()
    {
        Current = null;
        return Resume(_stage);
    }

    /// <summary>Rewinds to the top; the scheduler does this on every start.</summary>
    public void Reset()
    {
        _stage = 0;
        Current = null;
    }

    /// <summary>Runs from <paramref name="stage"/> (0 on a fresh run) to the next yield.</summary>
    /// <returns>What a yield returns, or false when the routine is over.</returns>
    protected abstract bool Resume(int stage);

    /// <summary>Waits one frame, then goes on from <paramref name="next"/>.</summary>
    protected bool NextFrame(int next)
    {
        _stage = next;
        Current = null;
        return true;
    }

    /// <summary>Yields <paramref name="wait"/> (anything a routine may yield), then goes on from <paramref name="next"/>.</summary>
    protected bool WaitFor(object wait, int next)
    {
        _stage = next;
        Current = wait;
        return true;
    }
}

/// <summary>A restartable routine that works on the component starting it, so a component can make its routines
/// in field initialisers, up front, and starting one later allocates nothing.</summary>
public abstract class RestartableRoutine<THost> : RestartableRoutine where THost : Component
{
    /// <summary>The component whose StartRoutine started the current run.</summary>
    protected THost Host => (THost)Handle.Host!;
}
