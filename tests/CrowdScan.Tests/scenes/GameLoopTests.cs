/*
 * Takes the game from the splash scene round its main loop: start screen, scanning, victory or
 * failure, then the next level or the same one again. Each test starts its own ContentGame, so no
 * state passes between them. RunToStartScreen takes a scene's build index, and after it the tests
 * act by taps, keys or a direct UI call. StepUntil advances the frames until the state that the
 * next action relies on has come, and its text names what was awaited.
 */
using CrowdScan.Engine.Input;
using CrowdScan.Game;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

public class GameLoopTests
{
    [Fact]
    public void From_the_splash_the_persistent_scene_takes_over_and_the_first_level_opens_on_its_start_screen()
    {
        var game = ContentGame.FromSplash();

        game.StepUntil(() => game.SceneLoaded("Persistent") && !game.SceneLoaded("Splash"), "the persistent scene in place of the splash");
        game.RunToStartScreen(2);

        Assert.Equal("Level01Square", game.World.Scenes.ActiveScene?.Name);
        Assert.False(game.Level!.isActionLevel);
        Assert.Same(game.Level.customLevelCamera, game.World.View().activeCamera);
        Assert.False(TestGame.IsShown(game.UI.foregroundPanel));
        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
    }

    [Fact]
    public void The_start_button_walks_the_avatar_in_and_opens_scanning_with_the_find_prompt()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        var player = game.Level!.levelPlayer!;
        // The end of the entry route is read before the start, as the last waypoint's position, to
        // compare with where the avatar stops.
        var entryEnd = player.entryRoute!.WaypointPos(player.entryRoute.waypoints!.Length - 1);

        game.TapOn(game.UI.levelStartUI!.Object.Transform.Find("Start button")!.Object.GetComponent<Engine.UI.Button>()!);
        // Waits for any mode other than Waiting, so the assertion below still tells whether
        // scanning, and not another mode, came first.
        game.StepUntil(() => game.World.CurrentMode() != GameMode.Waiting, "the level in play");

        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
        // The distance is squared, so 1e-6 means within 0.001 units of the last waypoint.
        Assert.True(System.Numerics.Vector3.DistanceSquared(entryEnd, player.Transform.Position) < 1e-6f);
        Assert.True(TestGame.IsShown(game.UI.findUI));
        Assert.False(TestGame.IsShown(game.UI.levelStartUI));
    }

    [Fact]
    public void The_win_key_ends_the_level_in_victory_and_a_tap_on_the_victory_screen_loads_the_next_level()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");

        // The switch has to be on before the key is pressed; with it off the same key does
        // nothing, as the last test here shows.
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.V);
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_TopProgress), "the victory panel");
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        game.TapAnywhere();
        // Build index 3 is the scene after the first level's 2; reaching its start screen also
        // gives the old scene time to unload before the checks.
        game.RunToStartScreen(3);

        Assert.Equal("Level02Market", game.World.Scenes.ActiveScene?.Name);
        Assert.Equal(1, game.Levels.totalLevelsCompleted);
        Assert.False(game.SceneLoaded("Level01Square"));
    }

    [Fact]
    public void The_fail_key_shows_the_failure_screen_and_a_tap_replays_the_same_level()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        // The level object is kept before the replay because game.Level is replaced. The build
        // index is 2 both times, so only a different object proves that the scene was loaded
        // afresh.
        var firstPlay = game.Level;
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");

        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.F);
        game.WaitForScreen(game.UI.loseUI, "the failure screen");
        game.TapAnywhere();
        game.RunToStartScreen(2);

        Assert.NotSame(firstPlay, game.Level);
        Assert.Equal(0, game.Levels.totalLevelsCompleted);
    }

    [Fact]
    public void Outcome_keys_do_nothing_when_the_development_switch_is_off()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        // Set explicitly, so the test does not depend on the value the scene was saved with.
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = false;
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");

        game.PressKey(Key.V);
        // Something that must not happen cannot be waited for, so a fixed 240 frames give a
        // victory the time to show itself.
        game.Step(240);

        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
        Assert.False(TestGame.IsShown(game.UI.winRewardUI_TopProgress));
    }
}
