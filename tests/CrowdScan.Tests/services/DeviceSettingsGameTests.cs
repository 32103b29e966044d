/*
 * Runs the whole game on a fake platform to check what it takes from the device and how the rating
 * prompt behaves. The prompt is a routine: it shows the stars, then the thanks if a star is
 * tapped, and ends when the thanks are closed or the rating is declined. Tests act through taps
 * and keys and wait on screens or on the routine's end.
 */
using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Services;

public class DeviceSettingsGameTests
{
    [Fact]
    public void The_sdk_level_is_read_at_start_and_airplane_mode_once_seen_stays_on()
    {
        // The level is set through the start options because the game reads it while starting.
        var game = TestGame.Start(s => s.ConfigurePlatform = p => p.Device.SystemSdkLevel = 6);
        game.StepUntil(() => LevelManager.SceneLoaded(game.World));
        Assert.Equal(6, game.Levels.androidSDK);

        game.Levels.CheckAirplaneMode();
        Assert.False(game.Levels.airplaneModeOn);

        game.Platform.Device.AirplaneMode = true;
        game.Levels.CheckAirplaneMode();
        // With the mode off again, a further check must leave the flag true: it records that
        // airplane mode was seen, not its present state.
        game.Platform.Device.AirplaneMode = false;
        game.Levels.CheckAirplaneMode();
        Assert.True(game.Levels.airplaneModeOn);
    }

    // The thanks close on a tap, or on Enter for a player on the keyboard.
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(4, false, false)]
    [InlineData(1, false, true)]
    public void A_rating_sets_already_rated_and_only_five_stars_open_the_store_page(int stars, bool opensStore, bool closedByKey)
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        var control = game.World.Game()!;
        var prompt = control.StartRoutine(control.AndroidRateUs());

        game.WaitForScreen(game.UI.ratingUI_A, "the rating stars");
        // The array counts from 0, so a rating of 5 taps index 4.
        game.TapOn(game.UI.stars[stars - 1]!);
        game.WaitForScreen(game.UI.ratingUI_B, "the thanks");

        // Checked while the thanks are still open: the rating counts from the tap on a star, not
        // from closing the prompt.
        Assert.True(control.alreadyRated);
        Assert.False(TestGame.IsShown(game.UI.ratingUI_A));
        Assert.Equal(opensStore ? [game.Platform.AppInfo.StorePageAddress] : [], game.Platform.Store.OpenedAddresses);

        if (closedByKey)
        {
            game.PressKey(Key.Enter);
        }
        else
        {
            game.TapAnywhere();
        }
        game.StepUntil(() => prompt.IsDone, "the prompt to end");
        Assert.False(TestGame.IsShown(game.UI.ratingUI_B));
    }

    [Fact]
    public void Declining_the_rating_closes_the_prompt_and_leaves_already_rated_alone()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(2);
        var control = game.World.Game()!;
        var prompt = control.StartRoutine(control.AndroidRateUs());
        game.WaitForScreen(game.UI.ratingUI_A, "the rating stars");

        // Finds the button by its object name; Single fails the test if the name is missing or
        // appears twice.
        game.TapOn(game.UI.ratingUI_A!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Not now"));
        game.StepUntil(() => prompt.IsDone, "the prompt to end");

        Assert.False(control.alreadyRated);
        Assert.False(TestGame.IsShown(game.UI.ratingUI_A));
        // Declining skips the thanks and ends the routine directly.
        Assert.False(TestGame.IsShown(game.UI.ratingUI_B));
        Assert.Empty(game.Platform.Store.OpenedAddresses);
    }
}
