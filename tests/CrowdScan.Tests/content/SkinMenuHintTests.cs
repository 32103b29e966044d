/*
 * Opens the skin menu in a game run from the splash screen and checks its line about locked guns,
 * which shows the language's exact words or is hidden once every gun is owned.
 */
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Engine.Platform;
using CrowdScan.Game.Save;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Content;

public class SkinMenuHintTests
{
    // A player who sees locks is told how to open them, in their own language; once every gun is won the line goes.
    [Theory]
    [InlineData(false, LanguageNames.English, "Win levels to unlock new guns!")]
    [InlineData(false, LanguageNames.German, "Gewinne Level und schalte neue Kanonen frei!")]
    [InlineData(true, LanguageNames.English, null)]
    public void The_skin_menu_says_how_locked_guns_are_won_while_any_is_locked(bool allOwned, string language, string? hint)
    {
        var game = ContentGame.FromSplash(language: language);
        if (allOwned)
        {
            var owned = Enumerable.Repeat(true, 5).ToArray();
            // Saved before the game runs on to the start screen, so the menu opens with all five
            // guns unlocked and claimed; nextReward is 5, one past the last index.
            new SaveFileStore(game.Storage, game.Log).Save(new SaveFile
            {
                gunSkinsUnlocked = owned, gunSkinsClaimed = owned, nextReward = owned.Length,
            });
        }
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        game.UI.OpenSkinMenu();
        game.WaitForScreen(game.UI.skinMenuUI, "the skin menu");

        var line = game.UI.lockedSkinHint;
        Assert.NotNull(line);
        // A null hint stands for a hidden line: the object still exists, so its active state is
        // what counts.
        if (hint is null)
        {
            Assert.False(line.ActiveInHierarchy);
            return;
        }
        Assert.True(line.ActiveInHierarchy);
        Assert.Equal(hint, line.GetComponent<Text>()!.Content);
    }
}
