/*
 * Checks how AdManager takes its two pacing settings from the remote settings and what it does
 * when they are absent, late or malformed. AdWorld applies the given configuration before the
 * manager exists and then steps one frame, so settings that are ready at the start are in force
 * when the constructor returns. Later changes need a further frame. The last test plays a whole
 * game to show that the delivered pace decides when the ray gun offer appears.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Engine.Input;
using CrowdScan.Services;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;

namespace CrowdScan.Tests.Services;

public class AdManagerSettingsTests
{
    [Fact]
    public void Delivered_settings_replace_the_built_in_ones_and_mark_the_remote_configuration_ready()
    {
        // The lambda fills in both values before it sets IsReady. The numbers 4 and 30 differ from
        // the built-in 5 and 60, so the test cannot pass on defaults.
        var ads = new AdWorld(p => p.RemoteSettings
            .Set(GameControl.OfferRvSkinAfterXLevelsKey, RemoteValue.Number(4))
            .Set(GameControl.CooldownAfterRVsKey, RemoteValue.Number(30))
            .IsReady = true);

        Assert.Equal(4, ads.Ads.offer_RV_Skin_after_x_levels);
        Assert.Equal(30, ads.Ads.cooldown_after_RVs);
        Assert.True(ads.World.Services().RemoteConfigReady);
        Assert.Empty(ads.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_remote_settings_the_built_in_ones_stay_and_nothing_is_ready()
    {
        var ads = new AdWorld();
        ads.Frames(5);

        Assert.Equal(5, ads.Ads.offer_RV_Skin_after_x_levels);
        Assert.Equal(60, ads.Ads.cooldown_after_RVs);
        Assert.False(ads.World.Services().RemoteConfigReady);
    }

    [Fact]
    public void Settings_that_arrive_later_are_applied_when_they_arrive()
    {
        // The value is present but IsReady is not set, so it must be ignored for now.
        var ads = new AdWorld(p => p.RemoteSettings.Set(GameControl.CooldownAfterRVsKey, RemoteValue.Number(15)));
        ads.Frames(5);
        Assert.Equal(60, ads.Ads.cooldown_after_RVs);

        ads.Platform.RemoteSettings.IsReady = true;
        // A single frame is enough, which means the manager keeps looking for readiness while it
        // waits.
        ads.Frames(1);

        Assert.Equal(15, ads.Ads.cooldown_after_RVs);
        Assert.True(ads.World.Services().RemoteConfigReady);
    }

    /// <summary>
    /// Each row holds a key, a value that must be refused, and the way the warning should describe
    /// it. Text appears in quotes with a line break escaped, so the warning stays on one line.
    /// Numbers can fail by range, such as 0 levels or a cooldown of -1, or by not being whole, such
    /// as 2.5.
    /// </summary>
    public static TheoryData<string, RemoteValue, string> BrokenValues => new()
    {
        { GameControl.OfferRvSkinAfterXLevelsKey, RemoteValue.Text("five"), "\"five\"" },
        { GameControl.OfferRvSkinAfterXLevelsKey, RemoteValue.Text("5\n6"), "\"5\\n6\"" },
        { GameControl.OfferRvSkinAfterXLevelsKey, RemoteValue.Number(0), "0" },
        { GameControl.OfferRvSkinAfterXLevelsKey, RemoteValue.Number(2.5), "2.5" },
        { GameControl.CooldownAfterRVsKey, RemoteValue.Number(-1), "-1" },
        { GameControl.CooldownAfterRVsKey, RemoteValue.Truth(true), "true" },
        { GameControl.CooldownAfterRVsKey, RemoteValue.Other("a list"), "a list" },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_value_of_the_wrong_kind_is_reported_once_naming_its_key_and_the_built_in_value_stays(string key, RemoteValue value, string described)
    {
        var ads = new AdWorld(p => p.RemoteSettings.Set(key, value).IsReady = true);
        // With the frame from the constructor this makes six frames. A manager that checked the
        // value again on each of them would log more than the one warning allowed below.
        ads.Frames(5);

        // Both settings are checked whichever key is broken, so a bad value may not disturb the
        // other one either.
        Assert.Equal(5, ads.Ads.offer_RV_Skin_after_x_levels);
        Assert.Equal(60, ads.Ads.cooldown_after_RVs);
        var warning = Assert.Single(ads.Log.Messages(LogLevel.Warning));
        Assert.Contains("\"" + key + "\"", warning);
        Assert.EndsWith(", got " + described + ".", warning);
    }

    [Fact]
    public void The_development_flag_warns_at_start()
    {
        var world = new Engine.Core.World(new FakePlatform().Services);
        var obj = world.CreateObject("Ads");
        // AdWorld adds its manager to an active object, too late for a flag that is read on
        // waking. Here the object sleeps until adapterDEBUG is set.
        obj.SetActive(false);
        obj.AddComponent<AdManager>().adapterDEBUG = true;
        obj.SetActive(true);
        world.StepFrames(1);

        Assert.Contains(new LogEntry(LogLevel.Warning, AdManager.AdapterDebugWarning), ((RecordingLog)world.Log).Entries);
    }

    [Fact]
    public void A_remote_pace_of_four_victories_offers_the_next_ray_gun_on_the_fourth_scanning_win()
    {
        var game = ContentGame.FromSplash(platform: p => p.RemoteSettings.Set(GameControl.OfferRvSkinAfterXLevelsKey, RemoteValue.Number(4)).IsReady = true);
        var offeredAt = new List<int>();
        for (var win = 1; win <= 4; win++)
        {
            // Win 1 uses the first level's build index, win 2 the next, and so on, so win 4 runs
            // on the first index plus 3.
            game.RunToStartScreen(LevelManager.FirstLevelBuildIndex + win - 1);
            game.UI.StartLevel();
            game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
            // The V key ends the level with a victory only while developmentKeys is on, so the
            // flag is set before the key is pressed.
            game.World.Game()!.GetComponent<DevOutcomeKeys>()!.developmentKeys = true;
            game.PressKey(Key.V);
            // Either screen may follow a win. Waiting for both lets an offer that comes too early
            // be recorded, instead of ending in a timeout.
            game.StepUntil(() => TestGame.IsShown(game.UI.winRewardUI_NextLevel) || TestGame.IsShown(game.UI.winRewardUI_Claim_NoAds), "the reward or the prompt", 2400);
            if (TestGame.IsShown(game.UI.winRewardUI_Claim_NoAds))
            {
                offeredAt.Add(win);
                break;
            }
            game.WaitForScreen(game.UI.winRewardUI_NextLevel, "the tap prompt");
            game.TapAnywhere();
        }

        // Wins 1 to 3 must pass without an offer. With the built-in pace of 5 the loop would
        // finish with an empty list.
        Assert.Equal([4], offeredAt);
        // The loop stops with the offer still on screen, before the fourth win is added to the
        // total. The counter therefore reads 3, and adding one gives 4.
        Assert.Equal(4, game.Levels.totalLevelsCompleted + 1);
    }
}
