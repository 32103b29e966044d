namespace CrowdScan.Engine.Platform;

/// <summary>Notifications on a desktop, which has no scheduler for them: they are kept in memory and logged.</summary>
public sealed class DesktopNotifications(ILog log) : INotifications
{
    public const string BadIntervalMessage = "A repeating notification needs an interval above zero; it was not scheduled.";

    private readonly ILog _log = log;
    private readonly List<ScheduledNotification> _pending = [];

    public bool IsInitialised { get; private set; }

    /// <summary>What a phone would deliver later, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public void Initialise() => IsInitialised = true;

    public void CancelPending() => _pending.Clear();

    public void ScheduleRepeating(string title, string body, TimeSpan firstDelay, TimeSpan interval)
    {
        if (interval <= TimeSpan.Zero)
        {
            _log.Warning(BadIntervalMessage);
            return;
        }

        // A delay already past means "as soon as possible", as on a phone.
        var notification = new ScheduledNotification(title, body, firstDelay < TimeSpan.Zero ? TimeSpan.Zero : firstDelay, interval);
        _pending.Add(notification);
        _log.Message($"Notification \"{title}\" scheduled in {notification.FirstDelay}, repeating every {interval}: {body}");
    }
}
