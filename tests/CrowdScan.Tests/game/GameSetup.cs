using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Game;

/// <summary>What a test game is made of; every field has a plain default.</summary>
internal sealed class GameSetup
{
    /// <summary>Level scenes of the build, after the splash (0) and the persistent scene (1).</summary>
    public int LevelScenes = 6;

    /// <summary>Frames each level scene takes to prepare before it can be activated.</summary>
    public int LoadFrames;

    public bool WithLevelManager = true;

    public bool WithUI = true;

    public bool WithAdManager = true;

    public bool WithStorage = true;

    public bool MinimalUI;

    public string Version = "1.0.0";

    /// <summary>Null gives one funnel over every level scene in build order.</summary>
    public LevelFunnel[]? Funnels;

    public Func<Skin?[]> GunSkins = () => [new Skin { unlocked = true }, new Skin(), new Skin()];

    public Func<Skin?[]> AlienSkins = () => [new Skin { unlocked = true }, new Skin()];

    /// <summary>Called for each level scene's controller with its build index, before the scene wakes.</summary>
    public Action<LevelControl, int>? ConfigureLevel;

    /// <summary>Called on the platform fakes before the world is made.</summary>
    public Action<FakePlatform>? ConfigurePlatform;

    /// <summary>Called on the persistent game controller object before the scene wakes.</summary>
    public Action<GameControl, LevelManager?>? ConfigureControl;

    public LevelFunnel[] FunnelsOrDefault()
    {
        if (Funnels is not null)
        {
            return Funnels;
        }
        var numbers = new int[LevelScenes];
        for (var i = 0; i < LevelScenes; i++)
        {
            numbers[i] = i + 1;
        }
        return [new LevelFunnel { configValue = "unassigned", sceneNumbers = numbers }];
    }
}
