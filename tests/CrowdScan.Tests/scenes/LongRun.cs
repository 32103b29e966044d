using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.UI;

namespace CrowdScan.Tests.Scenes;

/// <summary>What the long runs of the shipped game share: starting it with the development keys, letting the bot
/// finish a level, and the counts and memory they watch for growth.</summary>
internal static class LongRun
{
    public const int FramesToFinishALevel = 7200;

    // Garbage that is still on its way out and the first use of code paths make a few megabytes of noise.
    public const long MemorySlackBytes = 8L << 20;

    public static int PersistentObjects(ContentGame game)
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

    public static int AllObjects(ContentGame game) => game.World.FindObjectsOfType<Transform>(includeInactive: true).Length;

    public static long SettledMemory() => GC.GetTotalMemory(forceFullCollection: true);

    public static string[] Errors(ContentGame game) =>
        game.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    public static bool InPlay(ContentGame game) => game.World.CurrentMode() is GameMode.Scanning or GameMode.Shooting;

    public static ContentGame StartGameWithDevelopmentKeys()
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
    public static (int Frames, bool ByKey) FinishLevel(ContentGame game, int botSeed)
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
}
