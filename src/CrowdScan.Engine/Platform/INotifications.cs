namespace CrowdScan.Engine.Platform;

/// <summary>Local notifications that the system delivers while the game is closed.</summary>
public interface INotifications
{
    /// <summary>Prepares the service; safe to call more than once.</summary>
    void Initialise();

    /// <summary>Cancels every notification scheduled and not yet delivered.</summary>
    void CancelPending();

    /// <summary>Schedules a notification delivered after firstDelay and then every interval.</summary>
    void ScheduleRepeating(string title, string body, TimeSpan firstDelay, TimeSpan interval);
}
