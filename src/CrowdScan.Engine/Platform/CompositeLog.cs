namespace CrowdScan.Engine.Platform;

/// <summary>A log that passes every entry on to several logs, for instance the console and a recorder.</summary>
public sealed class CompositeLog(params ILog[] logs) : ILog
{
    private readonly ILog[] _logs = logs;

    public void Write(LogLevel level, string message)
    {
        foreach (var log in _logs)
        {
            log.Write(level, message);
        }
    }
}
