/*
 * Drives the button that swaps gun and scanner inside a running test game, and also checks a
 * trigger that changes the player's speed. Run places the button and four markers at known local
 * positions, sets the screen size and plays up to the start of the level. The tests then step
 * frames through the grow-in or a swap and compare positions, scales and the current game mode
 * with those known values.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Tests.Game;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Tools;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other.
/// </summary>
[Collection(nameof(CountedAllocations))]
public class ChangeToolTests
{
    private static readonly Vector3 Button = new(-0.2f, 1.2f, 1f);
    private static readonly Vector3 StowedGun = new(-0.25f, 1.25f, 1f);
    private static readonly Vector3 StowedScanner = new(-0.18f, 1.3f, 1f);
    private static readonly Vector3 WieldGun = new(0.1f, 1.25f, 1f);
    private static readonly Vector3 WieldScanner = new(0.15f, 1.27f, 1f);

    /// <summary>A level whose button and markers share one parent with the tools, run on a screen of the given size.</summary>
    private static (TestGame Game, ChangeTool Changer) Run(int width, int height, bool actionLevel = false)
    {
        var game = TestGame.Start(s => s.ConfigureLevel = (level, _) =>
        {
            level.isActionLevel = actionLevel;
            var changer = level.changeTool!;
            // The button is switched off first, so its position and markers are assigned while it
            // is inactive.
            changer.Object.SetActive(false);
            changer.Transform.LocalPosition = Button;
            Transform Marker(string name, Vector3 at)
            {
                var t = level.World.CreateObject(name, level.Transform).Transform;
                t.LocalPosition = at;
                return t;
            }
            changer.stowedGunTransform = Marker("stowed gun", StowedGun);
            changer.stowedScannerTransform = Marker("stowed scanner", StowedScanner);
            changer.wieldGunTransform = Marker("held gun", WieldGun);
            changer.wieldScannerTransform = Marker("held scanner", WieldScanner);
            level.levelScanner = level.World.CreateObject("Scanner", level.Transform).AddComponent<Scanner>();
        });
        // The size has to be set before the game runs to play, because the layout checked by the
        // tests depends on the screen's shape: 1080 by 2280 is about 2.11 high to 1 wide, 1080 by
        // 1920 about 1.78.
        game.World.Screen.Set(width, height, 160f);
        game.RunToPlay();
        return (game, game.Level!.changeTool!);
    }

    [Fact]
    public void A_tall_screen_moves_the_button_with_the_stowed_tools_and_the_held_scanner_inwards()
    {
        var (_, changer) = Run(1080, 2280);
        // The button goes from x -0.2 to -0.15, a shift of 0.05. The stowed markers take the same
        // shift, the gun to -0.2 and the scanner to -0.13, which keeps their spacing to the
        // button. The held scanner has its own shift of 0.043, and the held gun stays put.
        var moved = new Vector3(-0.15f - Button.X, 0f, 0f);

        Assert.Equal(Button with { X = -0.15f }, changer.Transform.LocalPosition);
        Assert.Equal(StowedGun + moved, changer.stowedGunTransform!.LocalPosition);
        Assert.Equal(StowedScanner + moved, changer.stowedScannerTransform!.LocalPosition);
        Assert.Equal(WieldScanner.X - 0.043f, changer.wieldScannerTransform!.LocalPosition.X, 5);
        Assert.Equal(WieldGun, changer.wieldGunTransform!.LocalPosition);
    }

    [Fact]
    public void A_16_by_9_screen_keeps_the_scene_layout_and_the_tools_grow_in()
    {
        var (game, changer) = Run(1080, 1920);
        var level = game.Level!;
        // Thirty-five frames are enough for the tools and the button to reach full scale.
        game.Step(35);

        Assert.Equal(Button, changer.Transform.LocalPosition);
        Assert.Equal(WieldScanner, changer.wieldScannerTransform!.LocalPosition);
        Assert.Equal(WieldScanner, level.levelScanner!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, level.levelScanner.Transform.LocalScale);
        Assert.Equal(StowedGun, level.levelGun!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, changer.Transform.LocalScale);
    }

    [Fact]
    public void An_action_level_keeps_the_gun_in_hand_and_hides_the_button_and_scanner()
    {
        var (game, changer) = Run(1080, 1920, actionLevel: true);
        var level = game.Level!;

        // No frames are stepped after play begins, so the gun, the mode and the hidden parts must
        // be right from the start.
        Assert.False(level.levelScanner!.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, changer.Transform.LocalScale);
        Assert.Equal(WieldGun, level.levelGun!.Transform.LocalPosition);
        Assert.Equal(GameMode.Shooting, level.World.CurrentMode());
    }

    [Fact]
    public void A_level_that_ends_during_a_swap_stays_waiting_and_everything_shrinks_away()
    {
        var (game, changer) = Run(1080, 1920);
        var level = game.Level!;
        game.Step(35);
        level.StartToolSwap();
        // Ten frames leave the swap unfinished when the outcome arrives. The rest of the swap must
        // not set a tool mode over Waiting, nor bring a tool back to full size.
        game.Step(10);

        GameControl.LevelOutcome(level.World, true);
        game.Step(40);

        Assert.Equal(GameMode.Waiting, level.World.CurrentMode());
        Assert.Equal(Vector3.Zero, changer.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, level.levelGun!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, level.levelScanner!.Transform.LocalScale);
    }

    [Fact]
    public void A_tool_swap_like_one_before_allocates_nothing_after_the_press_until_the_tool_is_in_hand()
    {
        var (game, _) = Run(1080, 1920);
        var level = game.Level!;
        game.Step(35);
        // Out and back once: the first swap each way may make what every later one reuses.
        level.StartToolSwap();
        game.Step(40);
        level.StartToolSwap();
        game.Step(40);
        // Confirms that the two warm-up swaps ended where they began, so the measured swap goes
        // from scanner to gun like the first one.
        Assert.Equal(GameMode.Scanning, level.World.CurrentMode());

        // The press starts the swap's routines; the frames of the swap cost nothing.
        level.StartToolSwap();
        // Read after the press, so what starting the routines allocates is left out. The counter
        // belongs to the current thread, so the frames must be stepped on this same thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(40);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(GameMode.Shooting, level.World.CurrentMode());
    }

    [Fact]
    public void A_stowed_gun_sits_on_its_marker_refined_by_the_skins_offsets()
    {
        var (game, changer) = Run(1080, 1920);
        var gun = game.Level!.levelGun!;
        gun.stowPosOffset = new Vector3(0f, 0.1f, 0f);
        gun.stowScaleOffset = new Vector3(2f, 1f, 1f);
        game.Step(35);
        // The mode is set to Shooting by hand so that the swap leads to Scanning and stows the
        // gun.
        GameControl.SetMode(game.World, GameMode.Shooting);
        var level = game.Level!;
        level.StartToolSwap();
        game.StepUntil(() => level.World.CurrentMode() == GameMode.Scanning);

        // The position offset is added to the marker, taking y from 1.25 to 1.35, and the scale
        // offset stretches x to 2.
        Assert.Equal(StowedGun + new Vector3(0f, 0.1f, 0f), gun.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 1f, 1f), gun.Transform.LocalScale);
    }

    [Fact]
    public void Move_speed_changes_and_comes_back()
    {
        var (game, _) = Run(1080, 1920);
        var player = game.Level!.levelPlayer!;
        player.moveSpeed = 5f;
        var change = game.World.CreateObject("Slow down").AddComponent<ChangeMoveSpeed>();

        // A reset before any trigger must leave the speed of 5 alone. The trigger, with its
        // default settings, then gives 3, and the next reset restores the 5.
        change.ResetTrigger();
        Assert.Equal(5f, player.moveSpeed);
        change.Trigger();
        Assert.Equal(3f, player.moveSpeed);
        change.ResetTrigger();
        Assert.Equal(5f, player.moveSpeed);
    }
}
