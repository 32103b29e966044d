/*
 * Covers the sound player component, from its calls down to the voices they cause on a device.
 * Each test builds an AudioFixture, adds one or two players, drives them and then reads the
 * recording device: Plays for what was started, ActiveVoices for what is still there. A player has
 * one main clip plus any number of overlapping one-shots, and much of the testing is about which
 * calls affect both. Pausing has two independent sources, the player itself and the listener, and
 * a voice sounds only when neither holds it.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Audio;

public class SoundPlayerTests
{
    /// <summary>
    /// Shared by the tests, so their samples must not be changed; the test that needs a changing
    /// clip makes its own. The lengths matter to the timings below.
    /// </summary>
    private static readonly AudioClip _music = AudioFixture.Clip("music", 2f);
    private static readonly AudioClip _shot = AudioFixture.Clip("shot", 0.5f);
    private static readonly AudioClip _beep = AudioFixture.Clip("beep", 0.5f);

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, 0.4f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.6f, 0f, 0f)]
    [InlineData(1f, -0.5f, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void A_one_shot_plays_at_source_volume_times_scale_with_negative_scales_as_silence(float volume, float scale, float expected)
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Volume = volume;
        source.Pitch = 1.2f;

        source.PlayOneShot(_shot, scale);

        var play = Assert.Single(f.Device.Plays);
        Assert.Equal(expected, play.Volume, 5);
        Assert.Equal(1.2f, play.Pitch, 5);
        Assert.False(play.Loop);
    }

    [Fact]
    public void Looping_music_keeps_playing_while_rapid_one_shots_overlap_it_and_each_other()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        // The three shots start 0.05 seconds apart and last 0.5, so all are still sounding when
        // the loop ends at 0.15.
        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(_shot, 0.8f);
            f.Run(0.05f);
        }

        Assert.Equal(["music", "shot", "shot", "shot"], f.Sounding());
        Assert.All(f.Device.ActiveVoices.Where(v => v.ClipName == "shot"), v => Assert.Equal(0.4f, v.Volume, 5));
        Assert.Equal(0.5f, f.Voice("music").Volume);
        // Long enough for the shots to end and for the two-second music to pass its end more than
        // once, so only a true loop survives.
        f.Run(5f);
        Assert.Equal(["music"], f.Sounding());
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_every_one_shot_of_that_source_only()
    {
        var f = new AudioFixture();
        var source = f.Player("A");
        var other = f.Player("B");
        source.Clip = _music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_shot);
        other.PlayOneShot(_beep);

        source.Stop();

        Assert.Equal(["beep"], f.Sounding());
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_main_clip_and_one_shots_where_they_are_and_UnPause_carries_on_from_there()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.Play();
        source.PlayOneShot(_shot);
        f.Run(0.25f);

        source.Pause();
        f.Run(3f);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.All(f.Device.ActiveVoices, v => Assert.True(v.Paused));
        Assert.Equal(0.25f, f.Voice("shot").Position, 2);
        // A one-shot started on a paused source is not lost: it gets a voice that waits, paused,
        // until UnPause.
        source.PlayOneShot(_beep);
        Assert.True(f.Voice("beep").Paused);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(["beep", "music", "shot"], f.Sounding());
        f.Run(0.3f);
        // The shot had played 0.25 seconds before the pause and 0.3 after, past its 0.5. The beep
        // only began to run at UnPause and is still at 0.3.
        Assert.Equal(["beep", "music"], f.Sounding());
        Assert.Equal(0.55f, f.Voice("music").Position, 2);
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_lifts_a_pause()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.Play();
        source.PlayOneShot(_shot);
        f.Run(0.2f);
        source.Pause();

        source.Play();

        // The held shot carries on where it was, while the music starts again from 0. Music is
        // listed once, so the earlier voice was replaced and not doubled.
        Assert.Equal(["music", "shot"], f.Sounding());
        Assert.Equal(0f, f.Voice("music").Position);
        Assert.Equal(2, f.Device.Plays.Count(p => p.ClipName == "music"));
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void Volume_and_pitch_changes_reach_the_playing_voices_at_once_and_one_shots_keep_their_scale()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_shot, 0.5f);

        source.Volume = 0.6f;
        source.Pitch = 1.5f;

        Assert.Equal(0.6f, f.Voice("music").Volume, 5);
        // The one-shot's own scale is applied again to the new volume: 0.6 x 0.5 = 0.3. No frame
        // is stepped between the change and the checks.
        Assert.Equal(0.3f, f.Voice("shot").Volume, 5);
        Assert.All(f.Device.ActiveVoices, v => Assert.Equal(1.5f, v.Pitch, 5));
    }

    [Fact]
    public void Listener_pause_holds_every_source_except_one_that_ignores_it()
    {
        var f = new AudioFixture();
        var game = f.Player("Game");
        var menu = f.Player("Menu");
        menu.IgnoreListenerPause = true;
        game.Clip = _music;
        game.Loop = true;
        game.Play();

        f.Audio.ListenerPaused = true;
        menu.PlayOneShot(_beep);
        game.PlayOneShot(_shot);

        Assert.Equal(["beep"], f.Sounding());
        // A listener pause leaves IsPlaying true, unlike the source's own Pause, which makes it
        // false.
        Assert.True(game.IsPlaying);
        f.Run(1f);
        Assert.Empty(f.Sounding());

        f.Audio.ListenerPaused = false;
        Assert.Equal(["music", "shot"], f.Sounding());
        // The shot was asked for during the pause and a second went by, yet it starts from its
        // beginning once the listener resumes.
        Assert.Equal(0f, f.Voice("shot").Position);
    }

    [Fact]
    public void A_listener_pause_lifted_does_not_lift_the_source_own_pause()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.Play();
        source.Pause();

        f.Audio.ListenerPaused = true;
        f.Audio.ListenerPaused = false;

        Assert.Empty(f.Sounding());
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_on_real_time_whatever_the_time_scale()
    {
        var f = new AudioFixture();
        var source = f.Player();
        f.World.Time.TimeScale = 0f;

        source.PlayOneShot(_shot);
        // Scaled time stands still, but the shot still ends between 0.45 and 0.55 seconds.
        f.Run(0.45f);
        Assert.Equal(["shot"], f.Sounding());
        f.Run(0.1f);

        Assert.Empty(f.Sounding());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disabling_or_destroying_the_component_stops_its_voices(bool destroy)
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(_shot);

        if (destroy)
        {
            f.World.Destroy(source.Object);
        }
        else
        {
            source.Object.SetActive(false);
        }
        // The voices are checked after one more frame, so the test does not require them to stop
        // inside the call itself.
        f.World.Step(TestWorlds.Step);

        Assert.Empty(f.Device.ActiveVoices);
    }

    [Fact]
    public void Play_on_enable_starts_the_main_clip_each_time_the_source_is_enabled()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _music;
        source.PlayOnEnable = true;

        // The player was already enabled when the fixture returned it, before the flag was set, so
        // it must be switched off and on to trigger the start.
        source.Enabled = false;
        source.Enabled = true;

        Assert.True(source.IsPlaying);
        Assert.Equal(["music"], f.Sounding());
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_disabled_source_warns_and_plays_nothing()
    {
        var f = new AudioFixture();
        var source = f.Player();

        source.Play();
        source.PlayOneShot(null);
        source.Clip = _music;
        source.Enabled = false;
        source.Play();

        Assert.Empty(f.Device.Plays);
        // One warning for each refused call: Play without a clip, a null one-shot and Play on a
        // disabled source.
        Assert.Equal(3, f.Log.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void A_clip_is_loaded_once_and_again_only_after_its_samples_change()
    {
        var f = new AudioFixture();
        var source = f.Player();
        var clip = AudioFixture.Clip("changing", 0.1f);

        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        // The first two plays share one load. Replacing the samples makes the loaded copy stale,
        // so the third play loads again: two loads for three plays.
        clip.SetSamples(new float[20]);
        source.PlayOneShot(clip);

        Assert.Equal(["changing", "changing"], f.Device.Loads);
        Assert.Equal(3, f.Device.Plays.Count);
    }

    [Fact]
    public void A_failing_device_is_logged_and_the_game_carries_on()
    {
        var f = new AudioFixture();
        // Swapped in before the player exists, so its voices never reach the recording device. The
        // calls below must return normally, as an escaping exception would fail the test.
        f.Audio.Device = new ThrowingAudioDevice();
        var source = f.Player();
        source.Clip = _music;

        source.Play();
        source.PlayOneShot(_shot);
        source.Pause();
        source.Stop();
        f.World.Step(TestWorlds.Step);

        Assert.False(source.IsPlaying);
        Assert.NotEmpty(f.Log.Messages(LogLevel.Error));
    }
}
