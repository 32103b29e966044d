using System.Collections.Concurrent;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>Catches failures that happen away from the game's thread: a task whose failure nobody looked at, and an
/// exception that ends another thread (and with it the process). The game's thread takes them up between frames, so
/// their crash folders are written, and the crash screen shown, where the run's state can be read safely.</summary>
public sealed class BackgroundFailures : IDisposable
{
    public const string TaskFailedMessage = "A background task failed, and the game plays on: ";
    public const string ThreadFailedMessage = "A background thread failed, and the game must stop: ";

    // Long enough for a slow frame to end; a game thread that does not come by then is stuck, and the failing thread
    // writes the crash folder itself before the process goes.
    private static readonly TimeSpan _takeUpWait = TimeSpan.FromSeconds(2);

    private readonly ILog _log;
    private readonly Action _writeAlone;
    private readonly int _gameThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<Exception> _taskFailures = new();
    private readonly ManualResetEventSlim _takenUp = new();
    private readonly ManualResetEventSlim _handled = new();
    private volatile Exception? _fatal;

    /// <summary>Starts catching; call on the game's thread.</summary>
    /// <param name="writeAlone">Writes the crash folder from the failing thread, when the game's thread cannot.</param>
    public BackgroundFailures(ILog log, Action writeAlone)
    {
        _log = log;
        _writeAlone = writeAlone;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    /// <summary>True once a thread failed that ends the process: the run should stop and take it up.</summary>
    public bool IsFatal => _fatal is not null;

    /// <summary>The failure that ends the process, if there is one; the failing thread then waits until this is
    /// disposed, once the crash folder and screen are done.</summary>
    public Exception? TakeFatal()
    {
        var fatal = _fatal;
        if (fatal is not null)
        {
            _takenUp.Set();
        }
        return fatal;
    }

    /// <summary>A task failure caught since the last call, for its own crash folder; the game plays on.</summary>
    public bool TryTakeTaskFailure(out Exception failure) => _taskFailures.TryDequeue(out failure!);

    internal void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        var failure = args.ExceptionObject as Exception ?? new InvalidOperationException(args.ExceptionObject?.ToString());
        // On this runtime an exception that ends a thread always ends the process.
        _log.Error(ThreadFailedMessage + failure);
        _fatal = failure;
        if (Environment.CurrentManagedThreadId != _gameThread && _takenUp.Wait(_takeUpWait))
        {
            _handled.Wait();
            return;
        }
        _writeAlone();
    }

    internal void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        args.SetObserved();
        _log.Error(TaskFailedMessage + args.Exception);
        _taskFailures.Enqueue(args.Exception);
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
        // A failing thread waiting for the run to finish is let go, to end the process.
        _handled.Set();
    }
}
