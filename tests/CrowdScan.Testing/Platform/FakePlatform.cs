using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;

namespace CrowdScan.Testing.Platform;

/// <summary>The recording fakes of every platform service, typed, together with the services that use them.</summary>
public sealed class FakePlatform
{
    /// <summary>A path for messages only: the fakes never write to disk.</summary>
    public static readonly string FakeDataFolder = Path.Combine(Path.GetTempPath(), "crowdscan-fake");

    /// <summary>The fixed clock starts at noon local time on 1 June 2025, with local time equal to UTC.</summary>
    public FakePlatform()
    {
        Services = new PlatformServices(Log, AppInfo, Language, Haptics, Notifications, Store, Device, Clock, FakeDataFolder, Videos, RemoteSettings)
        {
            Settings = Settings,
        };
    }

    public RecordingLog Log { get; } = new();

    public FixedAppInfo AppInfo { get; } = new();

    public FixedSystemLanguage Language { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public RecordingNotifications Notifications { get; } = new();

    public RecordingStore Store { get; } = new();

    public FixedDeviceSettings Device { get; } = new();

    public FixedClock Clock { get; } = new(new DateTime(2025, 6, 1, 12, 0, 0));

    public ScriptedRewardedVideos Videos { get; } = new();

    public FixedRemoteSettings RemoteSettings { get; } = new();

    public MemorySettingsStore Settings { get; } = new();

    public PlatformServices Services { get; }
}
