using System.Net.NetworkInformation;

namespace CrowdScan.Engine.Platform;

/// <summary>Device settings on a desktop: the operating system's major version stands for the SDK level, and
/// airplane mode means no network connection is up.</summary>
public sealed class DesktopDeviceSettings : IDeviceSettings
{
    private readonly Func<IEnumerable<NetworkInterface>> _interfaces;

    public DesktopDeviceSettings()
        : this(NetworkInterface.GetAllNetworkInterfaces)
    {
    }

    /// <param name="interfaces">Lists the machine's network interfaces; tests pass their own.</param>
    internal DesktopDeviceSettings(Func<IEnumerable<NetworkInterface>> interfaces)
    {
        _interfaces = interfaces;
    }

    public int SystemSdkLevel => Environment.OSVersion.Version.Major;

    public bool AirplaneMode
    {
        get
        {
            try
            {
                return !_interfaces().Any(IsConnection);
            }
            catch (NetworkInformationException)
            {
                // A machine that cannot list its interfaces is not known to be offline.
                return false;
            }
        }
    }

    private static bool IsConnection(NetworkInterface network) =>
        network.OperationalStatus == OperationalStatus.Up
        && network.NetworkInterfaceType != NetworkInterfaceType.Loopback;
}
