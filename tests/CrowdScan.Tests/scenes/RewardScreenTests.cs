/*
 * Plays the reward stand and the skin menu through taps on their buttons, then checks the stand's
 * objects and the skin state. SavedCampaign prepares a storage with chosen progress and gun flags,
 * and WinFirstLevel brings a game to its victory. A restart is a second ContentGame built on the
 * first one's storage, so it knows only what was saved. Waits between taps matter, because screens
 * and the stand move over many frames.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Game.Save;
using CrowdScan.Meta;
using CrowdScan.Tests.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>The reward stand and the skin menu of the shipped game, played through its buttons, and what of them
/// survives a restart.</summary>
public class RewardScreenTests
{
    /// <summary>
    /// The flags are indexed by gun, and nextReward is 1, so the progress given here counts towards
    /// gun 1. The file goes through SaveFileStore and carries the version FakePlatform reports.
    /// </summary>
    internal static MemoryStorage SavedCampaign(float progress, bool[] gunsUnlocked, bool[] gunsClaimed)
    {
        var storage = new MemoryStorage();
        var version = new Testing.Platform.FakePlatform().AppInfo.Version;
        new SaveFileStore(storage, new Testing.Platform.RecordingLog()).Save(new SaveFile
        {
            versionOnSave = version,
            nextReward = 1,
            progressToNextReward = progress,
            gunSkinsUnlocked = gunsUnlocked,
            gunSkinsClaimed = gunsClaimed,
        });
        return storage;
    }

    /// <summary>
    /// The button is looked up by its name in the scene below the given parent, so renaming it
    /// there breaks these tests.
    /// </summary>
    internal static void Press(ContentGame game, Transform? parent, string buttonName)
    {
        var button = parent!.Find(buttonName)!.Object.GetComponent<Button>();
        Assert.NotNull(button);
        game.TapOn(button);
    }

    /// <summary>
    /// The level must be in Scanning and developmentKeys switched on before V is pressed. It
    /// returns right after the key, leaving the victory sequence for the caller to step through.
    /// </summary>
    internal static void WinFirstLevel(ContentGame game)
    {
        game.RunToStartScreen(2);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
        game.PressKey(Key.V);
    }

    /// <summary>
    /// Reads the fill from the first material of the first mesh renderer found, the value the
    /// shader draws with.
    /// </summary>
    private static float Fill(SceneObject model) =>
        model.GetComponentInChildren<MeshRenderer>()!.Materials[0].GetFloat(FillShader.Fill);

    /// <summary>
    /// A win adds 2 and a full bar is 10, so the saved 8 becomes 100%. Both answers leave the gun
    /// unlocked; only claiming marks it claimed and makes it the chosen one.
    /// </summary>
    [Theory]
    [InlineData("Claim button", true)]
    [InlineData("Decline button", false)]
    public void The_win_that_fills_the_bar_offers_the_gun_and_the_answer_on_the_panel_is_kept_after_a_restart(
        string answer, bool claimed)
    {
        var game = ContentGame.FromSplash(storage: SavedCampaign(8f, [true, false, false, false, false], [true, false, false, false, false]));
        WinFirstLevel(game);
        var display = game.Level!.displayReward!;

        game.WaitForScreen(game.UI.winRewardUI_Claim_NoAds, "the claim panel");
        var model = display.displayedReward!;
        Assert.Same(display.victorySkinStand!.Transform, model.Transform.Parent);
        // The unlock comes some frames after the panel is shown, so the number, fill and confetti
        // are checked only after this wait.
        game.StepUntil(() => game.Skins.gunSkins[1]!.unlocked, "the gun unlocked at the top of the rise");
        Assert.Equal("100%", display.bouncyProgressNumber!.number!.Text);
        Assert.Equal(RewardModel.FillComplete, Fill(model));
        Assert.True(display.victoryConfetti!.ActiveSelf);

        Press(game, game.UI.winRewardUI_Claim_NoAds!.Transform, answer);
        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        Assert.Equal(claimed, display.victoryGlowRays!.ActiveSelf);
        game.TapAnywhere();
        // The restart waits until the next level's start screen, so the whole passage out of the
        // victory has run before storage is read again.
        game.RunToStartScreen(3);

        var restarted = ContentGame.FromSplash(storage: game.Storage);
        restarted.RunToStartScreen(3);
        var skins = restarted.Skins;
        Assert.True(skins.gunSkins[1]!.unlocked);
        Assert.Equal(claimed, skins.gunSkins[1]!.claimed);
        Assert.Equal(claimed ? 1 : 0, skins.chosenGunSkin);
        // The filled bar moves on to gun 2 and starts from zero, whether gun 1 was claimed or
        // declined.
        Assert.Equal(2, skins.nextReward);
        Assert.Equal(0f, skins.nextRewardProgress);
    }

    [Fact]
    public void A_win_short_of_a_full_bar_shows_the_share_and_goes_straight_to_the_prompt()
    {
        var game = ContentGame.FromSplash();
        WinFirstLevel(game);

        game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
        // The bar rises for a second after a half-second pause.
        game.Step(90);

        var display = game.Level!.displayReward!;
        Assert.False(TestGame.IsShown(game.UI.winRewardUI_Claim_NoAds));
        Assert.Equal("20%", display.bouncyProgressNumber!.number!.Text);
        Assert.Equal(2f, game.Skins.nextRewardProgress);
        // Progress 2 of 10 is 0.2, compared to three decimals because the fill is a float.
        Assert.Equal(0.2f, Fill(display.displayedReward!), 3);
        Assert.False(display.victoryConfetti!.ActiveSelf);

        game.TapAnywhere();
        game.Step(30);
        // Tapping on must remove the model from the stand, here within 30 frames.
        Assert.False(display.displayedReward.IsAlive());
    }

    [Fact]
    public void A_gun_chosen_in_the_skin_menu_is_saved_at_once_and_is_still_chosen_after_a_restart()
    {
        // Guns 1 and 2 were won but declined: the menu presents the first, and the player taps the second.
        var game = ContentGame.FromSplash(storage: SavedCampaign(0f, [true, true, true, false, false], [true, false, false, false, false]));
        game.RunToStartScreen(2);
        Press(game, game.UI.levelStartUI!.Transform, "Skin button");
        game.WaitForScreen(game.UI.skinMenuUI, "the skin menu");
        game.StepUntil(() => !game.UI.uiManagerBusy, "the first gun on the menu stand");
        var display = game.Level!.displayReward!;
        // The same DisplayReward serves both places; in the menu its model hangs under
        // menuSkinStand instead of victorySkinStand.
        Assert.Same(display.menuSkinStand!.Transform, display.displayedReward!.Transform.Parent);
        Assert.Equal(RewardModel.FillComplete, Fill(display.displayedReward));

        Press(game, game.UI.skinMenuUI!.Transform, "Slot 2");
        // The limit of 60 frames makes a slow answer to the tap fail.
        game.StepUntil(() => game.Skins.chosenGunSkin == 2, "the second gun chosen", limit: 60);
        game.StepUntil(() => !game.UI.uiManagerBusy, "the second gun on the menu stand");

        // No level is finished and no quit is simulated before this, so the choice must already
        // have been written from the menu.
        var restarted = ContentGame.FromSplash(storage: game.Storage);
        restarted.RunToStartScreen(2);
        var skins = restarted.Skins;
        Assert.Equal(2, skins.chosenGunSkin);
        // Gun 1 was only presented and gun 2 was tapped, yet both declined guns end up claimed.
        Assert.True(skins.gunSkins[1]!.claimed && skins.gunSkins[2]!.claimed);
    }
}
