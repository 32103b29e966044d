using CrowdScan.Engine.Core;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>The persistent scene's controllers of one world, registered as they wake; a second world in the same
/// process (a benchmark's next round, another test) has its own and never sees these.</summary>
public sealed class GameServices : WorldSystem
{
    public GameControl? Game { get; set; }

    public UIControl? UI { get; set; }

    public AudioManager? Audio { get; set; }

    public Translator? Translator { get; set; }

    /// <summary>The camera, background and lighting the running level uses.</summary>
    public LevelView View { get; } = new();

    /// <summary>Where the scanner's screen is now; the reveal reads it.</summary>
    public ScannerState Scanner { get; } = new();

    /// <summary>Who hears each change of the scanner's screen as it happens: the scanner tool itself, the lessons.</summary>
    public List<ScannerUpdate> ScannerListeners { get; } = [];

    /// <summary>The remote settings have arrived; shown on the service debug panel.</summary>
    public bool RemoteConfigReady { get; set; }

    /// <summary>The missing-storage warning has been given; it is given once per world, not on every save.</summary>
    public bool StorageWarningGiven { get; set; }

    /// <summary>The registry of the world, made on first use.</summary>
    public static GameServices Of(World world)
    {
        var services = world.GetSystem<GameServices>();
        if (services is null)
        {
            services = new GameServices();
            world.AddSystem(services);
        }
        return services;
    }
}
