using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>Device settings that tests set by hand.</summary>
public sealed class FixedDeviceSettings : IDeviceSettings
{
    public int SystemSdkLevel { get; set; }

    public bool AirplaneMode { get; set; }
}
