namespace CrowdScan.Engine.Platform;

/// <summary>Device settings on a desktop: no SDK level and no airplane mode.</summary>
public sealed class DesktopDeviceSettings : IDeviceSettings
{
    public int SystemSdkLevel => 0;

    public bool AirplaneMode => false;
}
