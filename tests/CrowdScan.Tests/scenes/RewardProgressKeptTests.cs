using CrowdScan.Engine.Input;
using CrowdScan.Game;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

public class RewardProgressKeptTests
{
    [Fact]
    public void A_win_counts_towards_the_next_gun_even_when_the_player_taps_on_before_the_stand_has_filled()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.V);

        // As soon as the prompt takes a tap, the player is on to the next level.
        game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel), "the tap prompt", 2400);
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        game.TapAnywhere();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex + 1);

        // Five wins to a gun: one win is a fifth of the way.
        Assert.Equal(2f, game.Skins.nextRewardProgress);
    }
}
