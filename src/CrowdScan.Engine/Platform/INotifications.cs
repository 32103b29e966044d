namespace CrowdScan.Engine.Platform;

/// <summary>Local notifications that the system delivers while the game is closed.</summary>
public interface INotifications
{
    /// <summary>Prepares the service; safe to call more than once.</summary>
    void Initialise();

    /// <summary>Cancels every notification scheduled and not yet delivered.</summary>
    void CancelPending();

    /// <summary>Schedules a notification delivered after firstDelay and then every interval.</summary>
    /// <param name="smallIcon">The icon's resource name; where the system has no such resource, the app's icon.</param>
    /// <param name="data">Handed back to the app when the player opens the notification.</param>
    void ScheduleRepeating(string title, string body, TimeSpan firstDelay, TimeSpan interval, string smallIcon = "", string largeIcon = "", string data = "");
}
