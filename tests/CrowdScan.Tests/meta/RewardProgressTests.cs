using CrowdScan.Game;
using CrowdScan.Services;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Meta;

/// <summary>The share of a gun skin each won scanning level adds, as the victory screen shows it.</summary>
public class RewardProgressTests
{
    [Theory]
    [InlineData(5, new[] { 20, 40, 60, 80, 100 })]
    [InlineData(3, new[] { 33, 67, 100 })]
    // A scene asking for no or fewer wins than one gets the least the remote setting accepts: one win a gun.
    [InlineData(1, new[] { 100 })]
    [InlineData(0, new[] { 100 })]
    [InlineData(-2, new[] { 100 })]
    public void Each_win_adds_its_share_and_the_last_one_unlocks_the_gun(int victoriesPerSkin, int[] percents)
    {
        var game = TestGame.Start(s => s.ConfigureControl = (control, _) =>
            control.World.FindObjectOfType<AdManager>(includeInactive: true)!.offer_RV_Skin_after_x_levels = victoriesPerSkin);

        for (var win = 0; win < percents.Length; win++)
        {
            game.RunToPlay();
            var level = game.Level!;
            var display = level.displayReward!;
            GameControl.LevelOutcome(game.World, true);
            game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel) || TestGame.IsShown(game.UI.winRewardUI_Claim_NoAds));
            // The bar rises for a second after a half-second pause.
            game.Step(100);

            var last = win == percents.Length - 1;
            Assert.Equal(percents[win] + "%", display.bouncyProgressNumber!.number!.Text);
            Assert.Equal(MathF.Min(10f, 10f * (win + 1) / Math.Max(victoriesPerSkin, 1)), game.Skins.nextRewardProgress, 4);
            Assert.Equal(last, game.Skins.gunSkins[1]!.unlocked);
            Assert.Equal(last, TestGame.IsShown(game.UI.winRewardUI_Claim_NoAds));
            if (last)
            {
                GameControl.AcceptReward(game.World, true);
                game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel));
            }
            game.Step(30);
            game.Tap();
            game.StepUntil(() => LevelManager.SceneLoaded(game.World) && game.Level != level);
        }

        // The next win starts filling the following gun from nothing.
        Assert.Equal(2, game.Skins.nextReward);
        Assert.Equal(0f, game.Skins.nextRewardProgress);
    }
}
