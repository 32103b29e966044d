using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.App.Hosting;

/// <summary>Starts the game from the content folder's build list: the splash scene first, which loads the rest.</summary>
public static class GameScenes
{
    public const string SplashSceneName = "Splash";

    /// <summary>Loads build index 0 when the build list opens with the splash scene; false leaves the world untouched
    /// apart from the registered components.</summary>
    /// <param name="readAhead">Wait for each scene file before its load goes on, so a fixed-step run repeats itself.</param>
    public static bool TryStart(World world, string? contentFolder, ILog log, bool readAhead = false)
    {
        if (contentFolder is null)
        {
            return false;
        }
        var source = new FileSceneSource(world, contentFolder);
        if (source.Count == 0 || source.GetName(0) != SplashSceneName)
        {
            log.Message($"The build list in {contentFolder} does not open with the {SplashSceneName} scene; there is nothing to play.");
            return false;
        }
        world.Assets.SetContentRoot(contentFolder);
        GameComponents.RegisterAll(world.Assets.Components);
        GameAssets.AddLoaders(world.Assets);
        world.Scenes.Source = readAhead ? new ReadAheadSceneSource(source) : source;
        return world.Scenes.LoadSceneNow(0) is not null;
    }
}
