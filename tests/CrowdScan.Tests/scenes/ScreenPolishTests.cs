/*
 * Runs the shipped content from the splash to the first level's start screen and checks three
 * details of what is on display. The progress dot test only reads the start screen, while the
 * other two let an AutoplayInput bot play and step frames until the moment of interest. Each test
 * builds its own game, so no state passes between them.
 */
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>Details of the shipped screens a player notices: the progress dot, the counter's exit, the last shot.</summary>
public class ScreenPolishTests
{
    private const int FramesPerLevel = 3600;

    private static ContentGame BotOnFirstLevel()
    {
        var game = ContentGame.FromSplash();
        game.World.InputSource = new AutoplayInput(game.World);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        return game;
    }

    [Fact]
    public void The_dot_of_the_level_at_hand_is_a_circle_larger_than_the_others()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        var dots = game.UI.uiProgressIndicators.Where(d => d!.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(dots);
        // Single fails on two matches as well as on none, so exactly one active dot may claim the
        // current position.
        var current = Assert.Single(dots, d => d!.myPosition == d.currentPosition);
        var rect = current!.Object.GetComponent<RectTransform>()!.GetScreenRect();
        var other = dots.First(d => d != current)!.Object.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(rect.Width, rect.Height, 3);
        Assert.True(rect.Width > other.Width, $"the current dot ({rect.Width} px) is no larger than the others ({other.Width} px)");
    }

    [Fact]
    public void No_alien_icon_is_left_above_the_victory_card_as_it_pops_in()
    {
        var game = BotOnFirstLevel();

        game.StepUntil(() => game.UI.winRewardUI_TopProgress!.Object.ActiveSelf, "the victory card", FramesPerLevel);

        Assert.Equal(0, game.UI.alienCounters.Count(c => c!.alien!.Object.ActiveInHierarchy));
    }

    [Fact]
    public void The_gun_stays_in_hand_while_the_last_shot_is_drawn_and_shrinks_away_after()
    {
        var game = BotOnFirstLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the gun out", FramesPerLevel);
        var gun = game.Level!.levelGun!;
        var held = gun.Transform.LocalScale;

        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the level's end", FramesPerLevel);
        Assert.True(gun.IsFiring, "the last shot is still drawn when the level ends");
        // The scale is compared before each step, so the gun must keep its shooting-mode size in
        // each frame that starts with the shot still being drawn. The frame cap keeps a shot that
        // never ends from looping for ever.
        for (var i = 0; i < FramesPerLevel && gun.IsFiring; i++)
        {
            Assert.Equal(held, gun.Transform.LocalScale);
            game.Step();
        }

        game.StepUntil(() => gun.Transform.LocalScale == System.Numerics.Vector3.Zero, "the gun shrunk away");
    }
}
