using System.Globalization;
using CrowdScan.Engine.Core;

namespace CrowdScan.Services;

/// <summary>The daily reminder notification: tomorrow at noon local time, then every day, counting the citizens
/// still to save.</summary>
public static class Reminder
{
    public const string Title = "Don't let the Alien King Win!";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";
    public const string Data = "Opened from Notification";

    /// <summary>Citizens in the whole campaign.</summary>
    public const int Citizens = 102;

    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    public static string Text(int totalRescued) =>
        "Come back! You still have " + (Citizens - totalRescued).ToString(CultureInfo.InvariantCulture) + " citizens to save!";

    /// <summary>Noon of the day after the given local time.</summary>
    /// <remarks>DateTime counts in the Gregorian calendar whatever the culture's calendar is, so a Buddhist-era
    /// locale gets the same day.</remarks>
    public static DateTime FirstDelivery(DateTime localNow) => localNow.Date.AddDays(1).AddHours(12);

    /// <summary>Schedules the reminder, unless the player switched reminders off.</summary>
    public static void Schedule(World world, int totalRescued)
    {
        if (!world.Platform.Settings.Load().Reminders)
        {
            return;
        }
        var clock = world.Platform.Clock;
        var deliverAt = FirstDelivery(clock.LocalNow);
        world.Platform.Notifications.ScheduleRepeating(
            Title, Text(totalRescued), deliverAt - clock.LocalNow, Interval, SmallIcon, LargeIcon, Data);
    }
}
