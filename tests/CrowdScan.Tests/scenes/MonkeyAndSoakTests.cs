using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.UI;
using Xunit.Abstractions;

namespace CrowdScan.Tests.Scenes;

/// <summary>Long runs of the shipped game: the random finger on every level of the funnel, and the bot through the
/// funnel round after round, watching for errors, stuck screens and growth.</summary>
public sealed class MonkeyAndSoakTests(ITestOutputHelper output)
{
    private const int MonkeyFramesPerLevel = 2400;
    private const int FramesToFinishALevel = 7200;
    private const int SoakRounds = 5;

    // Garbage that is still on its way out and the first use of code paths make a few megabytes of noise.
    private const long MemorySlackBytes = 8L << 20;

    private static int PersistentObjects(ContentGame game)
    {
        var count = 0;
        foreach (var transform in game.World.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (transform.Object.Scene?.BuildIndex == LevelManager.PersistentSceneBuildIndex)
            {
                count++;
            }
        }
        return count;
    }

    private static int AllObjects(ContentGame game) => game.World.FindObjectsOfType<Transform>(includeInactive: true).Length;

    private static long SettledMemory() => GC.GetTotalMemory(forceFullCollection: true);

    private static string[] Errors(ContentGame game) =>
        game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    private static bool InPlay(ContentGame game) => game.World.CurrentMode() is GameMode.Scanning or GameMode.Shooting;

    private static ContentGame StartGameWithDevelopmentKeys()
    {
        var game = ContentGame.FromSplash();
        game.StepUntil(() => game.Level is not null, "the first level", FramesToFinishALevel);
        // A level the bot cannot finish (an action level, or a crowd the monkey has left without a clear shot) is
        // ended with the development key; what follows, the screens between levels, must still take the bot's taps.
        game.World.FindObjectOfType<DevOutcomeKeys>(includeInactive: true)!.developmentKeys = true;
        return game;
    }

    /// <summary>Lets the bot play until the level is counted and the next one has loaded; returns the frames taken and
    /// whether the level had to be ended with the key.</summary>
    private static (int Frames, bool ByKey) FinishLevel(ContentGame game, int botSeed)
    {
        var won = game.Levels.totalLevelsCompleted;
        var byKey = false;
        game.World.InputSource = new AutoplayInput(game.World, botSeed);
        for (var frame = 0; frame < FramesToFinishALevel; frame++)
        {
            if (game.Levels.totalLevelsCompleted > won && game.Levels.sceneLoaded)
            {
                return (frame, byKey);
            }
            if (frame == FramesToFinishALevel / 3 && game.Levels.totalLevelsCompleted == won && InPlay(game))
            {
                game.World.InputSource = game.Input;
                game.PressKey(DevOutcomeKeys.WinKey);
                game.Step(2);
                game.World.InputSource = new AutoplayInput(game.World, botSeed);
                byKey = true;
            }
            game.Step();
        }
        var shown = game.World.FindObjectsOfType<UITransition>().Where(t => t.show && t.Object.ActiveInHierarchy).Select(t => t.Object.Name + (t.inProgress ? " (moving)" : ""));
        var bot = (AutoplayInput)game.World.InputSource;
        Assert.Fail($"After {FramesToFinishALevel} frames level {game.Levels.CurrentLevelNo} is not finished: mode {game.World.CurrentMode()}, "
            + $"the bot would {bot.Activity}, on screen: {string.Join(", ", shown)}.\n{string.Join("\n", game.Log.Entries.TakeLast(12))}");
        return (FramesToFinishALevel, byKey);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void The_monkey_on_every_level_of_the_funnel_raises_no_error_leaves_no_screen_stuck_and_grows_nothing(int seed)
    {
        var game = StartGameWithDevelopmentKeys();
        var levelCount = game.Levels.CurrentFunnel!.levelCount;
        var passedByKey = 0;
        var persistent = PersistentObjects(game);
        var memoryAtStart = SettledMemory();
        var frames = 0;

        for (var n = 0; n < levelCount; n++)
        {
            Assert.Equal(n, game.Levels.CurrentLevelNo);
            game.World.InputSource = new MonkeyInput(game.World, seed * 1000 + n);
            game.Step(MonkeyFramesPerLevel);
            frames += MonkeyFramesPerLevel;
            Assert.Empty(Errors(game));

            // Stuck is a screen that no longer takes the taps that should move it on: the bot must still get through.
            var (finishing, byKey) = FinishLevel(game, seed);
            frames += finishing;
            passedByKey += byKey ? 1 : 0;
            Assert.Equal(persistent, PersistentObjects(game));
        }

        var memoryAtEnd = SettledMemory();
        output.WriteLine($"monkey seed {seed}: {frames} frames over {levelCount} levels ({passedByKey} ended by key); managed memory {memoryAtStart / 1024} KB at start, {memoryAtEnd / 1024} KB at end");
        Assert.Empty(Errors(game));
        Assert.InRange(memoryAtEnd, 0, memoryAtStart + MemorySlackBytes);
    }

    [Fact]
    public void The_bot_through_the_funnel_round_after_round_raises_no_error_and_leaves_the_same_world_behind_each_level()
    {
        var game = StartGameWithDevelopmentKeys();
        var levelCount = game.Levels.CurrentFunnel!.levelCount;
        var objectsAtLevelStart = new int[levelCount];
        var memoryAtStart = SettledMemory();
        var frames = 0;
        var passedByKey = 0;

        for (var round = 0; round < SoakRounds; round++)
        {
            for (var n = 0; n < levelCount; n++)
            {
                game.World.InputSource = new AutoplayInput(game.World, round);
                frames += game.StepUntil(() => InPlay(game) && game.Levels.CurrentLevelNo == n, $"level {n} of round {round} in play", FramesToFinishALevel);
                var objects = AllObjects(game);
                if (round == 0)
                {
                    objectsAtLevelStart[n] = objects;
                }
                Assert.True(objectsAtLevelStart[n] == objects, $"level {n} starts with {objects} objects in round {round}, {objectsAtLevelStart[n]} in the first");

                var (finishing, byKey) = FinishLevel(game, round);
                frames += finishing;
                passedByKey += byKey ? 1 : 0;
            }
        }

        var memoryAtEnd = SettledMemory();
        output.WriteLine($"soak: {frames} frames, {SoakRounds * levelCount} levels ({passedByKey} passed by key); managed memory {memoryAtStart / 1024} KB at start, {memoryAtEnd / 1024} KB at end");
        Assert.Empty(Errors(game));
        Assert.InRange(memoryAtEnd, 0, memoryAtStart + MemorySlackBytes);
    }
}
