namespace CrowdScan.Engine.Platform;

/// <summary>The wall clock, for the few things that follow real dates (the daily reminder).</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
