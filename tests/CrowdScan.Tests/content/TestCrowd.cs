using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Serialization;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Tests.Common;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Content;

/// <summary>The LevelTest scene of the repository's content, loaded through the real scene loader beside a bare game
/// controller, stepped at 60 fps.</summary>
internal sealed class TestCrowd
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "LevelTest";

    public TestCrowd()
    {
        TestGame.ClearSingletons();
        var content = GameContentTests.FindRepositoryContent();
        Assert.NotNull(content);
        World = new World(Platform.Services);
        World.Time.FixedStep = Dt;
        World.Assets.SetContentRoot(content!);
        GameComponents.RegisterAll(World.Assets.Components);
        var source = new FileSceneSource(World, content!);
        World.Scenes.Source = source;

        var game = World.CreateObject("Game");
        var skins = game.AddComponent<SkinManager>();
        skins.defaultSkeleton = World.Assets.Get<SceneObject>("Skeleton");
        skins.defaultInfectedSkeleton = World.Assets.Get<SceneObject>("SkeletonInfected");
        skins.alienSkins = [new Skin { skinPrefab = World.Assets.Get<SceneObject>("Alien"), unlocked = true }];
        var control = game.AddComponent<GameControl>();
        control.skinManager = skins;

        var index = Enumerable.Range(0, source.Count).First(i => source.GetName(i) == SceneName);
        Assert.NotNull(World.Scenes.LoadSceneNow(index));
    }

    public FakePlatform Platform { get; } = new();

    public World World { get; }

    public LevelControl? Level => GameControl.CurrentLevel;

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
