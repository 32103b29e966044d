using CrowdScan.Engine.Platform;

namespace CrowdScan.Tests.Game.Save;

/// <summary>Keeps every message so tests can check what was reported.</summary>
internal sealed class RecordingLog : ILog
{
    public List<(LogLevel Level, string Text)> Entries { get; } = [];

    public void Write(LogLevel level, string message) => Entries.Add((level, message));
}
