using CrowdScan.App.CommandLine;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;

namespace CrowdScan.App.Hosting;

/// <summary>The world the game runs in, set up from the command line: platform services, save folder, screen, time, seed.</summary>
public sealed class GameSession : IDisposable
{
    // A phone held upright at 1080 pixels across is about 2.6 inches wide.
    private const float PhoneWidthInches = 2.6f;

    private GameSession(PlatformServices platform, World world, string? contentFolder)
    {
        Platform = platform;
        World = world;
        ContentFolder = contentFolder;
    }

    public PlatformServices Platform { get; }

    public World World { get; }

    public string? ContentFolder { get; }

    public static GameSession Create(LaunchOptions options, ILog log)
    {
        var platform = PlatformServices.CreateDesktop(options.DataDir, options.Lang, log);
        platform.Storage = new DiskStorage(platform.DataFolderPath, log);
        var world = new World(platform);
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
            world.InputSource = new AutoplayInput(world);
        }
        return new GameSession(platform, world, ContentLocator.FindForApp());
    }

    public void Dispose() => Platform.Dispose();
}
