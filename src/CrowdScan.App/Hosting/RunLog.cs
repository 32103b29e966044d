using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>The run's log: passes every line on, counts the warnings and errors for the run report, and keeps the last
/// lines for a crash folder.</summary>
public sealed class RunLog(ILog inner) : ILog
{
    public const int KeptLines = 2000;

    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public void Write(LogLevel level, string message)
    {
        inner.Write(level, message);
        lock (_gate)
        {
            if (level == LogLevel.Warning)
            {
                Warnings++;
            }
            else if (level == LogLevel.Error)
            {
                Errors++;
            }
            if (_lines.Count == KeptLines)
            {
                _lines.Dequeue();
            }
            _lines.Enqueue($"{level.ToString().ToLowerInvariant()}: {message}");
        }
    }

    /// <summary>The last <see cref="KeptLines"/> lines, oldest first.</summary>
    public string[] LastLines()
    {
        lock (_gate)
        {
            return [.. _lines];
        }
    }
}
