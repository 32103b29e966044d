using CrowdScan.Level;

namespace CrowdScan.Tests.Level;

/// <summary>The rule that keeps an alien from shooting a player who never had it in view.</summary>
public class ShotCountdownTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Counts the countdown frame by frame, the alien in view from <paramref name="inViewFrom"/> seconds
    /// until <paramref name="inViewUntil"/>, and gives the second at which it runs out, or null within a minute.</summary>
    private static float? ShotAt(float duration, float inViewFrom, float inViewUntil)
    {
        var countdown = new ShotCountdown();
        countdown.Begin(new Character(), duration);
        for (var frame = 1; frame <= 60 * 60; frame++)
        {
            var now = frame * Dt;
            countdown.Advance(Dt, now > inViewFrom && now <= inViewUntil + 1e-4f);
            if (countdown.IsOver)
            {
                return now;
            }
        }
        return null;
    }

    [Theory]
    // In view all along: on time, unless the countdown is shorter than the seconds of sight.
    [InlineData(14f, 0f, 999f, 14f)]
    [InlineData(0.5f, 0f, 999f, 3f)]
    [InlineData(0f, 0f, 999f, 3f)]
    // Looked at only after the countdown would have ended: three seconds of sight first.
    [InlineData(14f, 20f, 999f, 23f)]
    // Seen for a moment early on: those seconds count towards the three.
    [InlineData(14f, 0f, 1f, null)]
    // A countdown that is over at once still waits for three seconds of sight.
    [InlineData(0f, 10f, 999f, 13f)]
    // Never in view: never a shot.
    [InlineData(14f, 999f, 999f, null)]
    public void The_countdown_ends_only_once_the_alien_has_been_in_view_for_three_seconds(
        float duration, float inViewFrom, float inViewUntil, float? expected)
    {
        var shot = ShotAt(duration, inViewFrom, inViewUntil);

        if (expected is null)
        {
            Assert.Null(shot);
        }
        else
        {
            Assert.NotNull(shot);
            Assert.InRange(shot.Value, expected.Value - 0.02f, expected.Value + 0.02f);
        }
    }

    [Fact]
    public void Out_of_view_the_fill_rises_to_the_seconds_of_sight_still_owed_and_holds_there()
    {
        var countdown = new ShotCountdown();
        countdown.Begin(new Character(), 15f);
        var fills = new List<float>();
        for (var second = 0; second < 30; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                countdown.Advance(Dt, inView: false);
            }
            fills.Add(countdown.Fill);
        }

        Assert.Equal(1f / 15f, fills[0], 3);
        Assert.Equal(12f / 15f, fills[^1], 3);
        Assert.Equal(fills.Order(), fills);
        Assert.False(countdown.IsOver);

        for (var frame = 0; frame < 3 * 60 + 1; frame++)
        {
            countdown.Advance(Dt, inView: true);
        }
        Assert.True(countdown.IsOver);
        Assert.Equal(1f, countdown.Fill);
    }
}
