namespace CrowdScan.Engine.Platform;

/// <summary>Shows a notification on the desktop now.</summary>
public interface IDesktopNotificationPoster
{
    /// <summary>False when the desktop has nowhere to show notifications (no session bus).</summary>
    bool IsAvailable { get; }

    /// <summary>Posts without waiting; a failure comes back as the task's exception.</summary>
    Task PostAsync(string title, string body);
}
