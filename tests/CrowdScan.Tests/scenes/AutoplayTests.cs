using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Level;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

public class AutoplayTests
{
    // Generous: a first-zone level takes the bot a few hundred frames, the last zone's crowds over a minute, and the
    // screens between levels a few hundred more.
    private const int FramesPerLevel = 7200;

    private static ContentGame BotGame(int? startLevel = null, SaveFile? saved = null, float frameTime = ContentGame.Dt)
    {
        var game = ContentGame.FromSplash(frameTime: frameTime);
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

    /// <summary>
    /// Reads through a new store each time, so the result comes from the storage itself and not
    /// from the running game. It is null while nothing has been saved.
    /// </summary>
    private static SaveFile? ReadSave(ContentGame game) => new SaveFileStore(Storage(game), game.Log).Load();

    /// <summary>Steps until a level has been started and reaches an outcome; true for a victory.</summary>
    internal static bool PlayOneLevel(ContentGame game)
    {
        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() != GameMode.Waiting, "a level in play", FramesPerLevel);
        var level = game.Level!;
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the end of " + level.Object.Scene?.Name, FramesPerLevel);
        return level.aliensLeft <= 0 && !TestGame.IsShown(game.UI.loseUI);
    }

    /// <summary>
    /// Lists the funnel positions, not build indices, of the levels that aren't action levels. It
    /// also drives the game to the first level's start screen, and the caller's game stays there.
    /// </summary>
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

