/*
 * Checks the pause panel in a running game: that it stops and restarts time and sound, that its
 * buttons and labels match the settings and the window, and that it keeps taps from the level.
 * Tests queue a key or tap, step a few frames so that it is handled, and then read the result.
 * Most start from GameInPlay; the slow-frame test builds its own game to set the frame time, and
 * the last one needs only a World on a fake platform.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Testing.Platform;
using CrowdScan.Tests.Game;
using CrowdScan.Tests.Scenes;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class PausePanelTests
{
    /// <summary>
    /// Stops at the start screen of the first level, where the level is still waiting for its first
    /// tap. The backdrop test relies on that, since a tap that got through would start the level.
    /// </summary>
    private static (ContentGame Game, PausePanel Pause) GameInPlay()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var pause = game.World.FindObjectsOfType<PausePanel>().Single();
        return (game, pause);
    }

    /// <summary>
    /// Inactive objects are included so a button is found even while the panel is closed. Single
    /// throws if the name is missing or used twice.
    /// </summary>
    private static Button ButtonOf(PausePanel pause, string name) =>
        pause.panel!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == name);

    [Fact]
    public void Esc_holds_the_game_still_under_the_panel_and_Esc_again_lets_it_carry_on()
    {
        var (game, pause) = GameInPlay();

        game.PressKey(Key.Escape);
        game.Step(3);
        // Read only after the three frames that let the pause take hold; from here sixty frames
        // must not move the clock at all.
        var stoppedAt = game.World.Time.Time;
        game.Step(60);

        Assert.True(pause.IsOpen);
        Assert.Equal(stoppedAt, game.World.Time.Time);
        Assert.True(AudioSystem.For(game.World).ListenerPaused);

        game.PressKey(Key.Escape);
        game.Step(3);

        Assert.False(pause.IsOpen);
        Assert.True(game.World.Time.Time > stoppedAt);
        Assert.False(AudioSystem.For(game.World).ListenerPaused);
    }

    [Fact]
    public void At_eight_frames_a_second_a_quick_Esc_inside_one_frame_opens_the_panel()
    {
        var game = ContentGame.FromSplash(frameTime: 1f / 8f);
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        var pause = game.World.FindObjectsOfType<PausePanel>().Single();

        // Down and up again before the next frame begins.
        game.Input.KeyAt(game.Input.Frame, Key.Escape, down: true).KeyAt(game.Input.Frame, Key.Escape, down: false);
        // With frames of 125 ms the key is already up when this single frame runs, so the panel
        // opens only if the press itself is noticed, not the key's state at the frame.
        game.Step();

        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void The_panel_buttons_resume_switch_the_sound_and_keep_the_choice_and_quit()
    {
        var (game, pause) = GameInPlay();
        game.PressKey(Key.Escape);
        game.Step(3);

        game.TapOn(ButtonOf(pause, "Sound"));
        game.Step(5);
        Assert.True(AudioSystem.For(game.World).Muted);
        // Loading the settings again shows that the choice was stored and not just applied to the
        // running game.
        Assert.False(game.Platform.Services.Settings.Load().Sound.Enabled);
        Assert.Equal("Sound: off", pause.soundLabel!.Content);

        game.TapOn(ButtonOf(pause, "Resume"));
        game.Step(5);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.PressKey(Key.Escape);
        game.Step(3);
        game.TapOn(ButtonOf(pause, "Quit"));
        game.Step(5);
        Assert.True(game.Platform.Services.Window.QuitRequested);
    }

    [Fact]
    public void The_full_screen_label_follows_the_window_when_the_window_switches_by_itself()
    {
        var (game, pause) = GameInPlay();
        game.PressKey(Key.Escape);
        game.Step(3);
        Assert.Equal("Full screen: off", pause.fullScreenLabel!.Content);

        // As F11 does: the window switches without a word to the panel.
        var window = game.Platform.Services.Window;
        window.SetFullScreen(true);
        // A single frame must be enough for the label to catch up, since nothing tells the panel
        // about the change.
        game.Step();
        Assert.Equal("Full screen: on", pause.fullScreenLabel.Content);

        window.SetFullScreen(false);
        game.Step();
        Assert.Equal("Full screen: off", pause.fullScreenLabel.Content);
    }

    [Fact]
    public void A_tap_on_the_panel_backdrop_never_reaches_the_level()
    {
        var (game, pause) = GameInPlay();
        game.PressKey(Key.Escape);
        game.Step(3);

        game.TapAnywhere();
        game.Step(10);

        // The tap that would start the level lands on the backdrop instead.
        Assert.True(pause.IsOpen);
        Assert.Equal(GameMode.Waiting, game.World.CurrentMode());
        Assert.True(TestGame.IsShown(game.UI.levelStartUI));
    }

    [Fact]
    public void The_sound_switch_from_the_last_run_is_in_force_from_the_start()
    {
        var platform = new FakePlatform();
        var settings = platform.Services.Settings.Load();
        settings.Sound.Enabled = false;
        // The changed settings must be saved before the World is built, because the mute is
        // checked straight after construction with no frame stepped.
        platform.Services.Settings.Save(settings);

        var world = new World(platform.Services);

        Assert.True(AudioSystem.For(world).Muted);
    }
}
