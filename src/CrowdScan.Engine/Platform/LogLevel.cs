namespace CrowdScan.Engine.Platform;

/// <summary>How serious a logged message is.</summary>
public enum LogLevel
{
    Message,
    Warning,
    Error,
}
