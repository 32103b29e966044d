/*
 * Tests the master volume of the audio system: how it combines with a source's own volume, how
 * muting leaves it intact, and how bad values are brought into the range 0 to 1.
 */
using CrowdScan.Engine.Audio;

namespace CrowdScan.Engine.Tests.Audio;

public class SoundVolumeTests
{
    private static readonly AudioClip _hum = AudioFixture.Clip("hum", 2f);
    private static readonly AudioClip _shot = AudioFixture.Clip("shot", 0.5f);

    [Fact]
    public void The_volume_scales_a_sounding_loop_at_once_and_every_later_play_and_survives_a_mute()
    {
        var f = new AudioFixture();
        var source = f.Player();
        source.Clip = _hum;
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        f.Audio.Volume = 0.4f;
        // Source volume 0.5 times master 0.4 gives 0.2, without a step of the world in between.
        Assert.Equal(0.2f, f.Voice("hum").Volume, 4);

        source.PlayOneShot(_shot, 1f);
        // The one-shot's scale of 1 is multiplied by the same two volumes, again giving 0.2.
        Assert.Equal(0.2f, f.Device.Plays[^1].Volume, 4);

        f.Audio.Muted = true;
        Assert.Equal(0f, f.Voice("hum").Volume, 4);
        f.Audio.Muted = false;
        Assert.Equal(0.2f, f.Voice("hum").Volume, 4);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_volume_out_of_range_is_brought_in(float asked, float expected)
    {
        var f = new AudioFixture();

        // NaN needs its own handling: it fails every comparison, so an ordinary clamp would let it
        // through.
        f.Audio.Volume = asked;

        Assert.Equal(expected, f.Audio.Volume);
    }
}
