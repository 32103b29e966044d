/*
 * Exercises BackgroundFailures, which receives exceptions that nothing caught and passes them to
 * the game's thread. A fatal one from another thread holds that thread until the object is
 * disposed, so that the run can be finished first. One raised on the game's own thread calls the
 * callback at once, as nobody else could take it up. An unobserved task failure is logged and kept
 * for TryTakeTaskFailure without becoming fatal. The tests call the handlers directly, with the
 * test's thread in the role of the game's.
 */
using CrowdScan.App.Hosting;

namespace CrowdScan.App.Tests.Hosting;

public class BackgroundFailuresTests
{
    /// <summary>
    /// An upper limit for waits that normally end quickly; reaching it fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static RunLog QuietLog() => new(new ConsoleLog(TextWriter.Null));

    [Fact]
    public void A_failing_thread_waits_for_the_games_thread_to_take_it_up_and_finish_the_run()
    {
        var wroteAlone = false;
        var failures = new BackgroundFailures(QuietLog(), () => wroteAlone = true);
        var failure = new InvalidOperationException("worker broke");
        var worker = new Thread(() => failures.OnUnhandled(null, new UnhandledExceptionEventArgs(failure, isTerminating: true)));

        worker.Start();
        var deadline = DateTime.UtcNow + Patience;
        while (!failures.IsFatal && DateTime.UtcNow < deadline)
        {
            // The worker sets IsFatal from its own thread, so the test has to poll. If the
            // deadline passes first, the next assertion fails.
            Thread.Sleep(10);
        }
        Assert.Same(failure, failures.TakeFatal());
        // Until the run is finished (crash folder and screen), the failing thread must not end the process.
        Assert.False(worker.Join(TimeSpan.FromMilliseconds(300)));

        // Disposed by hand and not with "using", because this call is what lets the worker go, and
        // the next lines check that.
        failures.Dispose();

        Assert.True(worker.Join(Patience));
        // The game's thread took the failure up, so the callback must not have run as well. The
        // flag is read after the join, when the worker can no longer change it.
        Assert.False(wroteAlone);
    }

    [Fact]
    public void A_failure_on_the_games_own_thread_writes_its_crash_folder_at_once()
    {
        var wroteAlone = false;
        using var failures = new BackgroundFailures(QuietLog(), () => wroteAlone = true);

        failures.OnUnhandled(null, new UnhandledExceptionEventArgs(new InvalidOperationException("main broke"), isTerminating: true));

        Assert.True(wroteAlone);
    }

    [Fact]
    public void A_task_failure_nobody_looked_at_is_logged_and_kept_for_the_games_thread()
    {
        var log = QuietLog();
        using var failures = new BackgroundFailures(log, () => { });
        var failure = new AggregateException(new InvalidOperationException("task broke"));

        failures.OnUnobservedTask(null, new UnobservedTaskExceptionEventArgs(failure));

        Assert.True(failures.TryTakeTaskFailure(out var taken));
        Assert.Same(failure, taken);
        // Taking the failure removes it, so one failure is not handled twice.
        Assert.False(failures.TryTakeTaskFailure(out _));
        Assert.False(failures.IsFatal);
        Assert.Contains(log.LastLines(), l => l.StartsWith("error: " + BackgroundFailures.TaskFailedMessage, StringComparison.Ordinal));
    }
}
