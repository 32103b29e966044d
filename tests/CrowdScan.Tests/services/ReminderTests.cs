/*
 * Checks the daily reminder that is scheduled when the game loses focus and cancelled when focus
 * comes back. Each test starts a game, reports focus changes through the fake platform and reads
 * its notifications: Pending holds what is still due, while Scheduled also keeps what was
 * cancelled. The first delay is worked out from the local clock, and repeats follow a day apart.
 */
using System.Globalization;
using CrowdScan.Engine.Platform;
using CrowdScan.Services;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Services;

public class ReminderTests
{
    /// <summary>
    /// Leaving at 23:59 is 12 h 1 min before the next day's noon, but two minutes later the next
    /// day has moved on, giving 35 h 59 min. The last row lands on 29 February of a leap year.
    /// </summary>
    [Theory]
    [InlineData("2025-06-01T23:59:00", 12 * 60 + 1)]
    [InlineData("2025-06-02T00:01:00", 35 * 60 + 59)]
    [InlineData("2025-06-01T12:00:00", 24 * 60)]
    [InlineData("2025-12-31T18:30:00", 17 * 60 + 30)]
    [InlineData("2024-02-28T09:00:00", 27 * 60)]
    public void Leaving_the_game_schedules_the_first_reminder_for_noon_of_the_next_day(string leftAt, int minutesLater)
    {
        var game = TestGame.Start(s => s.ConfigurePlatform = p => p.Clock.LocalNow = DateTime.Parse(leftAt, CultureInfo.InvariantCulture));

        game.Platform.Services.Focus.Report(false);

        var reminder = Assert.Single(game.Platform.Notifications.Pending);
        Assert.Equal(TimeSpan.FromMinutes(minutesLater), reminder.FirstDelay);
        Assert.Equal(TimeSpan.FromDays(1), reminder.Interval);
    }

    [Fact]
    public void The_reminder_counts_the_citizens_still_to_save_and_carries_its_icons_and_data()
    {
        var game = TestGame.Start();
        // With 40 rescued the text must say 62, so the count starts from 102. The 24-hour delay
        // below means that this game's clock stands at noon.
        game.Control.totalRescued = 40;

        game.Platform.Services.Focus.Report(false);

        Assert.Equal(
            new ScheduledNotification("Don't let the Alien King Win!", "Come back! You still have 62 citizens to save!",
                TimeSpan.FromHours(24), TimeSpan.FromDays(1), "icon_0", "icon_1", "Opened from Notification"),
            Assert.Single(game.Platform.Notifications.Pending));
    }

    [Fact]
    public void Coming_back_to_the_game_cancels_the_reminder_so_nothing_stays_scheduled()
    {
        var game = TestGame.Start();
        var initialised = game.Platform.Notifications.InitialiseCount;

        game.Platform.Services.Focus.Report(false);
        game.Step(30);
        game.Platform.Services.Focus.Report(true);

        Assert.Empty(game.Platform.Notifications.Pending);
        Assert.Single(game.Platform.Notifications.Scheduled);
        Assert.Equal(initialised + 1, game.Platform.Notifications.InitialiseCount);
    }

    [Fact]
    public void On_a_thai_buddhist_calendar_the_reminder_is_still_tomorrow_noon_by_the_gregorian_date()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            var thai = new CultureInfo("th-TH");
            // This calendar writes 2025 as 2568, so a date passed through culture-dependent text
            // could end up in another year.
            thai.DateTimeFormat.Calendar = new ThaiBuddhistCalendar();
            CultureInfo.CurrentCulture = thai;
            var game = TestGame.Start(s => s.ConfigurePlatform = p => p.Clock.LocalNow = new DateTime(2025, 6, 1, 23, 59, 0));

            game.Platform.Services.Focus.Report(false);

            Assert.Equal(TimeSpan.FromMinutes(12 * 60 + 1), Assert.Single(game.Platform.Notifications.Pending).FirstDelay);
            Assert.Equal(new DateTime(2025, 6, 2, 12, 0, 0), Reminder.FirstDelivery(new DateTime(2025, 6, 1, 23, 59, 0)));
        }
        finally
        {
            // Restored even when an assertion fails, so that the Thai culture does not leak into
            // later code.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
