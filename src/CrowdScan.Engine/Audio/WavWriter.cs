/*
 * Builds a complete WAV file in memory: a fixed 44-byte header, then every sample converted by
 * ToPcm16 in the clip's own order.
 */
using System.Buffers.Binary;

namespace CrowdScan.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM RIFF/WAVE files.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    public static byte[] Write(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field, so 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44,100 Hz stereo gives 176,400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], ToPcm16(samples[i]));
        }
        return bytes;
    }

    /// <summary>
    /// NaN is handled first because Clamp would let it through. Scaling by 32767 keeps 1 within a
    /// short, and -1 becomes -32767. WavReader divides by 32768, so a full-scale 1 reads back as
    /// about 0.99997.
    /// </summary>
    private static short ToPcm16(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        return (short)Math.Round(Math.Clamp(value, -1f, 1f) * 32767f);
    }
}
