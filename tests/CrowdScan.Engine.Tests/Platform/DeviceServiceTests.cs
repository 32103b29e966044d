/*
 * Checks three small device services that do not depend on each other: desktop haptics that log a
 * missing device, haptics that record pulses, and a clock moved by hand. Each test builds its own
 * objects.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class DeviceServiceTests
{
    [Fact]
    public void Desktop_haptics_note_the_missing_device_once_and_only_when_switched_on()
    {
        var log = new RecordingLog();
        var haptics = new DesktopHaptics(log) { Enabled = false };

        haptics.Pulse(HapticStrength.Heavy);
        // A pulse given while switched off must not use up the single note, so this case runs
        // before the switch.
        Assert.Empty(log.Entries);

        haptics.Enabled = true;
        haptics.Pulse(HapticStrength.Medium);
        haptics.Pulse(HapticStrength.Light);
        Assert.Equal([new LogEntry(LogLevel.Message, DesktopHaptics.NoDeviceMessage)], log.Entries);
    }

    [Fact]
    public void Recording_haptics_keep_only_the_pulses_given_while_switched_on()
    {
        var haptics = new RecordingHaptics();

        haptics.Pulse(HapticStrength.Heavy);
        haptics.Enabled = false;
        haptics.Pulse(HapticStrength.Light);
        haptics.Enabled = true;
        haptics.Pulse(HapticStrength.Medium);

        Assert.Equal([HapticStrength.Heavy, HapticStrength.Medium], haptics.Pulses);
    }

    [Fact]
    public void The_fixed_clock_keeps_local_time_a_fixed_offset_from_utc_as_it_advances()
    {
        var clock = new FixedClock(new DateTime(2025, 6, 1, 23, 59, 0), TimeSpan.FromHours(2));

        clock.Advance(TimeSpan.FromMinutes(2));

        // 23:59 plus two minutes crosses midnight to 00:01 on 2 June; minus the two-hour offset,
        // UTC is still 22:01 on 1 June.
        Assert.Equal(new DateTime(2025, 6, 2, 0, 1, 0), clock.LocalNow);
        Assert.Equal(new DateTime(2025, 6, 1, 22, 1, 0), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
