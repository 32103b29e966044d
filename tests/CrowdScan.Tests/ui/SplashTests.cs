/*
 * Checks the timing of Splash, which fades a curtain away, waits for the persistent scene to load,
 * covers the picture again and hands over. SplashWorld builds both scenes in code and sets how
 * many frames the second needs to prepare. The tests step the world at 60 frames a second and
 * watch the curtain's alpha and the list of loaded scenes.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.UI;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class SplashTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A splash scene over a persistent scene that takes the given frames to prepare.</summary>
    private static (World World, Image Curtain) SplashWorld(int persistentLoadFrames)
    {
        var world = new World(new FakePlatform().Services);
        world.Time.FixedStep = Dt;
        // Assigned by the scene builder below, which has run by the time LoadSceneNow returns.
        Image? curtain = null;
        world.Scenes.Source = new CodeSceneSource()
            .Add("Splash", scene =>
            {
                var canvas = scene.CreateObject("Splash");
                curtain = scene.CreateObject("Curtain", canvas.Transform).AddComponent<Image>();
                curtain.Color = new Color(0f, 0f, 0f, 1f);
                canvas.AddComponent<Splash>().foreGround = curtain;
            })
            .Add("Persistent", scene => scene.CreateObject("Game"), persistentLoadFrames);
        world.Scenes.LoadSceneNow(0);
        return (world, curtain!);
    }

    private static bool Persistent(World world) => world.Scenes.LoadedScenes.Any(s => s.Name == "Persistent");

    // Fade-in 0.5 s, at least 1 s on show, fade-out 0.5 s: a quick load hands over after 2 s, a slow one
    // half a second after it is ready.
    [Theory]
    [InlineData(1, 2.0f)]
    [InlineData(60, 2.0f)]
    [InlineData(240, 4.5f)]
    public void The_persistent_scene_takes_over_only_after_the_fade_in_the_showing_time_and_the_fade_out(int loadFrames, float handoverSeconds)
    {
        var (world, curtain) = SplashWorld(loadFrames);
        var frames = 0;
        var sawClear = false;
        // The limit of 600 frames, ten seconds, turns a handover that never comes into a failed
        // assertion, not an endless loop.
        while (!Persistent(world) && frames < 600)
        {
            world.StepFrames(1, Dt);
            frames++;
            // The curtain goes away with the splash scene, so it is checked for being alive before
            // its colour is read.
            sawClear |= curtain.IsAlive() && curtain.Color.A == 0f;
        }

        Assert.True(sawClear, "the splash picture never came fully into view");
        Assert.InRange(frames * Dt, handoverSeconds - 0.05f, handoverSeconds + 0.1f);
        world.StepFrames(2, Dt);
        Assert.Equal(["Persistent"], world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Persistent", world.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void The_picture_fades_in_then_is_covered_again_before_the_handover()
    {
        var (world, curtain) = SplashWorld(1);

        // A quarter second is half of the fade-in, so alpha is near 0.5; after 75 frames, 1.25 s,
        // the picture is fully clear.
        world.StepFrames(15, Dt);
        Assert.InRange(curtain.Color.A, 0.45f, 0.55f);
        world.StepFrames(60, Dt);
        Assert.Equal(0f, curtain.Color.A);
        // Halfway through the fade-out: 1.5 s in plus a quarter second.
        world.StepFrames(30, Dt);
        Assert.InRange(curtain.Color.A, 0.4f, 0.6f);
        Assert.False(Persistent(world));
    }
}
