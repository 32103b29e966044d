/*
 * Checks when iterator routines resume and what ends them. A Host component starts each body, the
 * test steps the world by whole frames, and the body notes the frame number or a log entry when it
 * gets control back. Timed waits follow the world's scaled time, while a plain null yield waits
 * for the next frame. Further tests cover nested routines, changes to the host, refused starts and
 * exceptions.
 */
using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly World _world;
    private readonly Host _host;
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so entries do not carry
    /// over.
    /// </summary>
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        _world = TestWorlds.NewWorld();
        _host = _world.CreateObject("Host").AddComponent<Host>();
        // Takes the world past its first frame, so the host is in place before a test starts a
        // routine on it.
        _world.Step(TestWorlds.Step);
    }

    private int Frame => _world.Time.FrameCount;

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.02f, 2)]
    public void A_wait_for_seconds_resumes_on_the_first_later_frame_by_which_the_time_has_passed(float seconds, int frames)
    {
        // The frame count is the wait times 60, rounded up, and at least 1: 0.02 s is 1.2 frames
        // and so takes 2, while zero and negative waits still resume on the next frame. The 40
        // steps outlast the longest case, 30.
        var started = Frame;
        int? resumed = null;
        _host.StartRoutine(Wait(seconds, () => resumed = Frame));
        _world.StepFrames(40);
        Assert.Equal(started + frames, resumed);
    }

    [Fact]
    public void The_body_runs_to_its_first_yield_inside_start_and_a_time_scale_of_zero_holds_a_timed_wait()
    {
        _world.Time.TimeScale = 0f;
        var resumed = false;
        _host.StartRoutine(Logged());
        // No step has been taken yet, so "A" can only have been logged inside StartRoutine itself.
        Assert.Equal(new[] { "A" }, _log);
        _host.StartRoutine(Wait(0.1f, () => resumed = true));
        _world.StepFrames(100);
        Assert.False(resumed);
        // "B" follows a null yield and arrives although time stands still; the timed wait after it
        // holds "C" back.
        Assert.Equal(new[] { "A", "B" }, _log);

        _world.Time.TimeScale = 1f;
        // 0.1 s needs 6 frames at normal speed, so 7 are enough. The hundred frozen frames
        // contributed nothing.
        _world.StepFrames(7);
        Assert.True(resumed);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_in_the_frame_the_other_ends_also_for_a_bare_iterator()
    {
        var frames = new List<(string, int)>();
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            frames.Add(("inner done", Frame));
        }
        // Waits for the inner routine either through its own start or by yielding the raw
        // iterator; both must resume without losing a frame.
        IEnumerator Outer(bool bare)
        {
            if (bare)
            {
                yield return Inner();
            }
            else
            {
                yield return _host.StartRoutine(Inner());
            }
            frames.Add(("outer", Frame));
        }

        _host.StartRoutine(Outer(bare: false));
        _world.StepFrames(4);
        _host.StartRoutine(Outer(bare: true));
        _world.StepFrames(4);

        Assert.Equal(4, frames.Count);
        // Entries 0 and 1 come from the started routine, 2 and 3 from the bare iterator; each pair
        // must share a frame.
        Assert.Equal(frames[0].Item2, frames[1].Item2);
        Assert.Equal(frames[2].Item2, frames[3].Item2);
    }

    [Fact]
    public void Wait_until_checks_from_the_next_frame_and_resumes_the_frame_the_condition_holds()
    {
        var open = false;
        int? resumed = null;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            resumed = Frame;
        }
        _host.StartRoutine(Body());
        _world.StepFrames(5);
        Assert.Null(resumed);
        // The condition changes between steps, so the very next step has to notice it.
        open = true;
        _world.Step(TestWorlds.Step);
        Assert.Equal(Frame, resumed);
    }

    /// <summary>
    /// Ways to interrupt the host while its routine is running.
    /// </summary>
    public enum HostChange
    {
        Disable,
        Deactivate,
        Destroy,
        StopAll,
    }

    [Theory]
    [InlineData(HostChange.Disable, true)]
    [InlineData(HostChange.Deactivate, false)]
    [InlineData(HostChange.Destroy, false)]
    [InlineData(HostChange.StopAll, false)]
    public void Disabling_the_host_keeps_its_routines_running_but_deactivating_destroying_or_stopping_ends_them(HostChange change, bool keepsRunning)
    {
        var ticks = 0;
        IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = _host.StartRoutine(Ticker());
        _world.StepFrames(2);
        switch (change)
        {
            case HostChange.Disable: _host.Enabled = false; break;
            case HostChange.Deactivate: _host.Object.SetActive(false); break;
            case HostChange.Destroy: _world.Destroy(_host.Object); break;
            case HostChange.StopAll: _host.StopAllRoutines(); break;
        }
        // One step lets the change take effect before the baseline is read, so a last tick in that
        // step does not count as still running.
        _world.Step(TestWorlds.Step);
        var before = ticks;
        _world.StepFrames(3);
        if (change == HostChange.Deactivate)
        {
            // Coming back does not bring the routine back.
            _host.Object.SetActive(true);
            _world.StepFrames(3);
        }
        // For Deactivate this comparison also spans the three frames after the object came back.
        Assert.Equal(keepsRunning, ticks > before);
        Assert.Equal(!keepsRunning, routine.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error_and_a_throwing_routine_ends_with_a_logged_message()
    {
        var world = TestWorlds.NewWorld(out var log);
        var obj = world.CreateObject("Sleeper");
        var host = obj.AddComponent<Host>();
        obj.SetActive(false);
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
        // A refused start still returns a handle, already done, so a caller can read it without a
        // null check.
        var refused = host.StartRoutine(Body());
        Assert.False(ran);
        Assert.True(refused.IsDone);
        Assert.Contains(log.Entries, e => e.Message.Contains("'Sleeper' is inactive"));

        obj.SetActive(true);
        IEnumerator Throws()
        {
            // Yielding first moves the exception out of StartRoutine and into a world step, which
            // must log it and carry on.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var r = host.StartRoutine(Throws());
        world.StepFrames(2);
        Assert.True(r.IsDone);
        Assert.Contains(log.Entries, e => e.Message == "InvalidOperationException in a routine of Host on 'Sleeper': bad step");
    }

    private IEnumerator Wait(float seconds, Action after)
    {
        yield return new WaitForSeconds(seconds);
        after();
    }

    /// <summary>
    /// Leaves a mark before a frame wait, between the two waits and after a timed one, so the log
    /// shows which kind of wait let it through.
    /// </summary>
    private IEnumerator Logged()
    {
        _log.Add("A");
        yield return null;
        _log.Add("B");
        yield return new WaitForSeconds(1f);
        _log.Add("C");
    }

    private sealed class Host : Component
    {
    }
}
