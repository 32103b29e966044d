using CrowdScan.App.Hosting;
using CrowdScan.Bots;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Bench;

/// <summary>One level of the campaign started fresh and played to its outcome by the person bot, headless, at a
/// steady frame rate.</summary>
internal static class FairnessPlay
{
    public const string Won = "won";
    public const string InnocentZapped = "innocent zapped";
    public const string ShotByAlien = "shot by alien";
    public const string TimedOut = "time-out";
    public const string OtherLoss = "other";

    // Game seconds from the start of play before the level counts as lost to the clock.
    private const float PlaySeconds = 180f;

    // Screens and loads before play: generous, since the bot reads the start screen as a person would.
    private const float StartSeconds = 60f;

    /// <summary>Plays the campaign's level at this index once.</summary>
    public static FairnessResult Play(string content, int levelIndex, int seed, float dt)
    {
        var world = BenchWorld.Create(1080, 1920);
        world.Time.FixedStep = dt;
        world.Random.Reseed(unchecked((ulong)seed));
        LevelManager.OverrideStartLevel(world, levelIndex);
        var bot = new PersonBot(world, seed);
        world.InputSource = bot;
        if (!GameScenes.TryStart(world, content, world.Log, readAhead: true))
        {
            throw new InvalidOperationException("The game did not start from " + content);
        }

        bool? outcome = null;
        GameControl? listened = null;
        void OnOutcome(bool victory) => outcome ??= victory;

        var startBy = world.Time.Time + StartSeconds;
        while (!InPlay(world) && world.Time.Time < startBy)
        {
            Listen();
            world.Step(dt);
        }
        var scene = world.CurrentLevel()?.Object.Scene?.Name ?? "?";
        if (!InPlay(world))
        {
            return new FairnessResult(levelIndex, scene, seed, dt, TimedOut, 0f);
        }
        var started = world.Time.Time;
        while (outcome is null && world.Time.Time - started < PlaySeconds)
        {
            Listen();
            world.Step(dt);
        }
        var seconds = world.Time.Time - started;
        if (outcome is null)
        {
            return new FairnessResult(levelIndex, scene, seed, dt, TimedOut, seconds);
        }
        // An attacking alien fails the level first and draws its gun after: its cause shows a frame later.
        world.Step(dt);
        return new FairnessResult(levelIndex, scene, seed, dt, outcome.Value ? Won : LossCause(world.CurrentLevel()), seconds);

        void Listen()
        {
            if (world.Game() is { } control && control != listened)
            {
                control.OutcomeAccepted += OnOutcome;
                listened = control;
            }
        }
    }

    private static bool InPlay(World world) => world.CurrentMode() is GameMode.Scanning or GameMode.Shooting;

    // The zap that ended the level, or an alien drawing its gun.
    private static string LossCause(LevelControl? level)
    {
        if (level is null)
        {
            return OtherLoss;
        }
        if (level.lastZappedCharacter is { isEnemy: false })
        {
            return InnocentZapped;
        }
        foreach (var (_, character) in level.characterList)
        {
            if (character is { isAttacking: true })
            {
                return ShotByAlien;
            }
        }
        return OtherLoss;
    }
}
