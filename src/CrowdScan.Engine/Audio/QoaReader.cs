/*
 * Turns QOA bytes into header facts or into interleaved float samples. Read takes the channel
 * count and total length from TryReadInfo, then walks the frames, checking each header before
 * decoding its slices, which alternate between channels. Each channel's predictor is reloaded at
 * every frame, so no decoding state passes from one frame to the next.
 */
using System.Buffers.Binary;

namespace CrowdScan.Engine.Audio;

/// <summary>Reads QOA files: their header alone (cheap, for streamed music) or the whole sound.</summary>
public static class QoaReader
{
    /// <summary>The bytes <see cref="TryReadInfo"/> needs: the file header and the first frame's header.</summary>
    public const int InfoSize = QoaTables.FileHeaderSize + QoaTables.FrameHeaderSize;

    /// <summary>Reads the channels, rate and length from the start of a file; false when it is not QOA.</summary>
    public static bool TryReadInfo(ReadOnlySpan<byte> start, out QoaInfo info)
    {
        info = default;
        // The length is tested first, so the fixed-offset reads here and below stay inside the
        // span.
        if (start.Length < InfoSize || BinaryPrimitives.ReadUInt32BigEndian(start) != QoaTables.Magic)
        {
            return false;
        }
        var frames = BinaryPrimitives.ReadUInt32BigEndian(start[4..]);
        var header = BinaryPrimitives.ReadUInt64BigEndian(start[QoaTables.FileHeaderSize..]);
        // The top byte is the channel count and the next three the rate: 0x0200BB80 in the upper
        // half gives 2 channels at 48000.
        var channels = (int)(header >> 56);
        var rate = (int)((header >> 32) & 0xffffff);
        // A count above int.MaxValue would turn negative in the cast below.
        if (frames == 0 || frames > int.MaxValue || channels is < 1 or > 8 || rate == 0)
        {
            return false;
        }
        info = new QoaInfo(channels, rate, (int)frames);
        return true;
    }

    /// <summary>Decodes a whole file; null when it is not QOA, is cut short or has more than two channels.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (!TryReadInfo(bytes, out var info) || info.Channels > 2)
        {
            return null;
        }
        var channels = info.Channels;
        var samples = new float[info.FrameCount * channels];
        var predictors = new QoaPredictor[channels];
        var at = QoaTables.FileHeaderSize;
        for (var start = 0; start < info.FrameCount;)
        {
            if (at + QoaTables.FrameHeaderSize + QoaTables.LmsStateSize * channels > bytes.Length)
            {
                return null;
            }
            var header = BinaryPrimitives.ReadUInt64BigEndian(bytes[at..]);
            var length = (int)((header >> 16) & 0xffff);
            var size = (int)(header & 0xffff);
            // A zero length would leave start where it is and loop forever; a frame running past
            // the promised total would write beyond the end of samples.
            if ((int)(header >> 56) != channels || length == 0 || start + length > info.FrameCount || at + size > bytes.Length)
            {
                return null;
            }
            var p = at + QoaTables.FrameHeaderSize;
            for (var c = 0; c < channels; c++)
            {
                // The constructor is needed for its arrays, which are null in a default element;
                // its starting weights are overwritten at once.
                predictors[c] = new QoaPredictor();
                Unpack(BinaryPrimitives.ReadUInt64BigEndian(bytes[p..]), predictors[c].History);
                Unpack(BinaryPrimitives.ReadUInt64BigEndian(bytes[(p + 8)..]), predictors[c].Weights);
                p += QoaTables.LmsStateSize;
            }
            for (var s = 0; s < length; s += QoaTables.SliceLength)
            {
                for (var c = 0; c < channels; c++)
                {
                    var slice = BinaryPrimitives.ReadUInt64BigEndian(bytes[p..]);
                    p += 8;
                    var sf = (int)(slice >> 60);
                    // The frame's last slice may be short: a length of 50 gives slices ending at
                    // 20, 40 and 50, and the leftover codes are not read.
                    var end = Math.Min(s + QoaTables.SliceLength, length);
                    for (var i = s; i < end; i++)
                    {
                        // The scale factor fills the top four bits, so the first code sits in bits
                        // 57 to 59; each shift by 3 brings the next one there.
                        var code = (int)((slice >> 57) & 7);
                        slice <<= 3;
                        var residual = QoaTables.Dequantise[sf, code];
                        var sample = QoaPredictor.ClampSample(predictors[c].Predict() + residual);
                        predictors[c].Update(sample, residual);
                        samples[(start + i) * channels + c] = sample / 32768f;
                    }
                }
            }
            start += length;
            at += size;
        }
        return AudioClip.FromSamples(name, info.SampleRate, channels, samples);
    }

    private static void Unpack(ulong packed, int[] into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            // Index 0 takes the highest 16 bits. The cast to short restores the sign, so 0xE000
            // becomes -8192.
            into[i] = (short)(packed >> (48 - 16 * i));
        }
    }
}
