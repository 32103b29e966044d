/*
 * Sends one D-Bus Notify call per post, over a connection opened for that post and disposed
 * afterwards, so posts share no state. IsAvailable should be checked first, because PostAsync
 * takes the session address as present. A failed connection or an error reply surfaces through the
 * returned task.
 */
using Tmds.DBus.Protocol;

namespace CrowdScan.Engine.Platform;

/// <summary>Posts notifications through the freedesktop notification service on the session bus.</summary>
public sealed class FreedesktopNotificationPoster : IDesktopNotificationPoster
{
    public const string AppName = "CrowdScan";

    private const string Service = "org.freedesktop.Notifications";
    private const string ServicePath = "/org/freedesktop/Notifications";

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout)
    private const string NotifySignature = "susssasa{sv}i";

    public bool IsAvailable => !string.IsNullOrEmpty(DBusAddress.Session);

    public async Task PostAsync(string title, string body)
    {
        using var connection = new DBusConnection(DBusAddress.Session!);
        await connection.ConnectAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The writes below must follow NotifySignature in type and order, since the receiver
            // decodes the body by it.
            writer.WriteMethodCallHeader(Service, ServicePath, Service, "Notify", NotifySignature);
            writer.WriteString(AppName);
            // Zero replaces no earlier notification.
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(title);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
            // A timeout of -1 leaves the expiry to the notification server.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        await connection.CallMethodAsync(message).ConfigureAwait(false);
    }
}
