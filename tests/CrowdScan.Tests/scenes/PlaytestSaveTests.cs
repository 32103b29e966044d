/*
 * Starts a saved campaign at an overridden level, performs one action and reads the save file back
 * to compare its two progress figures with the expected ones. The save begins with both at 5. Each
 * Then value leads to a different moment of saving: the skin menu, quitting, or moving on after a
 * win.
 */
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

public class PlaytestSaveTests
{
    public enum Then { ChooseASkin, Quit, WinAndTapOn }

    /// <summary>
    /// From level 1 a win leads to level 2, yet the file stays at 5. From level 8 quitting leaves
    /// 5, while winning and tapping on reaches level 9 and stores 9 for both.
    /// </summary>
    [Theory]
    [InlineData(1, Then.ChooseASkin, 5, 5)]
    [InlineData(1, Then.Quit, 5, 5)]
    [InlineData(1, Then.WinAndTapOn, 5, 5)]
    // Beyond the save, the levels passed over count only once the one played is won.
    [InlineData(8, Then.Quit, 5, 5)]
    [InlineData(8, Then.WinAndTapOn, 9, 9)]
    public void A_playtest_start_never_lowers_the_saved_progress(int startLevel, Then then, int totalSaved, int highestSaved)
    {
        var game = ContentGame.FromSplash(storage: CampaignSaves.Holding(new SaveFile { versionOnSave = "1.0.0", totalLevelsLoaded = 5, highestLevel = 5 }));
        // The override has to be set before the first level loads.
        LevelManager.OverrideStartLevel(game.World, startLevel);
        game.StepUntil(() => game.Level is not null && TestGame.IsShown(game.UI.levelStartUI) && !game.UI.levelStartUI!.inProgress, "the start screen");
        Assert.Equal(startLevel, game.Levels.CurrentLevelNo);

        switch (then)
        {
            case Then.ChooseASkin:
                game.UI.OpenSkinMenu();
                game.StepUntil(() => TestGame.IsShown(game.UI.skinMenuUI) && !game.UI.uiManagerBusy, "the skin menu");
                Assert.Equal(game.Skins.chosenGunSkin, CampaignSaves.Read(game).chosenGunSkin);
                break;
            case Then.Quit:
                CampaignSaves.StartPlay(game);
                SaveManager.SaveOnQuit(game.World);
                break;
            case Then.WinAndTapOn:
                CampaignSaves.StartPlay(game);
                CampaignSaves.WinToPrompt(game);
                game.TapAnywhere();
                // The file is read only after the next level has loaded, so that the move is part
                // of what is checked.
                game.StepUntil(() => game.Levels.CurrentLevelNo == startLevel + 1 && LevelManager.SceneLoaded(game.World), "the next level");
                break;
        }

        var file = CampaignSaves.Read(game);
        Assert.Equal((totalSaved, highestSaved), (file.totalLevelsLoaded, file.highestLevel));
    }
}
