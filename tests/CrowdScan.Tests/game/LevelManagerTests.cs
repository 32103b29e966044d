/*
 * Checks how LevelManager turns progress into a level scene: completed levels wrap to a place in
 * the funnel, the funnel entry there plus 1 is the build index, and that scene becomes active. The
 * tests of whole games build one through TestGame.Start, start a loading routine if needed, and
 * step frames until LevelManager.SceneLoaded holds before they look at the result. The rest call
 * LevelManager or LevelFunnel directly, with no world. Build indexes 0 and 1 belong to the splash
 * and the persistent scene, so level scenes begin at 2.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Game;

public class LevelManagerTests
{
    [Fact]
    public void Start_up_loads_the_first_level_of_the_funnel_and_makes_it_active()
    {
        var game = TestGame.Start();

        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        Assert.Equal(0, game.Levels.CurrentLevelNo);
        // The default funnel starts with scene number 1, and 1 + 1 gives build index 2.
        Assert.Equal(2, game.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal("no config received using Funnel 0", game.Levels.abIndicatorString);
        game.RunToStartScreen();
        Assert.Same(game.Level, game.World.CurrentLevel());
        Assert.False(game.UI.loadingMessage!.Object.ActiveSelf);
    }

    [Fact]
    public void A_start_level_near_the_integer_limit_is_held_to_the_campaign_limit_wraps_into_the_funnel_and_never_overflows()
    {
        var game = TestGame.Start();
        // The override has to be in place before the first step, because loading picks the level
        // from it.
        LevelManager.OverrideStartLevel(game.World, int.MaxValue);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        var count = game.Levels.CurrentFunnel!.levelCount;

        Assert.Equal(LevelManager.MaxLevelsCompleted, game.Levels.totalLevelsCompleted);
        Assert.Equal(LevelManager.MaxLevelsCompleted % count, game.Levels.CurrentLevelNo);

        // One more win at the limit must leave the total where it is; the level number may be any
        // valid place in the funnel.
        game.StartRoutineOnLevels(game.Levels.LoadNextSceneCR());
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        Assert.Equal(LevelManager.MaxLevelsCompleted, game.Levels.totalLevelsCompleted);
        Assert.InRange(game.Levels.CurrentLevelNo, 0, count - 1);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(10, false)]
    public void The_loading_message_shows_only_after_half_a_second_of_loading(int loadFrames, bool shown)
    {
        var game = TestGame.Start(s => s.LoadFrames = loadFrames);
        // Stays -1 until the message is first seen, so later frames cannot overwrite the first
        // sighting.
        var shownAtFrame = -1;

        // Five frames beyond the load leave room for a late message to show up in the case that
        // expects none.
        for (var frame = 1; frame <= loadFrames + 5; frame++)
        {
            game.Step();
            if (shownAtFrame < 0 && game.UI.loadingMessage!.Object.ActiveSelf)
            {
                shownAtFrame = frame;
            }
        }

        Assert.Equal(shown, shownAtFrame > 0);
        Assert.Equal(shown ? 1 : 0, game.Log.Messages(LogLevel.Message).Count(m => m == "Show loading message"));
        if (shown)
        {
            // Strictly after 0.5 s of waiting frames, and on the first frame after it.
            Assert.InRange(shownAtFrame * TestGame.Dt, 0.5f, 0.5f + 2.5f * TestGame.Dt);
        }
    }

    [Fact]
    public void A_funnel_entry_outside_the_level_scenes_loads_the_first_level_scene()
    {
        // Entry 0 gives build index 1, the persistent scene, which is no level; the manager warns
        // with that index and loads build index 2 instead.
        var game = TestGame.Start(s => s.Funnels = [new LevelFunnel { sceneNumbers = [0, 2] }]);

        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        Assert.Contains("SceneNo out of range 1", game.Log.Messages(LogLevel.Warning));
        Assert.Equal(2, game.World.Scenes.ActiveScene!.BuildIndex);
    }

    /// <summary>
    /// The expected value is the remainder: 23 completed in a funnel of 10 gives level 3. An empty
    /// funnel gives 0 instead of dividing by zero. 16,777,217 is the first whole number a float
    /// cannot hold, so that row fails if the sum ever passes through single precision.
    /// </summary>
    [Theory]
    [InlineData(23, 10, 3)]
    [InlineData(10, 10, 0)]
    [InlineData(9, 10, 9)]
    [InlineData(0, 10, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(16_777_217, 7, 16_777_217 % 7)]
    [InlineData(LevelManager.MaxLevelsCompleted, 7, LevelManager.MaxLevelsCompleted % 7)]
    [InlineData(int.MaxValue, 10, 7)]
    public void The_level_number_wraps_round_the_funnel(int completed, int levelCount, int expected)
    {
        Assert.Equal(expected, LevelManager.LevelNumber(completed, levelCount));
    }

    /// <summary>
    /// The funnel has 10 levels. With a highest level of 5, below 10, a total of 7 is cut to 5.
    /// With a highest level of 10 the player has been through the whole funnel, so a total of 23
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5, 5)]
    [InlineData(23, 10, 23, 10)]
    [InlineData(3, 3, 3, 3)]
    public void Saved_progress_is_capped_by_the_highest_level_below_the_funnel_length(int x, int y, int total, int highest)
    {
        var manager = new LevelManager { levelFunnels = [new LevelFunnel { sceneNumbers = new int[10] }] };

        manager.LevelSaveInfo = (x, y);

        Assert.Equal((total, highest), manager.LevelSaveInfo);
    }

    /// <summary>
    /// Two funnels make 0 and 1 valid. The manager starts on funnel 1, so a rejected index is seen
    /// to reset the choice to 0 and not merely leave it alone, and loadedFromSave stays false.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(-1, 0, false)]
    public void A_saved_funnel_index_outside_the_list_gives_funnel_0(int saved, int chosen, bool fromSave)
    {
        var manager = new LevelManager { levelFunnels = [new LevelFunnel(), new LevelFunnel()], chosenFunnel = 1 };

        manager.ChosenFunnel = saved;

        Assert.Equal(chosen, manager.chosenFunnel);
        Assert.Equal(fromSave, manager.loadedFromSave);
    }

    [Fact]
    public void A_level_outside_the_funnel_logs_and_gives_the_second_entry()
    {
        var log = new RecordingLog();
        var funnel = new LevelFunnel { sceneNumbers = [4, 6, 8] };

        // Index 2 holds 8, giving build index 9. Index 3 is past the end, so the second entry, 6,
        // gives 7 and one error is logged.
        Assert.Equal(9, funnel.GetSceneNo(2, log));
        Assert.Equal(7, funnel.GetSceneNo(3, log));
        Assert.Equal(["levelNo 3 is out of range"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_matching_funnel_is_chosen_once_and_the_save_file_still_overrides_it()
    {
        // The first game exists only to leave a save that names funnel 1; its storage is handed to
        // the second game.
        var first = TestGame.Start(s => s.Funnels = TwoFunnels());
        first.Levels.chosenFunnel = 1;
        SaveManager.SaveSettings(first.World);

        var game = TestGame.Start(s => s.Funnels = TwoFunnels(), first.Storage);
        Assert.True(game.Levels.receivedFromGA);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        Assert.Equal(1, game.Levels.chosenFunnel);
        Assert.Equal(6, game.World.Scenes.ActiveScene!.BuildIndex);
        // Asking for the configuration again after the save has been applied must not bring funnel
        // 0 back.
        game.Levels.GetGAConfigs();
        Assert.Equal(1, game.Levels.chosenFunnel);
    }

    [Fact]
    public void With_one_funnel_the_indicator_names_where_the_funnel_came_from()
    {
        var game = TestGame.Start();
        Assert.Equal("no config received using Funnel 0", game.Levels.abIndicatorString);

        // Assigning through the property marks the funnel as loaded from a save, and the indicator
        // text changes only once it is built again.
        game.Levels.ChosenFunnel = 0;
        game.Levels.BuildABString();

        Assert.Equal("config loaded from Save, using Funnel 0", game.Levels.abIndicatorString);
    }

    [Fact]
    public void Winning_the_last_level_of_the_funnel_starts_it_again()
    {
        var game = TestGame.Start(s => s.LevelScenes = 2);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        // With two level scenes the funnel is [1, 2]. The first win leads to build index 3; the
        // second makes the total 2, and 2 % 2 = 0 leads back to build index 2.
        foreach (var expectedScene in new[] { 3, 2 })
        {
            game.StartRoutineOnLevels(game.Levels.LoadNextSceneCR());
            game.StepUntil(() => LevelManager.SceneLoaded(game.World));
            Assert.Equal(expectedScene, game.World.Scenes.ActiveScene!.BuildIndex);
        }

        Assert.Equal(2, game.Levels.totalLevelsCompleted);
        Assert.Equal(2, game.Levels.highestLevelCompleted);
        Assert.Equal(0, game.Levels.CurrentLevelNo);
        // Exactly one level scene may remain loaded, so each change must also unload the level it
        // leaves.
        Assert.Single(game.World.Scenes.LoadedScenes, s => s.BuildIndex >= 2);
    }

    [Fact]
    public void A_reload_brings_back_the_same_level_and_changes_no_progress()
    {
        var game = TestGame.Start();
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        var before = game.Level;

        game.StartRoutineOnLevels(game.Levels.ReloadSceneCR());
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));

        // The build index is the same after a reload, so only a different level object proves that
        // the scene was really loaded again.
        Assert.NotSame(before, game.Level);
        Assert.Equal(2, game.World.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(0, game.Levels.totalLevelsCompleted);
        // No file at all in storage shows that a reload does not save.
        Assert.Empty(game.Storage.Files);
    }

    [Theory]
    [InlineData(0, "Scene 2")]
    [InlineData(5, "funnel 5 not found")]
    public void The_current_scene_has_a_readable_name(int funnel, string expected)
    {
        var game = TestGame.Start();
        game.Levels.chosenFunnel = funnel;

        Assert.Equal(expected, game.Levels.CurrentSceneName());
    }

    /// <summary>
    /// The first entries, 1 and 5, lead to build indexes 2 and 6, so the active scene tells which
    /// funnel was used.
    /// </summary>
    private static LevelFunnel[] TwoFunnels() =>
    [
        new LevelFunnel { configValue = "unassigned", sceneNumbers = [1, 2] },
        new LevelFunnel { configValue = "B", sceneNumbers = [5, 3] },
    ];
}
