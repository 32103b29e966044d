using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Level;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

public class AutoplayTests
{
    // Generous: a level takes the bot a few hundred frames, the screens between levels about as many again.
    private const int FramesPerLevel = 3600;

    private static ContentGame BotGame(int? startLevel = null, SaveFile? saved = null)
    {
        var game = ContentGame.FromSplash();
        if (saved is not null)
        {
            new SaveFileStore(Storage(game), game.Log).Save(saved);
        }
        if (startLevel is { } n)
        {
            LevelManager.OverrideStartLevel(game.World, n);
        }
        game.World.InputSource = new AutoplayInput(game.World);
        return game;
    }

    private static IPersistentStorage Storage(ContentGame game) => game.Platform.Services.Storage!;

    private static SaveFile? ReadSave(ContentGame game) => new SaveFileStore(Storage(game), game.Log).Load();

    /// <summary>Steps until a level has been started and reaches an outcome; true for a victory.</summary>
    private static bool PlayOneLevel(ContentGame game)
    {
        game.StepUntil(() => game.Level is not null && GameControl.currentMode != GameMode.Waiting, "a level in play", FramesPerLevel);
        var level = game.Level!;
        game.StepUntil(() => GameControl.currentMode == GameMode.Waiting, "the end of " + level.Object.Scene?.Name, FramesPerLevel);
        return level.aliensLeft <= 0 && !TestGame.IsShown(game.UI.loseUI);
    }

    private static int[] ScanningLevelNumbers(ContentGame game)
    {
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var funnel = game.Levels.CurrentFunnel!;
        var scanning = new List<int>();
        for (var n = 0; n < funnel.levelCount; n++)
        {
            var name = game.World.Scenes.GetSceneName(funnel.GetSceneNo(n));
            // The level controller's flag is the one truth about the kind of level; read it from the scene file.
            if (!SceneIsActionLevel(name))
            {
                scanning.Add(n);
            }
        }
        return [.. scanning];
    }

    private static bool SceneIsActionLevel(string sceneName)
    {
        var content = Common.GameContentTests.FindRepositoryContent()!;
        var text = System.IO.File.ReadAllText(Path.Combine(content, "scenes", sceneName + ".json"));
        return System.Text.RegularExpressions.Regex.IsMatch(text, @"""isActionLevel""\s*:\s*true");
    }

    [Fact]
    public void The_bot_wins_every_scanning_level_of_the_funnel_and_each_victory_is_counted_and_saved()
    {
        var game = BotGame();
        var scanning = ScanningLevelNumbers(game);
        Assert.NotEmpty(scanning);

        var won = 0;
        foreach (var n in scanning)
        {
            // Levels of other kinds in between are passed with the development key, so the count stays a count of levels.
            while (game.Levels.CurrentLevelNo != n)
            {
                game.StepUntil(() => GameControl.currentMode != GameMode.Waiting, "a level in play", FramesPerLevel);
                game.World.InputSource = game.Input;
                game.PressKey(Engine.Input.Key.V);
                game.StepUntil(() => GameControl.currentMode == GameMode.Waiting, "the skipped level's end");
                game.World.InputSource = new AutoplayInput(game.World);
                game.StepUntil(() => !LevelManager.SceneLoaded, "the next level loading", FramesPerLevel);
                game.StepUntil(() => LevelManager.SceneLoaded, "the next level loaded", FramesPerLevel);
                won++;
            }
            var level = game.Level!;
            Assert.False(level.isActionLevel);
            Assert.True(PlayOneLevel(game), $"level {n} ({level.Object.Scene?.Name}) was won");
            game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the next-level prompt of level " + n, FramesPerLevel);
            Assert.All(game.UI.uiProgressIndicators, dot => Assert.Equal(n % 6 + 1, dot!.currentPosition));
            game.StepUntil(() => !LevelManager.SceneLoaded, "the next level loading", FramesPerLevel);
            game.StepUntil(() => LevelManager.SceneLoaded, "the next level loaded", FramesPerLevel);
            won++;
            Assert.Equal(won, ReadSave(game)!.totalLevelsLoaded);
        }
        Assert.Equal(won, game.Levels.totalLevelsCompleted);
        Assert.Equal(Math.Min(won, game.Levels.CurrentFunnel!.levelCount), ReadSave(game)!.highestLevel);
    }
}
