using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Routines;

/// <summary>A running resumable routine: an iterator stepped once per frame by its host component's world.</summary>
/// <remarks>Yield null (or any plain value) to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/> or <see cref="WaitWhile"/>, or another routine
/// (or a bare iterator, which is started as one) to wait until it ends. A routine waiting for another resumes in the
/// same frame the other ends, right after it.</remarks>
public sealed class Routine
{
    internal Routine(Component? host, IEnumerator? body)
    {
        Host = host;
        Body = body;
        IsDone = body is null;
    }

    /// <summary>The component whose StartRoutine started it.</summary>
    public Component? Host { get; }

    public bool IsDone { get; internal set; }

    internal IEnumerator? Body { get; }

    internal WaitKind Wait { get; set; }

    internal double WaitSeconds { get; set; }

    internal double Elapsed { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? WaitingOn { get; set; }

    internal Routine? Waiter { get; set; }

    internal int LastStepFrame { get; set; }

    internal int Slot { get; set; } = -1;

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        Until,
        While,
        Routine,
    }
}
