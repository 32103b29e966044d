/*
 * Keeps log writes in call order in a list, so tests can inspect them.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Tests.Mathematics;

internal sealed class RecordingLog : ILog
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public void Write(LogLevel level, string message) => Entries.Add((level, message));
}
