using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>A log that keeps every entry in memory, so tests can check the exact messages.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    /// <summary>The messages of one level, in the order they were written.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        foreach (var entry in _entries)
        {
            if (entry.Level == level)
            {
                result.Add(entry.Message);
            }
        }
        return result;
    }

    /// <summary>True when exactly this message was written at exactly this level.</summary>
    public bool Contains(LogLevel level, string message) => _entries.Contains(new LogEntry(level, message));

    public void Clear() => _entries.Clear();
}
