/*
 * Checks how the game controller starts a level, moves between the waiting, scanning, shooting and
 * swapping modes, and picks the background, lighting and camera a level is seen with. The tests
 * mostly drive a simulated game to its start screen or into play and then read the mode, the UI
 * and the scene objects; one builds a bare world to see what the controller reports when its
 * helpers are absent. Level and controller set-up goes into callbacks handed to TestGame.Start, so
 * it is in place before the level runs.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Game;

public class GameControlTests
{
    [Fact]
    public void Running_a_scanning_level_walks_in_then_scans_and_the_first_press_is_noted()
    {
        var walkEnd = new System.Numerics.Vector3(0f, 0f, 2f);
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) =>
        {
            TestGame.AddCharacter(level, alien: true);
            TestGame.AddCharacter(level, alien: true);
            var start = level.World.CreateObject("Entry 0", level.Transform);
            var end = level.World.CreateObject("Entry 1", level.Transform);
            end.Transform.Position = walkEnd;
            level.levelPlayer!.moveSpeed = 20f;
            // The route has two waypoints, the first at the origin and the second 2 units ahead,
            // so standing at the second proves that the walk was completed before scanning began.
            level.levelPlayer.entryRoute = new Route { waypoints = [new Waypoint { node = start }, new Waypoint { node = end }] };
        });

        game.RunToPlay();

        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
        // The view has walked in: the avatar stands at the end of its entry route.
        Assert.Equal(walkEnd, game.Level!.levelPlayer!.Transform.Position);
        Assert.True(game.Level.changeTool!.Object.ActiveSelf);
        Assert.True(game.UI.findUI!.Object.ActiveSelf);
        Assert.Equal(2, game.AlienIconsShown);
        Assert.False(game.World.InitialTouch());

        // The find prompt stays up until the first press, and the press is only noted once a step
        // has processed it.
        game.Tap();
        game.Step();

        Assert.True(game.World.InitialTouch());
        Assert.False(TestGame.IsShown(game.UI.findUI));
    }

    [Fact]
    public void An_outcome_while_waiting_is_ignored_and_only_the_first_outcome_of_a_level_counts()
    {
        var game = TestGame.Start();
        game.RunToStartScreen();

        var button = game.Level!.changeTool!.Transform;
        // The tool button's scale serves as the sign that an end sequence has begun: a counted
        // outcome shrinks it to zero within 60 steps. An unchanged scale after the same time
        // therefore shows that the outcome was ignored.
        var buttonScale = button.LocalScale;
        GameControl.LevelOutcome(game.World, false);
        game.Step(60);
        Assert.Equal(buttonScale, button.LocalScale);
        Assert.False(TestGame.IsShown(game.UI.loseUI));

        game.Control.RunLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning);
        GameControl.LevelOutcome(game.World, true);
        GameControl.LevelOutcome(game.World, false);

        // The first outcome puts the mode back to Waiting within the call itself. That is the
        // state in which outcomes are ignored, so the failure reported right after the victory has
        // no effect.
        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
        game.Step(60);
        Assert.Equal(System.Numerics.Vector3.Zero, button.LocalScale);
        // Together with the 60 steps above this makes 4 s, enough for the victory's top panel to
        // appear, and for the lose screen too if the second outcome had counted.
        game.Step(3 * 60);
        Assert.True(game.UI.winRewardUI_TopProgress!.Object.ActiveSelf);
        Assert.False(game.UI.loseUI!.Object.ActiveSelf);
    }

    [Fact]
    public void An_attack_during_a_tool_swap_ends_the_level_and_the_swap_leaves_the_mode_waiting()
    {
        var game = TestGame.Start();
        game.RunToPlay();

        game.Level!.StartToolSwap();
        Assert.Equal(GameMode.Swapping, game.World.CurrentMode());
        GameControl.LevelOutcome(game.World, false);
        // A swap is over within 40 steps, as the next test shows, so after 60 its end has passed.
        // Without the outcome it would have left the game in Shooting.
        game.Step(60);

        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
        // The level has ended: the tools have shrunk away.
        Assert.Equal(System.Numerics.Vector3.Zero, game.Level.changeTool!.Transform.LocalScale);
    }

    [Fact]
    public void A_tool_swap_turns_scanning_into_shooting_and_back()
    {
        var game = TestGame.Start();
        game.RunToPlay();
        var heard = new List<bool>();
        // The listener is added after play has begun, so the switch into Scanning at the start of
        // the level is not in the list.
        GameServices.Of(game.World).ScannerListeners.Add((on, _) => heard.Add(on));

        game.Level!.StartToolSwap();
        game.Step(40);
        Assert.Equal(GameMode.Shooting, game.World.CurrentMode());
        game.Level.StartToolSwap();
        game.Step(40);

        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
        // Swapping, Shooting and Swapping again switch the scanner off; Scanning does not.
        Assert.Equal([false, false, false], heard);
    }

    /// <summary>
    /// A zone spans six levels: 13 completed is 2 × 6 + 1, so progress 1 in zone 2. The other two
    /// cases sit on either side of the boundary, 5 being the last step of zone 0 and 6 the start of
    /// zone 1.
    /// </summary>
    [Theory]
    [InlineData(13, 1, 2)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 0, 1)]
    public void The_start_screen_shows_the_level_within_its_zone(int completed, int progress, int zone)
    {
        var game = TestGame.Start(s => s.Funnels = [new LevelFunnel { sceneNumbers = Enumerable.Repeat(1, 20).ToArray() }]);
        game.Levels.totalLevelsCompleted = completed;

        game.RunToStartScreen();

        Assert.Equal((progress, zone), game.ProgressShown);
    }

    /// <summary>
    /// A null level must leave the game without a current level and produce exactly one error, not
    /// an exception.
    /// </summary>
    [Fact]
    public void Starting_a_missing_level_only_logs()
    {
        var game = TestGame.Start();

        game.Control.StartLevel(null);

        Assert.Equal(["Trying to start a null level"], game.Log.Messages(LogLevel.Error));
        Assert.Null(game.World.CurrentLevel());
    }

    [Fact]
    public void Missing_helpers_are_reported_and_the_game_goes_on()
    {
        var world = new World(new FakePlatform().Services);
        var log = (RecordingLog)world.Platform.Log;

        // Adding the component is enough to run its start-up checks, so both errors are expected,
        // in this order, without a single step. The controller still registers itself as the
        // world's game.
        world.CreateObject("Game").AddComponent<GameControl>();

        Assert.Equal(["Player Input Script not found", "Skin Manager Script not found"], log.Messages(LogLevel.Error));
        Assert.NotNull(world.Game());
    }

    [Fact]
    public void A_second_game_controller_removes_its_own_object()
    {
        var game = TestGame.Start();
        var first = game.Control;

        var second = game.World.CreateObject("Game 2");
        second.AddComponent<GameControl>();
        // The duplicate's object is gone after this step, and the controller that registered first
        // stays in charge.
        game.Step();

        Assert.Same(first, game.World.Game());
        Assert.False(second.IsAlive());
    }

    /// <summary>
    /// Only the first case has both the request and an object to satisfy it. Asking without having
    /// one, or having one without asking, falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(true, true, "custom")]
    [InlineData(true, false, "default")]
    [InlineData(false, true, "default")]
    public void A_level_uses_its_own_view_only_when_it_asks_and_has_one(bool useCustom, bool hasCustom, string expected)
    {
        SceneObject? customBackground = null;
        var game = TestGame.Start(s =>
        {
            s.ConfigureControl = (control, _) =>
            {
                control.defaultBackground = control.World.CreateObject("default", control.Transform);
                control.defaultLighting = control.World.CreateObject("default light", control.Transform);
            };
            s.ConfigureLevel = (level, _) =>
            {
                level.useCustomLevelBackground = useCustom;
                level.useCustomLevelLighting = useCustom;
                if (hasCustom)
                {
                    customBackground = level.World.CreateObject("custom", level.Transform);
                    level.customLevelBackground = customBackground;
                    level.customLevelLighting = level.World.CreateObject("custom light", level.Transform);
                }
            };
        });

        game.RunToStartScreen();

        Assert.Equal(expected, game.World.View().activeBackground!.Name);
        // The lighting objects are named after their background with a suffix, so the expected
        // name is compared as a prefix.
        Assert.StartsWith(expected, game.World.View().activeLighting!.Name);
        Assert.Equal(expected == "default", game.Control.defaultBackground!.ActiveSelf);
        // A custom background that exists but was not asked for must be switched off, or it would
        // show together with the default one.
        if (customBackground is not null)
        {
            Assert.Equal(expected == "custom", customBackground.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_is_seen_through_its_own_camera_when_it_asks_for_it_else_through_the_default_one(bool custom)
    {
        Engine.Cameras.Camera? levelCamera = null;
        var game = TestGame.Start(s =>
        {
            s.ConfigureControl = (control, _) =>
                control.defaultCamera = control.World.CreateObject("Default camera", control.Transform).AddComponent<Engine.Cameras.Camera>();
            s.ConfigureLevel = (level, _) =>
            {
                levelCamera = level.World.CreateObject("Level camera", level.Transform).AddComponent<Engine.Cameras.Camera>();
                // The level has its own camera in both cases and only the flag differs, so the
                // choice cannot come from the camera merely being present. Whichever camera is not
                // chosen must be inactive.
                level.customLevelCamera = levelCamera;
                level.useCustomLevelCamera = custom;
            };
        });
        game.RunToStartScreen();

        var defaultCamera = game.Control.defaultCamera!;
        Assert.Same(custom ? levelCamera : defaultCamera, game.World.View().activeCamera);
        Assert.Equal(custom, levelCamera!.Object.ActiveSelf);
        Assert.Equal(!custom, defaultCamera.Object.ActiveSelf);
    }
}
