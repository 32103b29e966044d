using CrowdScan.App.Hosting;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Bench;

/// <summary>One level of the shipped content played by the bot over and over at a fixed 60 fps, as the game runs it.</summary>
internal sealed class PlayedLevel
{
    /// <summary>The busiest scanning level of the campaign: the most people on screen at once.</summary>
    public const string Busiest = "Level23Parade";
    public const float Dt = 1f / 60f;

    // The bot needs a few hundred frames to get from the splash through the start screen into play.
    private const int FramesToPlay = 3000;

    private PlayedLevel(World world) => World = world;

    public World World { get; }

    /// <summary>True while the player's finger drives a tool: the steady part of a level, without loads and screens.</summary>
    public bool InPlay => World.CurrentMode() is GameMode.Scanning or GameMode.Shooting;

    /// <summary>Starts the game on <paramref name="scene"/>; with <paramref name="untilInPlay"/> steps on to its play.</summary>
    public static PlayedLevel Start(string scene, int width, int height, bool untilInPlay = true)
    {
        var world = BenchWorld.Create(width, height);
        world.Time.FixedStep = Dt;
        world.Random.Reseed(19);
        LevelManager.PlayOneScene(world, scene);
        world.InputSource = new AutoplayInput(world);
        var content = ContentLocator.Find(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("No content folder above " + AppContext.BaseDirectory);
        if (!GameScenes.TryStart(world, content, world.Log, readAhead: true))
        {
            throw new InvalidOperationException("The game did not start from " + content);
        }
        var level = new PlayedLevel(world);
        if (untilInPlay)
        {
            level.StepUntilInPlay();
        }
        return level;
    }

    public void Step() => World.Step(Dt);

    /// <summary>Steps through whatever screens and loads come first, until the bot has a tool in hand again.</summary>
    public void StepUntilInPlay()
    {
        for (var i = 0; i < FramesToPlay && !InPlay; i++)
        {
            Step();
        }
        if (!InPlay)
        {
            throw new InvalidOperationException($"After {FramesToPlay} frames the level is still not in play.");
        }
    }
}
