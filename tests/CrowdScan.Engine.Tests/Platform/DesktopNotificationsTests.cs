/*
 * Checks DesktopNotifications, which keeps repeating reminders in a schedule file and posts those
 * that are due. Make builds an instance over the fixture's file, log, clock and poster, so a
 * second instance in one test acts as a restart that sees what the first one saved. The timer is
 * switched off, so a test moves the clock and then calls CheckDue itself. Two tests write the file
 * by hand before calling Make.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the fresh name gives every test its own
    /// schedule file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-reminders-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();
    private readonly FixedClock _clock = new(new DateTime(2025, 6, 1, 18, 0, 0));
    private readonly Poster _poster = new();

    private string ScheduleFile => Path.Combine(_folder, DesktopNotifications.ScheduleFileName);

    public void Dispose()
    {
        // Deleting a folder that does not exist throws, and the folder appears only once something
        // has been written.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_schedule_is_kept_in_the_data_folder_until_it_is_cancelled()
    {
        var notifications = Make();
        notifications.ScheduleRepeating("Title", "Body", TimeSpan.FromHours(18), TimeSpan.FromDays(1), "icon_0", "icon_1", "data");
        Assert.True(File.Exists(ScheduleFile));

        // A new instance has nothing in memory, so what it lists must come from the file. The
        // clock has not moved, so the first delay is still exactly 18 hours.
        var reopened = Make();
        var kept = Assert.Single(reopened.Pending);
        Assert.Equal(new ScheduledNotification("Title", "Body", TimeSpan.FromHours(18), TimeSpan.FromDays(1), "icon_0", "icon_1", "data"), kept);

        reopened.CancelPending();
        Assert.Empty(Make().Pending);
        // All three instances share the log, so a single message also shows that reopening and
        // cancelling write none at that level.
        Assert.Contains("scheduled in 18 hours and then every 24 hours", Assert.Single(_log.Messages(LogLevel.Message)));
    }

    [Fact]
    public void A_repeat_of_zero_is_refused_and_a_past_delay_falls_due_at_once()
    {
        var notifications = Make();

        notifications.ScheduleRepeating("t", "b", TimeSpan.FromHours(1), TimeSpan.Zero);
        // The due time is already five minutes past, so the next check posts this one. The warning
        // below belongs to the call before it, whose zero interval could never move the due time
        // forward.
        notifications.ScheduleRepeating("t", "b", TimeSpan.FromMinutes(-5), TimeSpan.FromDays(1));
        notifications.CheckDue();

        Assert.True(_log.Contains(LogLevel.Warning, DesktopNotifications.BadIntervalMessage));
        Assert.Equal(["t"], _poster.Titles);
    }

    [Fact]
    public void A_due_reminder_is_shown_once_and_then_every_interval_even_after_days_away()
    {
        var notifications = Make();
        notifications.ScheduleRepeating("Reminder", "Come back!", TimeSpan.FromHours(18), TimeSpan.FromDays(1));

        // 17.9 hours is just short of the 18; the next advance makes it 18.1. The second check at
        // that time posts nothing, because the first moved the due time on to 42 hours.
        _clock.Advance(TimeSpan.FromHours(17.9));
        notifications.CheckDue();
        Assert.Empty(_poster.Titles);

        _clock.Advance(TimeSpan.FromHours(0.2));
        notifications.CheckDue();
        notifications.CheckDue();
        Assert.Equal(["Reminder"], _poster.Titles);

        // The clock now stands at 90.1 hours, past the due times at 42, 66 and 90, yet only one
        // more reminder is posted. The next is due at 114 hours, 23.9 from now, which fits the
        // range below.
        _clock.Advance(TimeSpan.FromDays(3));
        notifications.CheckDue();
        Assert.Equal(2, _poster.Titles.Count);
        Assert.InRange(Assert.Single(notifications.Pending).FirstDelay, TimeSpan.FromHours(23.8), TimeSpan.FromHours(24));
    }

    [Fact]
    public void Without_a_session_bus_a_due_reminder_logs_one_line_and_shows_nothing()
    {
        _poster.IsAvailable = false;
        var notifications = Make();
        notifications.ScheduleRepeating("Reminder", "Come back!", TimeSpan.Zero, TimeSpan.FromDays(1));

        notifications.CheckDue();
        // A day later the reminder is due a second time, so the single log line shows that the
        // message is not repeated at each due time.
        _clock.Advance(TimeSpan.FromDays(1));
        notifications.CheckDue();

        Assert.Empty(_poster.Titles);
        Assert.Single(_log.Entries, e => e.Message == DesktopNotifications.NoSessionBusMessage);
    }

    [Fact]
    public void An_unreadable_schedule_is_noted_once_and_the_reminders_start_empty()
    {
        // The folder must exist before the file can be written by hand.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(ScheduleFile, "{ not json");

        var notifications = Make();

        Assert.Empty(notifications.Pending);
        Assert.Single(_log.Messages(LogLevel.Warning));
    }

    [Fact(Timeout = 10_000)]
    public async Task A_reminder_due_centuries_ago_at_a_short_interval_is_shown_once_and_moved_on_without_stepping_through_each_one()
    {
        Directory.CreateDirectory(_folder);
        // From year 1 to the clock's 2025 there are about 64 trillion intervals of one
        // millisecond, so a loop that adds one interval at a time would run into the timeout.
        File.WriteAllText(ScheduleFile, "[{\"Title\":\"Old\",\"Body\":\"b\",\"DueUtc\":\"0001-01-01T00:00:00Z\",\"IntervalSeconds\":0.001}]");
        var notifications = Make();

        // Running the check on another thread leaves the test free to be stopped by its timeout;
        // called directly, a long loop would block it.
        await Task.Run(notifications.CheckDue);

        Assert.Equal(["Old"], _poster.Titles);
        // The new due time must be the next one on the interval, so it lies at most one
        // millisecond ahead.
        Assert.InRange(Assert.Single(notifications.Pending).FirstDelay, TimeSpan.Zero, TimeSpan.FromMilliseconds(1));
    }

    private DesktopNotifications Make() => new(_log, _clock, ScheduleFile, _poster, checkOnTimer: false);

    /// <summary>
    /// Records titles at once and returns a finished task, so a test can read them as soon as
    /// CheckDue returns.
    /// </summary>
    private sealed class Poster : IDesktopNotificationPoster
    {
        public List<string> Titles { get; } = [];

        public bool IsAvailable { get; set; } = true;

        public Task PostAsync(string title, string body)
        {
            Titles.Add(title);
            return Task.CompletedTask;
        }
    }
}
