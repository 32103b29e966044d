/*
 * Loads one action scene, hands input to the bot and follows the game mode from Shooting back to
 * Waiting, then on to the victory screen. Each of the three waits has its own frame limit.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The small action test level played by the bot through the pointer, as <c>--scene LevelAction --autoplay</c>
/// does: it must be winnable.</summary>
public class LevelActionPlayTests
{
    private const int FramesPerPhase = 3600;

    [Fact]
    public void The_bot_zaps_every_alien_and_wins_the_level()
    {
        var game = ContentGame.FromSplash();
        LevelManager.PlayOneScene(game.World, "LevelAction");
        game.World.InputSource = new AutoplayInput(game.World);
        game.StepUntil(() => game.Level is not null && game.World.CurrentMode() == GameMode.Shooting, "the level in play", FramesPerPhase);
        var level = game.Level!;
        Assert.True(level.isActionLevel);
        // Without aliens at the start, the check for zero at the end would prove nothing.
        Assert.True(level.aliensLeft > 0);

        // Waiting follows a defeat as well as a win, so the alien count below decides which it
        // was.
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the level's outcome", FramesPerPhase);

        Assert.Equal(0, level.aliensLeft);
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the victory screen", FramesPerPhase);
        Assert.False(TestGame.IsShown(game.UI.loseUI));
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }
}
