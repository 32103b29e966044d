/*
 * Tests the music channel of a world: crossfades, ducking, switching off and on, saved settings
 * and devices that cannot play. Fixture swaps in a recording device, the test picks tunes on the
 * channel, and Run steps the world so that the channel can move the volumes. Results are read from
 * the device: Sounding and Find show the streams open now, while Plays keeps every start. Tests
 * about the default or a failing device build their world themselves.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Testing.Audio;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Audio;

public class MusicChannelTests
{
    // Paths that do not exist: neither channel nor devices may need the file until a real device streams it.
    private static readonly MusicTrack _town = new("town", "/nowhere/town.qoa", 30f);
    private static readonly MusicTrack _market = new("market", "/nowhere/market.qoa", 36f);
    private static readonly MusicTrack _night = new("night", "/nowhere/night.qoa", 40f);

    [Fact]
    public void A_new_tune_crossfades_in_while_the_old_one_fades_out_and_then_closes()
    {
        var (world, music, channel) = Fixture();
        channel.CrossfadeTime = 1f;
        channel.Play(_town);
        // Lets the first tune reach full volume, so that the later fade starts from a known level.
        Run(world, 2f);
        Assert.Equal(channel.Volume, music.Find("town")!.Value.Volume, 3);

        channel.Play(_market);
        Run(world, 0.5f);
        // Halfway through the 1 s crossfade both tunes should be near half volume. The range of
        // 0.4 to 0.6 leaves room for frame steps and for the exact shape of the fade.
        var townHalfway = music.Find("town")!.Value.Volume;
        var marketHalfway = music.Find("market")!.Value.Volume;
        Run(world, 0.25f);

        Assert.InRange(townHalfway, 0.4f * channel.Volume, 0.6f * channel.Volume);
        Assert.InRange(marketHalfway, 0.4f * channel.Volume, 0.6f * channel.Volume);
        Assert.True(music.Find("town")!.Value.Volume < townHalfway, "the old tune keeps fading");
        Assert.True(music.Find("market")!.Value.Volume > marketHalfway, "the new tune keeps rising");
        // Now 1.25 s after the change, past the end of the crossfade, so the old stream must be
        // closed and not just silent.
        Run(world, 0.5f);
        Assert.Equal(["market"], music.Sounding.Select(s => s.TrackName));
        Assert.Equal(channel.Volume, music.Find("market")!.Value.Volume, 3);
        // Plays holds the volume at the start, so the new tune began at zero and rose from there
        // without a burst of sound.
        Assert.Equal(0f, music.Plays.Single(p => p.TrackName == "market").Volume);
    }

    [Fact]
    public void Asking_for_the_tune_already_playing_carries_it_on_without_a_restart()
    {
        var (world, music, channel) = Fixture();
        channel.Play(_town);
        Run(world, 5f);

        // A separate track object with the same name, path and length: the channel must not depend
        // on getting the same instance.
        channel.Play(new MusicTrack("town", _town.Path, _town.Length));
        Run(world, 1f);

        Assert.Single(music.Plays);
        // 5 s before the second request plus 1 s after it; a restart would show about 1 s.
        Assert.InRange(music.Find("town")!.Value.Position, 5.9f, 6.1f);
    }

    [Fact]
    public void A_third_tune_within_a_crossfade_leaves_no_more_than_two_sounding()
    {
        var (world, music, channel) = Fixture();
        channel.Play(_town);
        Run(world, 0.2f);
        channel.Play(_market);
        Run(world, 0.2f);
        // Asked for while town is still fading out under market. The oldest tune is dropped early,
        // so no third stream stays open.
        channel.Play(_night);
        Run(world, 0.1f);

        Assert.Equal(["market", "night"], music.Sounding.Select(s => s.TrackName));
    }

    [Fact]
    public void A_duck_dips_the_music_for_its_time_and_lets_it_come_back()
    {
        var (world, music, channel) = Fixture();
        channel.Play(_town);
        Run(world, 2f);
        var full = music.Find("town")!.Value.Volume;

        channel.Duck(1.5f);
        // The checks at 0.5 s and 1.4 s both fall inside the 1.5 s duck, so the level must be down
        // and hold steady.
        Run(world, 0.5f);
        var ducked = music.Find("town")!.Value.Volume;
        Run(world, 0.9f);
        var stillDucked = music.Find("town")!.Value.Volume;
        // The first 0.1 s completes the duck, DuckRiseTime covers the climb back, and the last 0.1
        // s is a margin for frame rounding.
        Run(world, 0.1f + MusicChannel.DuckRiseTime + 0.1f);

        Assert.Equal(full * channel.DuckLevel, ducked, 3);
        Assert.Equal(ducked, stillDucked, 3);
        Assert.Equal(full, music.Find("town")!.Value.Volume, 3);
    }

    [Fact]
    public void Music_off_closes_the_stream_keeps_the_choice_and_on_starts_it_again()
    {
        var (world, music, channel) = Fixture();
        channel.Play(_town);
        Run(world, 1f);

        channel.Enabled = false;
        // A choice made while the music is off is remembered but opens nothing.
        channel.Play(_market);
        Run(world, 1f);
        Assert.Empty(music.Sounding);

        channel.Enabled = true;
        Run(world, 3f);
        Assert.Equal(["market"], music.Sounding.Select(s => s.TrackName));
        // Each tune started once: market only after switching on again, and town was not brought
        // back.
        Assert.Equal(["town", "market"], music.Plays.Select(p => p.TrackName));
    }

    [Fact]
    public void The_channel_starts_at_the_players_saved_music_settings()
    {
        var fake = new FakePlatform();
        // The settings must be in place before the channel is first asked for, since it takes its
        // starting values from them.
        fake.Settings.With(s => s.Music = new MusicSettings { Enabled = false, Volume = 0.25f });
        var world = new World(fake.Services);

        var channel = MusicChannel.For(world);

        Assert.False(channel.Enabled);
        Assert.Equal(0.25f, channel.Volume);
    }

    [Fact]
    public void Headless_the_music_is_silent_and_opens_no_file()
    {
        var world = TestWorlds.NewWorld(out var log);
        var channel = MusicChannel.For(world);

        channel.Play(_town);
        Run(world, 2f);
        channel.Play(_market);
        Run(world, 2f);

        // No device is set here, so this is the one a test world gets by default.
        Assert.IsType<SilentMusicDevice>(channel.Device);
        Assert.False(channel.Device.IsAvailable);
        // The channel still keeps track of the chosen tune although nothing can be heard.
        Assert.Same(_market, channel.Current);
        // The track paths do not exist, so an attempt to read them would be expected to leave a
        // log entry.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_tune_the_device_cannot_open_is_reported_and_the_game_goes_on()
    {
        var world = TestWorlds.NewWorld(out var log);
        var channel = MusicChannel.For(world);
        channel.Device = new UnopenableMusicDevice();

        channel.Play(_town);
        Run(world, 1f);

        Assert.True(log.Contains(LogLevel.Warning, "MusicChannel: the tune 'town' could not be opened; the music stays quiet."));
    }

    [Fact]
    public void Frames_of_crossfading_and_ducking_allocate_nothing()
    {
        var world = TestWorlds.NewWorld();
        var channel = MusicChannel.For(world);
        // The first tune, the crossfade and the duck all begin before the measurement, so the
        // one-time cost of starting them is not counted. Only the frames that follow must be free
        // of allocation.
        channel.Play(_town);
        Run(world, 0.5f);
        channel.Play(_market);
        channel.Duck(5f);
        Run(world, 0.1f);

        // Counts this thread only, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, 0.5f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static (World World, RecordingMusicDevice Music, MusicChannel Channel) Fixture()
    {
        var world = TestWorlds.NewWorld();
        var music = new RecordingMusicDevice();
        var channel = MusicChannel.For(world);
        channel.Device = music;
        return (world, music, channel);
    }

    /// <summary>
    /// Turns seconds into a whole number of fixed frames, rounded to the nearest.
    /// </summary>
    private static void Run(World world, float seconds) => world.StepFrames((int)Math.Round(seconds / TestWorlds.Step));

    /// <summary>
    /// Says it is available but returns 0 from Open, which the channel must take as failure. The
    /// other stream calls throw, so the test fails if the channel goes on to use a stream it never
    /// got.
    /// </summary>
    private sealed class UnopenableMusicDevice : IMusicDevice
    {
        public bool IsAvailable => true;

        public int Open(MusicTrack track) => 0;

        public void Play(int stream, float volume) => throw new InvalidOperationException("never opened");

        public void SetVolume(int stream, float volume) => throw new InvalidOperationException("never opened");

        public void Close(int stream) => throw new InvalidOperationException("never opened");

        /// <summary>
        /// Does nothing instead of throwing, since updating the device needs no open stream.
        /// </summary>
        public void Update(float unscaledDeltaTime)
        {
        }
    }
}
