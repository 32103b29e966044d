namespace CrowdScan.Engine.Platform;

/// <summary>A log that keeps nothing, for a world whose messages nobody reads, such as the content check's.</summary>
public sealed class SilentLog : ILog
{
    public void Write(LogLevel level, string message)
    {
    }
}
