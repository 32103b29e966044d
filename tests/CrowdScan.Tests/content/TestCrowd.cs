using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Common;

namespace CrowdScan.Tests.Content;

/// <summary>The LevelTest scene of the repository's content, loaded through the real scene loader beside a bare game
/// controller, stepped at 60 fps.</summary>
internal sealed class TestCrowd
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "LevelTest";

    public TestCrowd()
    {
        (World, var source) = NewContentWorld(Platform);
        var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == SceneName);
        Assert.NotNull(World.Scenes.LoadSceneNow(index));
    }

    /// <summary>A world over the repository's content with a bare game controller whose skin manager gives
    /// characters their insides, as the persistent scene would.</summary>
    public static (World World, FileSceneSource Source) NewContentWorld(FakePlatform platform)
    {
        var content = GameContentTests.FindRepositoryContent();
        Assert.NotNull(content);
        var world = new World(platform.Services);
        world.Time.FixedStep = Dt;
        world.Assets.SetContentRoot(content);
        GameComponents.RegisterAll(world.Assets.Components);
        GameAssets.AddLoaders(world.Assets);
        var source = new FileSceneSource(world, content);
        world.Scenes.Source = source;

        var game = world.CreateObject("Game");
        var skins = game.AddComponent<SkinManager>();
        skins.defaultSkeleton = world.Assets.Get<SceneObject>("Skeleton");
        skins.defaultInfectedSkeleton = world.Assets.Get<SceneObject>("SkeletonInfected");
        skins.alienSkins = [new Skin { skinPrefab = world.Assets.Get<SceneObject>("Alien"), unlocked = true }];
        game.AddComponent<GameControl>().skinManager = skins;
        return (world, source);
    }

    public FakePlatform Platform { get; } = new();

    public World World { get; }

    public LevelControl? Level => World.CurrentLevel();

    public List<Character> Characters => World.Scenes.LoadedScenes.Single(s => s.Name == SceneName)
        .RootObjects.SelectMany(o => o.GetComponentsInChildren<Character>(includeInactive: true)).ToList();

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);

    /// <summary>Steps past the characters' start-up: the level announced, bodies made, first animations set.</summary>
    public void StepUntilStarted()
    {
        for (var i = 0; i < 30 && Level is null; i++)
        {
            Step();
        }
        Assert.NotNull(Level);
        Step(3);
    }
}
