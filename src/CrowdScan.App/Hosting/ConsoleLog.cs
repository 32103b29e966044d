using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>Writes log messages to standard error, one line each with its level, keeping standard output for tools.</summary>
public sealed class ConsoleLog(TextWriter output) : ILog
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        var label = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };

        lock (_gate)
        {
            output.WriteLine($"{label}: {message}");
        }
    }
}
