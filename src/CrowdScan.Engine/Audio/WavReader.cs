/*
 * Turns the bytes of a sound file into a clip of float samples, or logs the reason it cannot. Read
 * calls TryRead, which walks the chunks from byte 12, hands the format chunk to ReadFormat and has
 * Decode convert the data chunk. TryRead and ReadFormat report failure by returning a message,
 * with null meaning success, and Read does the logging. The format chunk must come before the data
 * chunk, because the frame size and sample type come from it.
 */
using System.Buffers.Binary;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Audio;

/// <summary>Reads RIFF/WAVE files (PCM 8 and 16 bit, 32-bit float; mono or stereo) into clips.</summary>
/// <remarks>A bad or truncated file is logged and gives null; nothing throws, and sizes declared in the file are
/// checked against the bytes really there before anything is allocated.</remarks>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxSampleRate = 768_000;

    public static AudioClip? Read(ReadOnlySpan<byte> data, string name, ILog log)
    {
        var error = TryRead(data, name, out var clip);
        if (error is not null)
        {
            log.Error($"Sound '{name}' cannot be read: {error}.");
        }
        return clip;
    }

    private static string? TryRead(ReadOnlySpan<byte> data, string name, out AudioClip? clip)
    {
        clip = null;
        // The length test comes first so that both slices stay in range. The size stored in bytes
        // 4 to 7 is not read; the walk is bounded by the real length.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return "not a RIFF/WAVE file";
        }
        var format = default(WavFormat);
        var haveFormat = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            // Held as a long because the unsigned value can reach 4,294,967,295, which would turn
            // negative as an int and spoil the comparisons and the sum for the next offset.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            var remaining = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // ReadFormat reads the first 16 bytes unconditionally, and the upper bound keeps
                // the slice and the int cast in range.
                if (size < 16 || size > remaining)
                {
                    return "the format chunk is truncated";
                }
                var error = ReadFormat(data.Slice(body, (int)size), out format);
                if (error is not null)
                {
                    return error;
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return "the data comes before the format";
                }
                if (size > remaining)
                {
                    return $"the data chunk declares {size} bytes but only {remaining} follow";
                }
                // BlockAlign is at least 1 once ReadFormat has accepted the format. Division drops
                // a partial last frame: 10 bytes at 4 per frame give 2 frames, so 8 bytes are
                // decoded.
                var frames = (int)(size / format.BlockAlign);
                if (frames == 0)
                {
                    return "it holds no samples";
                }
                clip = AudioClip.FromSamples(name, format.SampleRate, format.Channels, Decode(data.Slice(body, frames * format.BlockAlign), format));
                return null;
            }
            // Chunks are padded to an even size.
            var next = body + size + (size & 1);
            // Also ends the walk when a final odd-sized chunk lacks its padding byte. Passing this
            // test makes the cast to int below lossless.
            if (next > data.Length)
            {
                break;
            }
            offset = (int)next;
        }
        return haveFormat ? "there is no data chunk" : "there is no format chunk";
    }

    private static string? ReadFormat(ReadOnlySpan<byte> chunk, out WavFormat format)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        // The sub-format starts at byte 24, so 26 bytes are needed. A shorter chunk keeps the
        // extensible tag and is rejected below.
        if (tag == FormatExtensible && chunk.Length >= 26)
        {
            // The real format is the first two bytes of the sub-format id.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        // Filled in before the checks because an out parameter must be set on every return.
        // Capping the rate stops the cast going negative; such a rate is refused below anyway.
        format = new WavFormat(channels, (int)Math.Min(rate, int.MaxValue), bits, blockAlign, tag == FormatFloat);
        if (tag != FormatPcm && tag != FormatFloat)
        {
            return $"format {tag} is not PCM or float";
        }
        if (channels is not (1 or 2))
        {
            return $"{channels} channels (mono or stereo only)";
        }
        if (rate == 0 || rate > MaxSampleRate)
        {
            return $"a sample rate of {rate} Hz";
        }
        var supported = tag == FormatFloat ? bits == 32 : bits is 8 or 16;
        if (!supported)
        {
            return $"{bits}-bit {(tag == FormatFloat ? "float" : "PCM")} samples";
        }
        // Decode assumes tightly packed samples, so 2 channels of 16 bits must give exactly 4
        // bytes.
        if (blockAlign != channels * bits / 8)
        {
            return $"a block size of {blockAlign} for {channels} x {bits} bits";
        }
        return null;
    }

    private static float[] Decode(ReadOnlySpan<byte> bytes, WavFormat format)
    {
        var bytesPerSample = format.Bits / 8;
        // Channels stay interleaved and each counts separately: 8 bytes of 16-bit stereo become 4
        // floats.
        var samples = new float[bytes.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = bytes.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 255 about 0.992; 16-bit
            // ones are signed. The last case is 32-bit float, the only other size ReadFormat
            // accepts.
            samples[i] = format.Bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                _ => Sanitise(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }
        return samples;
    }

    // Float files may hold anything; keep the clip inside −1..1 and free of NaN.
    private static float Sanitise(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    private readonly record struct WavFormat(int Channels, int SampleRate, int Bits, int BlockAlign, bool IsFloat);
}
