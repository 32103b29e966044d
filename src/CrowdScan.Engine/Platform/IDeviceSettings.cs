namespace CrowdScan.Engine.Platform;

/// <summary>Settings of the device that the game reads: the system SDK level and airplane mode.</summary>
public interface IDeviceSettings
{
    /// <summary>The platform's SDK level; 0 where there is none, as on a desktop.</summary>
    int SystemSdkLevel { get; }

    /// <summary>True while airplane mode is on; read fresh on each call.</summary>
    bool AirplaneMode { get; }
}
