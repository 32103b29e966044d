using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>A clock that stands still until a test sets or advances it.</summary>
/// <remarks>Local time is UTC plus a fixed offset, so no test depends on the machine's time zone.</remarks>
public sealed class FixedClock : IClock
{
    private DateTime _utcNow;

    public FixedClock(DateTime localNow, TimeSpan utcOffset = default)
    {
        UtcOffset = utcOffset;
        LocalNow = localNow;
    }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan UtcOffset { get; }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public DateTime LocalNow
    {
        get => DateTime.SpecifyKind(_utcNow + UtcOffset, DateTimeKind.Local);
        set => _utcNow = DateTime.SpecifyKind(value - UtcOffset, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan step) => _utcNow += step;
}
