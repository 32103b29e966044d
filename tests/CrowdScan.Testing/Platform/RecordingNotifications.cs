using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>Notifications that count the calls and keep what was scheduled, exactly as asked, for tests.</summary>
public sealed class RecordingNotifications : INotifications
{
    private readonly List<ScheduledNotification> _scheduled = [];
    private readonly List<ScheduledNotification> _pending = [];

    public int InitialiseCount { get; private set; }

    public int CancelCount { get; private set; }

    /// <summary>Every notification ever scheduled, oldest first, cancelled or not.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>The notifications scheduled since the last cancel.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public void Initialise() => InitialiseCount++;

    public void CancelPending()
    {
        CancelCount++;
        _pending.Clear();
    }

    public void ScheduleRepeating(string title, string body, TimeSpan firstDelay, TimeSpan interval, string smallIcon = "", string largeIcon = "", string data = "")
    {
        var notification = new ScheduledNotification(title, body, firstDelay, interval, smallIcon, largeIcon, data);
        _scheduled.Add(notification);
        _pending.Add(notification);
    }
}
