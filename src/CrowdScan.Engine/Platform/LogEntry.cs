namespace CrowdScan.Engine.Platform;

/// <summary>One logged line: its level and its exact text.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
