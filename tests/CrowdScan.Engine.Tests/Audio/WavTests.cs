/*
 * Tests the WAV reader and writer, both by round trips and with files built byte by byte. The Wav
 * helper makes small RIFF files with any format fields, and BadFiles damages such files at known
 * offsets. A good file must give the right samples and an empty log; a bad one must give null and
 * exactly one error, without an exception.
 */
using System.Buffers.Binary;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Audio;

public class WavTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Writing_then_reading_keeps_format_and_samples_to_16_bit_precision(int channels, int rate)
    {
        // Eight values make eight mono frames or four stereo frames, so both cases divide evenly.
        // They include both ends of the range and one value close to zero.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, -0.001f, 0.999f];
        var clip = AudioClip.FromSamples("tone", rate, channels, samples);
        var log = new RecordingLog();

        var back = WavReader.Read(WavWriter.Write(clip), "tone", log);

        Assert.NotNull(back);
        Assert.Empty(log.Entries);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(clip.Length, back.Length, 6);
        Assert.Equal(samples.Length, back.Samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            // One 16-bit step is 1/32768, so this allows about two steps of rounding error.
            Assert.Equal(samples[i], back.Samples[i], 1f / 16000f);
        }
    }

    [Fact]
    public void Out_of_range_and_NaN_samples_are_written_clamped()
    {
        // Two samples lie beyond full scale and must stop at 1 and -1, as wrapping around would
        // flip their sign. NaN has no nearest value and becomes 0.
        var clip = AudioClip.FromSamples("loud", 8000, 1, [2f, -3f, float.NaN]);

        var back = WavReader.Read(WavWriter.Write(clip), "loud", new RecordingLog())!;

        Assert.Equal(1f, back.Samples[0], 1e-3f);
        Assert.Equal(-1f, back.Samples[1], 1e-3f);
        Assert.Equal(0f, back.Samples[2]);
    }

    [Fact]
    public void Reads_8_bit_PCM_and_32_bit_float_with_extra_chunks_and_odd_padding()
    {
        var log = new RecordingLog();
        // 8-bit PCM is unsigned with its middle at 128, so 0, 128 and 255 become -1, 0 and
        // 127/128. The data has an odd length as well, and the file ends without a pad byte after
        // it.
        var eightBit = Wav(format: 1, channels: 1, rate: 8000, bits: 8, data: [0, 128, 255], extraChunk: true);
        var floats = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(floats, 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -0.75f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(8), float.NaN);
        // Format 3 marks IEEE float samples. The NaN among them must come out as 0.
        var floatWav = Wav(format: 3, channels: 1, rate: 48000, bits: 32, data: floats);

        var a = WavReader.Read(eightBit, "eight", log)!;
        var b = WavReader.Read(floatWav, "float", log)!;

        Assert.Empty(log.Entries);
        Assert.Equal([-1f, 0f, 127f / 128f], a.Samples);
        Assert.Equal([0.25f, -0.75f, 0f], b.Samples);
        Assert.Equal(48000, b.SampleRate);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // A valid file of 84 bytes: 12 for the RIFF header, 24 for the format chunk, 8 for the
        // data chunk's header and 40 of samples. The offsets below rely on this layout.
        var good = Wav(format: 1, channels: 1, rate: 8000, bits: 16, data: new byte[40]);
        var hugeData = (byte[])good.Clone();
        // Offset 40 holds the data size. The largest unsigned value would turn into -1 if read as
        // a signed int.
        BinaryPrimitives.WriteUInt32LittleEndian(hugeData.AsSpan(40), uint.MaxValue);
        var hugeFormat = (byte[])good.Clone();
        // Offset 16 holds the format chunk's size. Adding the chunk's position, 20, to this value
        // goes past the largest int, so a bounds check done in int arithmetic would overflow.
        BinaryPrimitives.WriteUInt32LittleEndian(hugeFormat.AsSpan(16), 0x7FFF_FFF0);
        var hugeRate = Wav(format: 1, channels: 1, rate: int.MaxValue, bits: 16, data: new byte[4]);
        // Keeps the RIFF header and the format chunk and ends where the data chunk would begin.
        var noData = good[..36];
        // Same bytes with the two chunks swapped: the 48-byte data chunk moves to offset 12 and
        // the format chunk to offset 60.
        var dataFirst = new byte[good.Length];
        good.AsSpan(0, 12).CopyTo(dataFirst);
        good.AsSpan(36).CopyTo(dataFirst.AsSpan(12));
        good.AsSpan(12, 24).CopyTo(dataFirst.AsSpan(12 + good.Length - 36));
        var wrongAlign = (byte[])good.Clone();
        // Offset 32 holds the bytes per frame, which is 2 for 16-bit mono, so 7 contradicts the
        // other fields.
        BinaryPrimitives.WriteUInt16LittleEndian(wrongAlign.AsSpan(32), 7);
        // The truncated case keeps 60 bytes, leaving 16 of the 40 sample bytes that its header
        // declares.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not RIFF", "RIFX"u8.ToArray().Concat(good[4..]).ToArray() },
            { "not WAVE", good[..8].Concat("AVI "u8.ToArray()).Concat(good[12..]).ToArray() },
            { "truncated data", good[..60] },
            { "huge data size", hugeData },
            { "huge format size", hugeFormat },
            { "huge sample rate", hugeRate },
            { "no data chunk", noData },
            { "data before format", dataFirst },
            { "compressed", Wav(format: 2, channels: 1, rate: 8000, bits: 4, data: new byte[8]) },
            { "24-bit", Wav(format: 1, channels: 1, rate: 8000, bits: 24, data: new byte[9]) },
            { "six channels", Wav(format: 1, channels: 6, rate: 8000, bits: 16, data: new byte[24]) },
            { "block size lies", wrongAlign },
            { "no samples", Wav(format: 1, channels: 1, rate: 8000, bits: 16, data: []) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_reported_by_name_and_gives_null(string why, byte[] file)
    {
        var log = new RecordingLog();

        var clip = WavReader.Read(file, "broken", log);

        Assert.True(clip is null, why);
        // Exactly one error, so a bad file is not reported again at a later stage of reading.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Sound 'broken' cannot be read", error);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_handled_without_throwing()
    {
        var good = WavWriter.Write(AudioClip.FromSamples("s", 8000, 2, new float[20]));

        // Covers every cut from an empty file to one byte short; the complete file is left out
        // because it would load.
        for (var length = 0; length < good.Length; length++)
        {
            var log = new RecordingLog();
            var clip = WavReader.Read(good.AsSpan(0, length), "s", log);
            // Any cut leaves the data chunk short of its declared size, so nothing is read.
            Assert.Null(clip);
            Assert.Single(log.Entries);
        }
    }

    // A minimal RIFF/WAVE file; an optional unknown chunk of odd size (with its pad byte) sits before the data.
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in at the end when the length is
        // known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second, followed by bytes per frame: 16-bit mono at 8000 Hz gives 16000 and 2.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The declared size is 3 although four bytes follow, because RIFF pads odd chunks to
            // an even length without counting the pad. A reader that ignores this looks for the
            // next chunk one byte too early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
