/*
 * Tests the QOA writer and reader as a pair: sounds are encoded, decoded and compared, and the
 * size of the result is checked. Since the coding is lossy, the round trip is judged by
 * signal-to-noise ratio and not by equal samples. The last tests feed in bytes that are not QOA or
 * are cut short, which the reader must answer with null instead of an exception.
 */
using CrowdScan.Engine.Audio;

namespace CrowdScan.Engine.Tests.Audio;

public class QoaTests
{
    [Theory]
    [InlineData(1, 22050, 22050 * 2 + 7)] // several frames and a short last slice
    [InlineData(2, 44100, 5120)] // exactly one frame
    [InlineData(1, 16000, 1013)] // one short frame
    public void A_sound_comes_back_close_to_what_was_written(int channels, int rate, int frames)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                var t = (float)i / rate;
                // Samples are interleaved by channel. The second channel has a 330 Hz tone in
                // place of 220 Hz, so swapped channels would show up as noise. The sum peaks at
                // 0.5 at most and cannot clip.
                samples[i * channels + c] = 0.3f * MathF.Sin(MathF.Tau * (220f + 110f * c) * t) + 0.2f * MathF.Sin(MathF.Tau * 1318f * t);
            }
        }

        var bytes = QoaWriter.Write(AudioClip.FromSamples("tone", rate, channels, samples));
        var back = QoaReader.Read(bytes, "tone");

        Assert.NotNull(back);
        Assert.Equal((channels, rate, frames), (back.Channels, back.SampleRate, back.FrameCount));
        Assert.True(QoaReader.TryReadInfo(bytes, out var info));
        Assert.Equal(new QoaInfo(channels, rate, frames), info);
        double signal = 0, noise = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            signal += samples[i] * samples[i];
            noise += (samples[i] - back.Samples[i]) * (samples[i] - back.Samples[i]);
        }
        // The floor under the noise avoids dividing by zero on a perfect match. 30 dB means noise
        // power below a thousandth of the signal's.
        var snr = 10 * Math.Log10(signal / Math.Max(noise, 1e-12));
        Assert.True(snr > 30, $"{snr:0.0} dB of signal over coding noise; at least 30 expected");
    }

    [Fact]
    public void The_file_is_about_a_fifth_of_sixteen_bit_samples()
    {
        var clip = AudioClip.FromSamples("quiet", 22050, 1, new float[22050 * 10]);

        var bytes = QoaWriter.Write(clip);

        // Ten seconds are 441,000 bytes at 16 bits, so the result must lie between 88,200 and
        // 110,250 bytes.
        Assert.InRange(bytes.Length, 22050 * 10 * 2 / 5, 22050 * 10 * 2 / 4);
    }

    [Theory]
    [InlineData("not audio at all")]
    [InlineData("")]
    public void What_is_not_QOA_is_refused(string text)
    {
        // Non-empty text is padded to the size of the info block, so it is refused for its content
        // and not for being too short. Text of length zero stays unpadded.
        var bytes = System.Text.Encoding.ASCII.GetBytes(text.PadRight(QoaReader.InfoSize * (text.Length > 0 ? 1 : 0)));

        Assert.False(QoaReader.TryReadInfo(bytes, out _));
        Assert.Null(QoaReader.Read(bytes, "x"));
    }

    [Fact]
    public void A_file_cut_short_is_refused()
    {
        var bytes = QoaWriter.Write(AudioClip.FromSamples("cut", 22050, 1, new float[12000]));

        // The start of the file is intact here; the reader must still refuse it all rather than
        // return the part it could decode.
        Assert.Null(QoaReader.Read(bytes.AsSpan(0, bytes.Length - 100), "cut"));
    }
}