    /// <summary>
    /// Searches the scene's JSON as text, allowing spaces round the colon. A scene without the flag
    /// counts as a scanning level.
    /// </summary>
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
            // The action levels in between are played by the bot too, so the count stays a count of levels.
            while (game.Levels.CurrentLevelNo != n)
            {
                Assert.True(PlayOneLevel(game), $"the action level before level {n} was won");
                game.StepUntil(() => !LevelManager.SceneLoaded(game.World), "the next level loading", FramesPerLevel);
                game.StepUntil(() => LevelManager.SceneLoaded(game.World), "the next level loaded", FramesPerLevel);
                won++;
            }
            Assert.True(PlayOneLevel(game), $"level {n} was won");
            Assert.False(game.Level!.isActionLevel);
            Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("Autoplay", StringComparison.Ordinal));
            game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the next-level prompt of level " + n, FramesPerLevel);
            Assert.All(game.UI.uiProgressIndicators, dot => Assert.Equal(n % 6 + 1, dot!.currentPosition));
            game.StepUntil(() => !LevelManager.SceneLoaded(game.World), "the next level loading", FramesPerLevel);
            game.StepUntil(() => LevelManager.SceneLoaded(game.World), "the next level loaded", FramesPerLevel);
            won++;
            Assert.Equal(won, ReadSave(game)!.totalLevelsLoaded);
        }
        // The campaign closes with an action level.
        while (game.Levels.CurrentLevelNo != 0)
        {
            Assert.True(PlayOneLevel(game), "the last action level was won");
            game.StepUntil(() => !LevelManager.SceneLoaded(game.World), "the next level loading", FramesPerLevel);
            game.StepUntil(() => LevelManager.SceneLoaded(game.World), "the next level loaded", FramesPerLevel);
            won++;
        }
        Assert.Equal(won, game.Levels.totalLevelsCompleted);
        Assert.Equal(24, won);
        // Four districts liberated, one by each zone's action level: every citizen of the campaign rescued.
        Assert.Equal(102, ReadSave(game)!.totalRescued);
        Assert.Equal(Math.Min(won, game.Levels.CurrentFunnel!.levelCount), ReadSave(game)!.highestLevel);
        // No dead end: after the last level the campaign starts again at the first.
        Assert.Equal(0, game.Levels.CurrentLevelNo);
        game.RunToStartScreen(game.Levels.CurrentFunnel.GetSceneNo(0));
    }

    /// <summary>Lets the bot play until it holds the gun, then taps an innocent through the scripted finger.</summary>
    internal static Character ZapAnInnocent(ContentGame game)
    {
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the bot swapping to the gun", FramesPerLevel);
        game.World.InputSource = game.Input;
        var level = game.Level!;
        foreach (var (collider, character) in level.characterList)
        {
            if (!character.isEnemy && AutoplayAim.TryFindClearShot(game.World, level, collider, out var aim))
            {
                game.Input.TapAt(game.Input.Frame, aim.X, aim.Y);
                game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the level's end");
                return character;
            }
        }
        Assert.Fail("no innocent in clear view to zap");
        return null!;
    }

    [Fact]
    public void At_eight_frames_a_second_the_bot_wins_the_first_town_action_level()
    {
        // A bot that counted its presses in frames held every tap for half a second here, past the tap time, and
        // never fired a shot.
        var game = BotGame(startLevel: 5, frameTime: 1f / 8f);

        Assert.True(PlayOneLevel(game), "Level06ActionTown won at 8 frames a second");
        Assert.Equal("Level06ActionTown", game.World.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Zapping_an_innocent_fails_the_level_and_the_bot_taps_to_replay_the_same_level_and_wins_it()
    {
        var game = BotGame();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var firstPlay = game.Level;

        var innocent = ZapAnInnocent(game);
        Assert.True(innocent.isDead || innocent.isInvulnerable || !innocent.IsZappable, "the innocent took the zap");
        game.WaitForScreen(game.UI.loseUI, "the failure screen");
        Assert.Equal(0, game.Levels.totalLevelsCompleted);

        game.World.InputSource = new AutoplayInput(game.World);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        Assert.NotSame(firstPlay, game.Level);
        Assert.Equal(0, game.Levels.CurrentLevelNo);
        Assert.Null(ReadSave(game));

        Assert.True(PlayOneLevel(game), "the replay was won");
        game.StepUntil(() => ReadSave(game) is not null, "the victory's save", FramesPerLevel);
        Assert.Equal(1, ReadSave(game)!.totalLevelsLoaded);
    }

    [Fact]
    public void A_start_level_plays_that_level_leaves_the_save_alone_on_a_failure_and_saves_from_it_on_a_win()
    {
        // A level number past the funnel's end wraps round, so this names a scanning level whatever the funnel holds.
        var probe = BotGame();
        var scanLevel = ScanningLevelNumbers(probe)[0];
        var funnelLength = probe.Levels.CurrentFunnel!.levelCount;
        var start = scanLevel + funnelLength;
        var saved = new SaveFile { totalLevelsLoaded = 1, highestLevel = 1 };

        var game = BotGame(start, saved);
        var before = Storage(game).TryReadAll(SaveFileStore.FileName);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World) && game.Level is not null, "the level loaded");
        Assert.Equal(scanLevel, game.Levels.CurrentLevelNo);
        Assert.Equal(game.Levels.CurrentFunnel!.GetSceneNo(scanLevel), game.Level!.Object.Scene!.BuildIndex);

        ZapAnInnocent(game);
        game.WaitForScreen(game.UI.loseUI, "the failure screen");
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => !LevelManager.SceneLoaded(game.World), "the replay loading", FramesPerLevel);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World), "the replay loaded", FramesPerLevel);
        Assert.Equal(scanLevel, game.Levels.CurrentLevelNo);
        Assert.Equal(before, Storage(game).TryReadAll(SaveFileStore.FileName));

        Assert.True(PlayOneLevel(game), "the replay was won");
        game.StepUntil(() => ReadSave(game)!.totalLevelsLoaded != 1, "the victory's save", FramesPerLevel);
        var after = ReadSave(game)!;
        Assert.Equal(start + 1, after.totalLevelsLoaded);
        Assert.Equal(Math.Min(start + 1, funnelLength), after.highestLevel);
    }

    [Fact]
    public void The_bot_backs_out_of_a_reset_question_a_stray_tap_left_open_and_plays_the_level_with_the_campaign_kept()
    {
        var saved = new SaveFile { totalLevelsLoaded = 1, highestLevel = 1 };
        var game = ContentGame.FromSplash();
        new SaveFileStore(Storage(game), game.Log).Save(saved);
        game.StepUntil(() => game.Level is not null && TestGame.IsShown(game.UI.levelStartUI) && !game.UI.levelStartUI!.inProgress, "a start screen");
        var settings = game.World.FindObjectsOfType<CrowdScan.UI.SettingsScreen>().Single();
        settings.Open();
        settings.AskReset();

        game.World.InputSource = new AutoplayInput(game.World);

        Assert.True(PlayOneLevel(game), "the level was won");
        Assert.False(settings.IsOpen);
        Assert.True(Storage(game).Exists(SaveFileStore.FileName));
        // The win is counted as the next level loads; the level won before it is still there.
        Assert.Equal(1, game.Levels.totalLevelsCompleted);
    }
}
