/*
 * Builds the platform services, storage and world of one run from its launch options and holds
 * them together until the run ends. Create is the way in, as the constructor is private: it gives
 * the platform its storage before building the world on it, then applies screen, time step, seed,
 * level and input choices to that world. Dispose releases the data folder's lock and the platform.
 */
using CrowdScan.App.CommandLine;
using CrowdScan.Bots;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.App.Hosting;

/// <summary>The world the game runs in, set up from the command line: platform services, save folder, screen, time, seed.</summary>
public sealed class GameSession : IDisposable
{
    // A phone held upright at 1080 pixels across is about 2.6 inches wide.
    private const float PhoneWidthInches = 2.6f;

    /// <summary>
    /// Null when the caller brought its own storage, since the data folder is then never opened
    /// here.
    /// </summary>
    private readonly DataFolderLock? _folderLock;

    private GameSession(PlatformServices platform, World world, string? contentFolder, DataFolderLock? folderLock)
    {
        _folderLock = folderLock;
        Platform = platform;
        World = world;
        ContentFolder = contentFolder;
    }

    public PlatformServices Platform { get; }

    public World World { get; }

    public string? ContentFolder { get; }

    /// <param name="options">The command line.</param>
    /// <param name="log">The run's log.</param>
    /// <param name="storage">Storage to use instead of the data folder's, such as a replay's own.</param>
    public static GameSession Create(LaunchOptions options, ILog log, IPersistentStorage? storage = null)
    {
        var platform = PlatformServices.CreateDesktop(options.DataDir, options.Lang, log, options.Settings);
        if (platform.RemoteSettings is RemoteSettingsFile remote)
        {
            RemoteSettingsReader.WarnOfUnknownKeys(remote.Keys, log);
        }
        DataFolderLock? folderLock = null;
        // The right side of ?? runs only when no storage was passed, so folderLock needs its null
        // beforehand for the other case.
        platform.Storage = storage ?? DiskStorage.OpenHeld(platform.DataFolderPath, log, out folderLock);
        var world = new World(platform);
        // The third value is pixels per inch, taken from the width alone: 1080 / 2.6 is about 415.
        world.Screen.Set(options.ScreenWidth, options.ScreenHeight, options.ScreenWidth / PhoneWidthInches);
        world.Time.FixedStep = options.FixedDt;
        if (options.Seed is { } seed)
        {
            world.Random.Reseed((ulong)seed);
        }
        if (options.Level is { } level)
        {
            LevelManager.OverrideStartLevel(world, level);
        }
        if (options.Scene is { } scene)
        {
            LevelManager.PlayOneScene(world, scene);
        }
        if (options.Autoplay)
        {
            // Autoplay wins over a monkey seed when both are given. A style without its own case
            // gets AutoplayInput, and a missing seed counts as 0 for the bots that take one.
            world.InputSource = options.AutoplayStyle switch
            {
                AutoplayStyle.Person => new PersonBot(world, options.Seed ?? 0),
                AutoplayStyle.Keys => new KeyboardBot(world),
                AutoplayStyle.Pad => new KeyboardBot(world, gamepad: true),
                _ => new AutoplayInput(world, options.Seed ?? 0),
            };
        }
        else if (options.Monkey is { } monkeySeed)
        {
            world.InputSource = new MonkeyInput(world, monkeySeed);
        }
        world.AddSystem(new LevelPlayLog());
        return new GameSession(platform, world, ContentLocator.ForRun(options.Content), folderLock);
    }

    public void Dispose()
    {
        _folderLock?.Dispose();
        Platform.Dispose();
    }
}
