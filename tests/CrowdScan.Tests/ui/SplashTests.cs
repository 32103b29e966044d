using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Platform;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class SplashTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A splash scene over a persistent scene that takes the given frames to prepare.</summary>
    private static (World World, Image Picture, Image Curtain) SplashWorld(int persistentLoadFrames)
    {
        // No game screens from an earlier test: this splash has none to wait for.
        var world = new World(new FakePlatform().Services);
        world.Time.FixedStep = Dt;
        Image? picture = null;
        Image? curtain = null;
        world.Scenes.Source = new CodeSceneSource()
            .Add("Splash", scene =>
            {
                var canvas = scene.CreateObject("Splash");
                picture = scene.CreateObject("Picture", canvas.Transform).AddComponent<Image>();
                curtain = scene.CreateObject("Curtain", canvas.Transform).AddComponent<Image>();
                curtain.Color = new Color(0f, 0f, 0f, 1f);
                var splash = canvas.AddComponent<Splash>();
                splash.foreGround = curtain;
                splash.picture = picture;
            })
            .Add("Persistent", scene => scene.CreateObject("Game"), persistentLoadFrames);
        world.Scenes.LoadSceneNow(0);
        return (world, picture!, curtain!);
    }

    private static bool Loaded(World world, string name) => world.Scenes.LoadedScenes.Any(s => s.Name == name);

    // At least 1.5 s on show; a slow load keeps the picture up until the game is in.
    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(60, 1.5f)]
    [InlineData(240, 4.0f)]
    public void The_persistent_scene_comes_in_under_the_picture_after_the_showing_time_or_the_load(int loadFrames, float handoverSeconds)
    {
        var (world, picture, curtain) = SplashWorld(loadFrames);
        var frames = 0;
        while (frames < 600)
        {
            world.StepFrames(1, Dt);
            frames++;
            Assert.Equal(0f, curtain.Color.A);
            if (Loaded(world, "Persistent"))
            {
                break;
            }
            Assert.Equal(1f, picture.Color.A);
        }

        Assert.InRange(frames * Dt, handoverSeconds - 0.05f, handoverSeconds + 0.1f);
        Assert.Equal("Persistent", world.Scenes.ActiveScene?.Name);
        // With no start screen to wait for, the picture fades straight away and the splash scene goes.
        world.StepFrames(15, Dt);
        Assert.InRange(picture.Color.A, 0.4f, 0.6f);
        world.StepFrames(20, Dt);
        Assert.Equal(["Persistent"], world.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
