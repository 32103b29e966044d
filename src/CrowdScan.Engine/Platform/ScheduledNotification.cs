namespace CrowdScan.Engine.Platform;

/// <summary>A repeating local notification: its texts, the delay before the first delivery and the repeat interval.</summary>
public readonly record struct ScheduledNotification(string Title, string Body, TimeSpan FirstDelay, TimeSpan Interval);
