/*
 * Drives a FocusFollower by hand on a world built over fake platform services and checks how it
 * holds and releases the game. Follow is told whether the window has the focus, and the effects
 * are read from the world's clock, the pause state and the two sound systems.
 */
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Hosting;

public class FocusFollowerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Losing_the_focus_holds_game_time_and_sound_and_regaining_it_carries_on()
    {
        var world = new World(new FakePlatform().Services);
        var focus = new FocusFollower(world, focusedAtStart: true);
        world.StepFrames(10, Frame);

        focus.Follow(false);
        // Read after the focus is lost, so the 30 frames stepped next must add nothing to it.
        var heldAt = world.Time.Time;
        world.StepFrames(30, Frame);

        Assert.Equal(heldAt, world.Time.Time);
        Assert.True(focus.IsHolding);
        Assert.True(AudioSystem.For(world).ListenerPaused);
        Assert.True(MusicChannel.For(world).Paused);

        focus.Follow(true);
        world.StepFrames(30, Frame);

        // 30 frames of 1/60 s add 0.5 s. The comparison is to four decimals because the clock adds
        // up float steps.
        Assert.Equal(heldAt + 30 * Frame, world.Time.Time, 4);
        Assert.False(focus.IsHolding);
        Assert.False(AudioSystem.For(world).ListenerPaused);
        Assert.False(MusicChannel.For(world).Paused);
    }

    [Fact]
    public void Coming_back_to_the_window_leaves_an_open_pause_panel_paused()
    {
        var world = new World(new FakePlatform().Services);
        var focus = new FocusFollower(world, focusedAtStart: true);
        var pause = GamePause.For(world);

        pause.Hold(PauseReason.Menu);
        focus.Follow(false);
        focus.Follow(true);

        // The menu's hold outlives the focus coming back; time runs at scale 1 again after that
        // hold is released as well.
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, world.Time.TimeScale);
        pause.Release(PauseReason.Menu);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_plays_on()
    {
        var world = new World(new FakePlatform().Services);
        var focus = new FocusFollower(world, focusedAtStart: false);

        // There was no focus to lose, so this must not start a hold.
        focus.Follow(false);

        Assert.False(GamePause.For(world).IsPaused);
        Assert.False(focus.IsHolding);
    }
}
