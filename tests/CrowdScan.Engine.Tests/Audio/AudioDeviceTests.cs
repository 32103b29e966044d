/*
 * Checks the timing and voice rules that game code relies on, without real sound output. The
 * theories run the same steps on the silent and the recording device, so both must agree on when a
 * voice ends, pauses or goes stale. Time moves only through Update, so a test loads a clip, plays
 * it, advances the device by chosen amounts and asks IsPlaying.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Testing.Audio;

namespace CrowdScan.Engine.Tests.Audio;

public class AudioDeviceTests
{
    public static TheoryData<string> Devices() => new() { "silent", "recording" };

    /// <summary>
    /// Builds a new device on each call, so no voices carry over between cases.
    /// </summary>
    private static IAudioDevice Make(string kind) => kind == "silent" ? new SilentAudioDevice() : new RecordingAudioDevice();

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_one_shot_ends_when_its_clip_would_have_ended_sooner_at_higher_pitch(string kind)
    {
        var device = Make(kind);
        var clip = device.Load(AudioFixture.Clip("one second", 1f));
        var normal = device.Play(clip, 1f, 1f, loop: false, priority: 128);
        var fast = device.Play(clip, 1f, 2f, loop: false, priority: 128);
        var looping = device.Play(clip, 1f, 1f, loop: true, priority: 128);

        // At double pitch the one second clip lasts 0.5 s. The updates add up to 0.45, 0.55 and
        // 1.05 s, which fall on either side of the ends at 0.5 s and 1 s.
        device.Update(0.45f);
        Assert.True(device.IsPlaying(fast));
        device.Update(0.1f);
        Assert.False(device.IsPlaying(fast));
        Assert.True(device.IsPlaying(normal));
        device.Update(0.5f);

        Assert.False(device.IsPlaying(normal));
        Assert.True(device.IsPlaying(looping));
        device.Stop(looping);
        Assert.False(device.IsPlaying(looping));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_paused_voice_does_not_run_out(string kind)
    {
        var device = Make(kind);
        var clip = device.Load(AudioFixture.Clip("short", 0.5f));
        var voice = device.Play(clip, 1f, 1f, loop: false, priority: 128);
        device.Update(0.4f);

        device.Pause(voice);
        // Only 0.1 s of the clip is left, so these 10 s would end it if paused time counted. After
        // Resume, 0.11 s is enough.
        device.Update(10f);
        Assert.True(device.IsPlaying(voice));
        device.Resume(voice);
        device.Update(0.11f);

        Assert.False(device.IsPlaying(voice));
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void An_ended_voice_id_never_reaches_the_voice_that_reuses_its_slot(string kind)
    {
        var device = Make(kind);
        var clip = device.Load(AudioFixture.Clip("clip", 0.1f));
        var old = device.Play(clip, 1f, 1f, loop: false, priority: 128);
        // Stopping frees the voice, so the next Play may take over its slot. The old id must then
        // do nothing, or a late Stop or Pause would hit the new sound.
        device.Stop(old);
        var fresh = device.Play(clip, 1f, 1f, loop: false, priority: 128);

        device.Stop(old);
        device.Pause(old);

        Assert.NotEqual(old, fresh);
        Assert.False(device.IsPlaying(old));
        Assert.True(device.IsPlaying(fresh));
        Assert.False(device.IsPlaying(VoiceId.None));
    }

    [Fact]
    public void An_unknown_or_unloaded_clip_starts_nothing()
    {
        var device = new SilentAudioDevice();
        var clip = device.Load(AudioFixture.Clip("clip", 1f));
        var voice = device.Play(clip, 1f, 1f, loop: true, priority: 0);

        // Unloading also ends voices that still use the clip, even a looping one that would not
        // run out by itself.
        device.Unload(clip);

        Assert.False(device.IsPlaying(voice));
        Assert.True(device.Play(clip, 1f, 1f, false, 0).IsNone);
        Assert.True(device.Play(99, 1f, 1f, false, 0).IsNone);
    }

    [Fact]
    public void The_recording_device_records_each_start_with_its_settings_and_time()
    {
        var device = new RecordingAudioDevice();
        var clip = device.Load(AudioFixture.Clip("zap", 1f));
        // Moves the clock off zero so that the recorded start time of 0.25 s proves something.
        device.Update(0.25f);

        var voice = device.Play(clip, 0.4f, 1.05f, loop: true, priority: 10);

        Assert.Equal(new AudioPlay(voice, "zap", 0.4f, 1.05f, true, 10, 0.25f), Assert.Single(device.Plays));
    }
}
