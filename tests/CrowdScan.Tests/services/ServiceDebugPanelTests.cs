/*
 * Checks three debugging aids: a panel lit by ad video events, a panel of service counters, and a
 * screen opened and closed with the arrow keys. Each test builds its panel in code, assigns the
 * indicators and labels the panel writes to, then changes the service state or sends keys. Results
 * are read from colours, label texts, visibility and the log.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Services;
using CrowdScan.Testing.Input;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.UI;

namespace CrowdScan.Tests.Services;

public class ServiceDebugPanelTests
{
    /// <summary>
    /// Neither colour is white, the colour a new indicator has, so an untouched indicator can be
    /// told from one set to yes or no.
    /// </summary>
    private static readonly Color Yes = new(0f, 1f, 0f);
    private static readonly Color No = new(1f, 0f, 0f);

    [Fact]
    public void The_event_panel_lights_up_as_the_service_reports_a_video_loaded_opened_and_gone()
    {
        var ads = new AdWorld();
        var panel = ads.World.CreateObject("Event panel").AddComponent<ADDebug>();
        panel.trueColor = Yes;
        panel.falseColor = No;
        panel.loadedIndicator = Indicator(ads.World);
        panel.rewardedIndicator = Indicator(ads.World);
        panel.failedIndicator = Indicator(ads.World);
        panel.loadedTimeText = Label(ads.World);
        ads.Ads.adDebug = panel;
        // Moves the clock on so the loaded label has a recognisable time: it must read 1.5 and one
        // more digit.
        ads.Seconds(1.5f);

        ads.Videos.ReportAvailability(true);
        Assert.Equal(Yes, panel.loadedIndicator.Color);
        Assert.Matches(@"^1\.5\d$", panel.loadedTimeText.Content);
        // Still white: a video becoming available does not touch the rewarded indicator.
        Assert.Equal(Color.White, panel.rewardedIndicator.Color);

        ads.StartVideo();
        Assert.Equal(No, panel.rewardedIndicator.Color);
        Assert.Equal(No, panel.failedIndicator.Color);

        // It is already red from the start of the video, so it is put back to white to make the
        // next event's change visible.
        panel.rewardedIndicator.Color = Color.White;
        ads.Videos.ReportAvailability(false);
        Assert.Equal(No, panel.rewardedIndicator.Color);
    }

    [Fact]
    public void The_counters_panel_shows_the_remote_flag_the_counters_and_the_times_in_whole_seconds()
    {
        var game = TestGame.Start();
        var panel = game.World.CreateObject("Counters").AddComponent<ServiceDebugInfo>();
        panel.yesColor = Yes;
        panel.noColor = No;
        panel.remoteConfigImage = Indicator(game.World);
        panel.timeText = Label(game.World);
        panel.rvDisplayText = Label(game.World);
        panel.cooldownText = Label(game.World);
        panel.revenueMessageText = Label(game.World);
        game.Step(90);

        Assert.Equal(No, panel.remoteConfigImage.Color);
        // Fractions of a second are dropped from the label rather than shown.
        Assert.Equal("1", panel.timeText.Content);
        Assert.Equal("0", panel.rvDisplayText.Content);
        Assert.Equal("60", panel.cooldownText.Content);
        // With no revenue message the label shows the word null instead of staying blank.
        Assert.Equal("null", panel.revenueMessageText.Content);

        game.World.Services().RemoteConfigReady = true;
        game.Control.adManager!.reported_RV_Display = 3;
        // One step is enough for the panel to show values changed after it was set up.
        game.Step(1);
        Assert.Equal(Yes, panel.remoteConfigImage.Color);
        Assert.Equal("3", panel.rvDisplayText.Content);
    }

    [Fact]
    public void The_arrow_keys_open_and_close_the_debug_screen_only_with_the_development_keys_on()
    {
        var ui = new UIFixture();
        var screen = ui.Element("Debug screen");
        var toggle = ui.World.CreateObject("Toggle").AddComponent<TRASHUITEST>();
        toggle.debugScreen = screen;
        var input = new ScriptedInputSource();
        ui.World.InputSource = input;

        // The press falls on the current frame and the release on the next, so the three frames
        // stepped below cover both.
        input.KeyAt(input.Frame, Key.Up, down: true).KeyAt(input.Frame + 1, Key.Up, down: false);
        ui.Frames(3);
        Assert.False(screen.Object.ActiveSelf);
        Assert.DoesNotContain(ui.Log.Entries, e => e.Message.StartsWith("INPUT", StringComparison.Ordinal));

        toggle.developmentKeys = true;
        // Repeats the same key press with just the flag changed, so the flag alone accounts for
        // the different result.
        input.KeyAt(input.Frame, Key.Up, down: true).KeyAt(input.Frame + 1, Key.Up, down: false);
        ui.Seconds(1f);
        Assert.True(TestGame.IsShown(screen));

        input.KeyAt(input.Frame, Key.Down, down: true).KeyAt(input.Frame + 1, Key.Down, down: false);
        ui.Seconds(1f);
        Assert.False(TestGame.IsShown(screen));
        // Exactly one entry per accepted press and in this order; the press made while the keys
        // were off must not appear.
        Assert.Equal(["INPUT open", "INPUT close"], ui.Log.Messages(LogLevel.Message).Where(m => m.StartsWith("INPUT", StringComparison.Ordinal)));
    }

    private static Image Indicator(World world) => world.CreateObject("Indicator").AddComponent<Image>();

    private static Text Label(World world)
    {
        var obj = world.CreateObject("Label");
        // The RectTransform is added before the Text that is laid out with it.
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Text>();
    }
}
