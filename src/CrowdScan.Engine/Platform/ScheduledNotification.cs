namespace CrowdScan.Engine.Platform;

/// <summary>A repeating local notification: its texts, the delay before the first delivery, the repeat interval,
/// the names of its two icons and the data handed back when it is opened.</summary>
public readonly record struct ScheduledNotification(
    string Title,
    string Body,
    TimeSpan FirstDelay,
    TimeSpan Interval,
    string SmallIcon = "",
    string LargeIcon = "",
    string Data = "");
