using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

public class WinKeptOnQuitTests
{
    private const int FirstLevel = LevelManager.FirstLevelBuildIndex;

    [Fact]
    public void A_win_is_saved_while_its_victory_screen_is_up_and_tapping_on_counts_it_no_second_time()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(FirstLevel);
        CampaignSaves.StartPlay(game);
        CampaignSaves.WinToPrompt(game);

        var atVictory = CampaignSaves.Read(game);
        Assert.Equal((1, 1, 2f), (atVictory.totalLevelsLoaded, atVictory.highestLevel, atVictory.progressToNextReward));
        var bytesAtVictory = CampaignSaves.Bytes(game);

        game.TapAnywhere();
        game.RunToStartScreen(FirstLevel + 1);
        Assert.Equal(bytesAtVictory, CampaignSaves.Bytes(game));

        // A game stopped on that victory screen starts again on the next level, the reward kept.
        var restart = ContentGame.FromSplash(storage: CampaignSaves.Holding(bytesAtVictory));
        restart.RunToStartScreen(FirstLevel + 1);
        Assert.Equal(2f, restart.Skins.nextRewardProgress);
    }

    public enum QuitAt { InPlay, WinDecided, VictoryScreen, ClaimPanel }

    [Theory]
    // A level left in play was not won: it is played again from its start.
    [InlineData(QuitAt.InPlay, 2f, FirstLevel + 1, 2f, false)]
    // Closed before the stand has shown the win: the share it was about to show is kept all the same.
    [InlineData(QuitAt.WinDecided, 2f, FirstLevel + 2, 4f, false)]
    [InlineData(QuitAt.WinDecided, 8f, FirstLevel + 2, 10f, true)]
    [InlineData(QuitAt.VictoryScreen, 2f, FirstLevel + 2, 4f, false)]
    // The fifth win fills the bar: the gun is unlocked though the player has not answered the offer yet.
    [InlineData(QuitAt.ClaimPanel, 8f, FirstLevel + 2, 10f, true)]
    public void A_quit_keeps_the_win_on_screen_and_nothing_more(QuitAt quitAt, float savedProgress, int restartsAt, float rewardProgress, bool gunUnlocked)
    {
        var oneWin = new SaveFile { versionOnSave = "1.0.0", totalLevelsLoaded = 1, highestLevel = 1, nextReward = 1, progressToNextReward = savedProgress };
        var game = ContentGame.FromSplash(storage: CampaignSaves.Holding(oneWin));
        game.RunToStartScreen(FirstLevel + 1);
        CampaignSaves.StartPlay(game);
        if (quitAt == QuitAt.WinDecided)
        {
            CampaignSaves.Win(game);
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Waiting, "the win");
        }
        else if (quitAt == QuitAt.VictoryScreen)
        {
            CampaignSaves.WinToPrompt(game);
        }
        else if (quitAt == QuitAt.ClaimPanel)
        {
            CampaignSaves.Win(game);
            game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_Claim_NoAds) && !game.Level!.displayReward!.ProgressRiseRunning, "the offer of the gun", 2400);
        }

        SaveManager.SaveOnQuit(game.World);

        var restart = ContentGame.FromSplash(storage: CampaignSaves.Holding(CampaignSaves.Bytes(game)));
        restart.RunToStartScreen(restartsAt);
        Assert.Equal((rewardProgress, gunUnlocked), (restart.Skins.nextRewardProgress, restart.Skins.gunSkins[1]!.unlocked));
    }
}
