/*
 * Checks how airplane mode is derived from the network interfaces and that the SDK level mirrors
 * the operating system's major version. The interface list comes from a function given to the
 * constructor, so the tests can describe a machine or make the listing fail.
 */
using System.Net.NetworkInformation;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class DesktopDeviceSettingsTests
{
    /// <summary>
    /// A loopback that is up does not count as a connection, and neither does an Ethernet interface
    /// that is down; an empty list therefore also means airplane mode.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], bool> Machines => new()
    {
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Up)], false },
        { [(NetworkInterfaceType.Wireless80211, OperationalStatus.Up)], false },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)], true },
        { [(NetworkInterfaceType.Loopback, OperationalStatus.Up)], true },
        { [], true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Airplane_mode_is_on_when_no_connection_but_the_loopback_is_up((NetworkInterfaceType, OperationalStatus)[] interfaces, bool airplane)
    {
        var settings = new DesktopDeviceSettings(() => interfaces.Select(i => (NetworkInterface)new FakeInterface(i.Item1, i.Item2)));

        Assert.Equal(airplane, settings.AirplaneMode);
    }

    [Fact]
    public void A_machine_that_cannot_list_its_interfaces_is_not_taken_for_offline()
    {
        // A failed listing says nothing about the connection, so the answer must be false, unlike
        // that for an empty list.
        var settings = new DesktopDeviceSettings(() => throw new NetworkInformationException());

        Assert.False(settings.AirplaneMode);
    }

    [Fact]
    public void The_sdk_level_is_the_operating_systems_major_version()
    {
        Assert.Equal(Environment.OSVersion.Version.Major, new DesktopDeviceSettings().SystemSdkLevel);
    }

    /// <summary>
    /// Supplies just the type and the status, the two values that the table of machines varies.
    /// </summary>
    private sealed class FakeInterface(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;

        public override OperationalStatus OperationalStatus => status;
    }
}
