/*
 * Checks that a RestartableRoutine keeps the timing of an iterator routine while one object serves
 * many runs. The constructor builds a world with one Host component, and the tests start routines
 * on it, step frames and compare the events logged with their frame numbers. FrameThenWait is the
 * ordinary routine, driven through its stages by Resume, and StartsItself tries to restart from
 * inside its own run.
 */
using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Routines;

public class RestartableRoutineTests
{
    private readonly World _world;
    private readonly RecordingLog _log;
    private readonly Host _host;
    private readonly List<string> _events = new();

    /// <summary>
    /// The step at the end brings the frame count to 1, which is why a test below expects "start
    /// 1".
    /// </summary>
    public RestartableRoutineTests()
    {
        _world = TestWorlds.NewWorld(out _log);
        _host = _world.CreateObject("Host").AddComponent<Host>();
        _world.Step(TestWorlds.Step);
    }

    private int Frame => _world.Time.FrameCount;

    [Fact]
    public void Every_start_runs_from_the_top_on_the_same_frames_as_the_iterator_it_replaces()
    {
        var routine = new FrameThenWait(_events, () => Frame, 0.05f);
        var iterated = new List<string>();
        IEnumerator Iterator()
        {
            iterated.Add($"start {Frame}");
            yield return null;
            iterated.Add($"frame {Frame}");
            yield return new WaitForSeconds(0.05f);
            iterated.Add($"waited {Frame}");
        }

        for (var run = 0; run < 2; run++)
        {
            // StartRoutine runs the first stage at once, so the start is logged on this frame,
            // before any step.
            var start = Frame;
            _host.StartRoutine(Iterator());
            _host.StartRoutine(routine);
            _world.StepFrames(10);
            // The wait is armed on frame start + 1 and 0.05 seconds take three steps, which gives
            // start + 4.
            Assert.Equal(new[] { $"start {start}", $"frame {start + 1}", $"waited {start + 4}" }, _events);
            Assert.Equal(_events, iterated);
            // The second pass reuses the same routine object, so both lists must be empty to show
            // that it began again at stage 0.
            _events.Clear();
            iterated.Clear();
        }
    }

    [Fact]
    public void Starting_it_while_it_runs_starts_over_and_a_routine_waiting_on_the_old_run_goes_on_next_frame()
    {
        var routine = new FrameThenWait(_events, () => Frame, 1f);
        int? outerResumed = null;
        IEnumerator Outer()
        {
            yield return _host.StartRoutine(routine);
            outerResumed = Frame;
        }

        _host.StartRoutine(Outer());
        _world.StepFrames(2);
        var restarted = Frame;
        var handle = _host.StartRoutine(routine);
        _world.StepFrames(3);

        // The outer routine was waiting on the run that the restart cut short, and that counts as
        // finished for it.
        Assert.Equal(restarted + 1, outerResumed);
        // The restarted run has logged its start and its next frame by now, so its start is second
        // from the end.
        Assert.Equal($"start {restarted}", _events[^2]);
        Assert.False(handle.IsDone);
        // The outer routine has ended and the restart replaced the old run, so one routine is
        // left.
        Assert.Equal(1, _world.Routines.Count);
    }

    [Fact]
    public void It_stops_by_its_handle_and_with_its_object_and_starts_again_afterwards()
    {
        var routine = new FrameThenWait(_events, () => Frame, 1f);
        var handle = _host.StartRoutine(routine);
        _host.StopRoutine(handle);
        _world.StepFrames(2);
        Assert.True(handle.IsDone);
        // Only the first stage ran, inside StartRoutine; the stop came before the next frame.
        Assert.Equal(new[] { "start 1" }, _events);

        _host.StartRoutine(routine);
        _host.Object.SetActive(false);
        _host.Object.SetActive(true);
        _world.StepFrames(2);
        // Switching the object off ends the run and switching it on doesn't resume it, so the only
        // new event is the second start.
        Assert.Equal(2, _events.Count);

        // The same handle object serves each run, so a handle kept from an earlier run reports on
        // the current one.
        Assert.Same(handle, _host.StartRoutine(routine));
        _world.StepFrames(1);
        Assert.Equal("frame " + Frame, _events[^1]);
    }

    [Fact]
    public void A_run_that_starts_itself_is_refused_with_an_error_and_goes_on()
    {
        var routine = new StartsItself(_host);
        _host.StartRoutine(routine);
        _world.StepFrames(3);

        Assert.Single(_log.Messages(LogLevel.Error));
        // One step runs inside StartRoutine and one on each of three frames. A nested start that
        // was accepted would have added another.
        Assert.Equal(4, routine.Steps);
    }

    [Fact]
    public void A_restart_allocates_nothing_once_it_has_run()
    {
        // With a null list the event strings are never built, as ?. skips its arguments.
        var routine = new FrameThenWait(null, () => Frame, 0.05f);
        _host.StartRoutine(routine);
        // The first full run takes the one-time costs, so the measurement covers only the restart.
        _world.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.StartRoutine(routine);
        _world.StepFrames(10);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Logs its start, waits a frame, logs, waits a re-armed time, logs.</summary>
    private sealed class FrameThenWait(List<string>? events, Func<int> frame, float seconds) : RestartableRoutine
    {
        /// <summary>
        /// One wait object is set again in each run, which keeps a restart free of allocation.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0f);

        /// <summary>
        /// The stage is the number passed to NextFrame or WaitFor by the step before, and 0 on a
        /// start. Returning false ends the run.
        /// </summary>
        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    events?.Add($"start {frame()}");
                    return NextFrame(1);
                case 1:
                    events?.Add($"frame {frame()}");
                    _wait.Seconds = seconds;
                    return WaitFor(_wait, 2);
                default:
                    events?.Add($"waited {frame()}");
                    return false;
            }
        }
    }

    private sealed class StartsItself(Component host) : RestartableRoutine
    {
        public int Steps { get; private set; }

        protected override bool Resume(int stage)
        {
            // The count goes up before the nested start, so a second entry would not try again.
            if (Steps++ == 0)
            {
                host.StartRoutine(this);
            }
            return NextFrame(1);
        }
    }

    private sealed class Host : Component
    {
    }
}
