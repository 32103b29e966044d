/*
 * Reads DateTime afresh on each access and holds no state, so Instance can be shared.
 */
namespace CrowdScan.Engine.Platform;

/// <summary>The computer's clock.</summary>
public sealed class SystemClock : IClock
{
    public static SystemClock Instance { get; } = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
