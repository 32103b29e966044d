using System.Globalization;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Platform;

/// <summary>Every service the game reaches the device through, made once by the host.</summary>
/// <remarks>
/// <see cref="CreateDesktop"/> gives the real desktop services; <see cref="CreateQuiet"/> gives services for a world
/// nobody plays, such as the content check's. Tests bring their own recording fakes through the constructor.
/// </remarks>
public sealed class PlatformServices : IDisposable
{
    private static readonly string _quietDataFolder = Path.Combine(Path.GetTempPath(), "crowdscan-unplayed");

    private readonly IDisposable? _ownedLog;

    public PlatformServices(
        ILog log,
        IAppInfo appInfo,
        ISystemLanguage language,
        IHaptics haptics,
        INotifications notifications,
        IStore store,
        IDeviceSettings device,
        IClock clock,
        string dataFolderPath,
        IRewardedVideos rewardedVideos,
        IRemoteSettings remoteSettings)
        : this(log, appInfo, language, haptics, notifications, store, device, clock, dataFolderPath, rewardedVideos, remoteSettings, ownedLog: null)
    {
    }

    private PlatformServices(
        ILog log,
        IAppInfo appInfo,
        ISystemLanguage language,
        IHaptics haptics,
        INotifications notifications,
        IStore store,
        IDeviceSettings device,
        IClock clock,
        string dataFolderPath,
        IRewardedVideos rewardedVideos,
        IRemoteSettings remoteSettings,
        IDisposable? ownedLog)
    {
        Log = log;
        AppInfo = appInfo;
        Language = language;
        Haptics = haptics;
        Notifications = notifications;
        Store = store;
        Device = device;
        Clock = clock;
        DataFolderPath = dataFolderPath;
        RewardedVideos = rewardedVideos;
        RemoteSettings = remoteSettings;
        _ownedLog = ownedLog;
    }

    public ILog Log { get; }

    /// <summary>The files of the data folder; the host sets it once it has made the storage.</summary>
    public IPersistentStorage? Storage { get; set; }

    /// <summary>The player's settings (music, and later sound and window); kept in memory unless the host says otherwise.</summary>
    public ISettingsStore Settings { get; set; } = new MemorySettingsStore();

    /// <summary>The game's window; the host sets it once the window is open. Headless, nothing changes.</summary>
    public IWindowControl Window { get; set; } = new RecordingWindowControl();

    public IAppInfo AppInfo { get; }

    public ISystemLanguage Language { get; }

    public IHaptics Haptics { get; }

    public INotifications Notifications { get; }

    public IStore Store { get; }

    public IDeviceSettings Device { get; }

    public IClock Clock { get; }

    /// <summary>The absolute path of the persistent data folder.</summary>
    public string DataFolderPath { get; }

    public IRewardedVideos RewardedVideos { get; }

    public IRemoteSettings RemoteSettings { get; }

    /// <summary>The window's focus, as the host reports it.</summary>
    public AppFocus Focus { get; } = new();

    /// <summary>Services for a world that is built but never played, such as the content check's: its log keeps
    /// nothing, reminders stay in memory, and the data folder path is for messages only, as nothing writes there.</summary>
    public static PlatformServices CreateQuiet()
    {
        var log = new SilentLog();
        return new PlatformServices(
            log,
            new AssemblyAppInfo(),
            new CultureSystemLanguage(null, CultureInfo.InvariantCulture),
            new DesktopHaptics(log),
            new DesktopNotifications(log, SystemClock.Instance, scheduleFile: null, new FreedesktopNotificationPoster(), checkOnTimer: false),
            new DesktopStore(log),
            new DesktopDeviceSettings(),
            SystemClock.Instance,
            _quietDataFolder,
            new DesktopRewardedVideos(log),
            NoRemoteSettings.Instance);
    }

    /// <summary>The desktop services, reading the real environment.</summary>
    /// <param name="dataDirOverride">The command line's data folder, if any.</param>
    /// <param name="languageOverride">The command line's language, a name or a code, if any.</param>
    /// <param name="log">The log to use; when null, a console and file log in the desktop's state folder, closed by <see cref="Dispose"/>.</param>
    /// <param name="settingsFile">The command line's remote settings file, if any.</param>
    public static PlatformServices CreateDesktop(string? dataDirOverride, string? languageOverride, ILog? log = null, string? settingsFile = null)
    {
        var folders = DesktopFolders.ForThisMachine();
        var dataFolder = DataFolder.Resolve(dataDirOverride, folders);
        ConsoleFileLog? ownedLog = null;
        if (log is null)
        {
            ownedLog = new ConsoleFileLog(folders.Logs);
            log = ownedLog;
        }
        if (string.IsNullOrWhiteSpace(dataDirOverride))
        {
            LeftBehindFolder.CopyInto(LeftBehindFolder.Candidates(LeftBehindFolder.OldSaveFolderName), dataFolder, log);
        }
        LeftBehindFolder.CopyInto(LeftBehindFolder.Candidates(LeftBehindFolder.OldSettingsFolderName), folders.Settings, log);

        return new PlatformServices(
            log,
            new AssemblyAppInfo(),
            new CultureSystemLanguage(languageOverride, CultureInfo.CurrentUICulture),
            new DesktopHaptics(log),
            new DesktopNotifications(log, SystemClock.Instance, Path.Combine(dataFolder, DesktopNotifications.ScheduleFileName), new FreedesktopNotificationPoster()),
            new DesktopStore(log),
            new DesktopDeviceSettings(),
            SystemClock.Instance,
            dataFolder,
            new DesktopRewardedVideos(log),
            RemoteSettingsFile.Open(settingsFile, dataFolder, log),
            ownedLog)
        {
            Settings = new SettingsFile(folders.Settings, log),
        };
    }

    public void Dispose()
    {
        (Notifications as IDisposable)?.Dispose();
        _ownedLog?.Dispose();
    }
}
