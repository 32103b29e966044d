using System.Buffers.Binary;

namespace CrowdScan.Engine.Audio;

/// <summary>Encodes clips as QOA ("Quite OK Audio"): lossy, about 3.2 bits a sample, and streamed by the desktop
/// backend's music player.</summary>
/// <remarks>Each slice of 20 samples takes the scale factor that reproduces it most closely. Every frame stores the
/// predictor state it starts from, so a player that jumps back to the first frame at the loop point decodes the
/// opening exactly as it did the first time.</remarks>
public static class QoaWriter
{
    // Sum of squared weights (over 2^18) the predictor may reach before a slice is penalised for it: left unchecked
    // the weights can grow past what a frame header's 16-bit fields hold.
    private const long WeightsAllowance = 0x8ff;

    public static byte[] Write(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var channels = clip.Channels;
        var frames = clip.FrameCount;
        var size = QoaTables.FileHeaderSize;
        for (var start = 0; start < frames; start += QoaTables.FrameLength)
        {
            size += QoaTables.FrameSize(channels, SliceCount(Math.Min(QoaTables.FrameLength, frames - start)));
        }
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, QoaTables.Magic);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)frames);
        var at = QoaTables.FileHeaderSize;

        var samples = ToShorts(clip.Samples);
        var predictors = new QoaPredictor[channels];
        for (var c = 0; c < channels; c++)
        {
            predictors[c] = new QoaPredictor();
        }
        for (var start = 0; start < frames; start += QoaTables.FrameLength)
        {
            at = WriteFrame(span, at, samples, channels, clip.SampleRate, start, Math.Min(QoaTables.FrameLength, frames - start), predictors);
        }
        return bytes;
    }

    private static int WriteFrame(Span<byte> span, int at, short[] samples, int channels, int rate, int start, int length, QoaPredictor[] predictors)
    {
        var slices = SliceCount(length);
        var header = ((ulong)(uint)channels << 56) | ((ulong)(uint)rate << 32) | ((ulong)(uint)length << 16) | (uint)QoaTables.FrameSize(channels, slices);
        BinaryPrimitives.WriteUInt64BigEndian(span[at..], header);
        at += 8;
        foreach (var p in predictors)
        {
            at = WritePacked(span, at, p.History);
            at = WritePacked(span, at, p.Weights);
        }
        for (var s = 0; s < length; s += QoaTables.SliceLength)
        {
            var sliceLength = Math.Min(QoaTables.SliceLength, length - s);
            for (var c = 0; c < channels; c++)
            {
                var slice = EncodeSlice(samples, channels, c, start + s, sliceLength, ref predictors[c]);
                BinaryPrimitives.WriteUInt64BigEndian(span[at..], slice);
                at += 8;
            }
        }
        return at;
    }

    private static ulong EncodeSlice(short[] samples, int channels, int channel, int first, int length, ref QoaPredictor predictor)
    {
        var bestError = long.MaxValue;
        ulong bestSlice = 0;
        QoaPredictor best = default;
        for (var sf = 0; sf < QoaTables.ScaleFactor.Length; sf++)
        {
            var trial = predictor.Copy();
            var slice = (ulong)(uint)sf;
            long error = 0;
            for (var i = 0; i < length && error < bestError; i++)
            {
                var sample = (int)samples[(first + i) * channels + channel];
                var predicted = trial.Predict();
                var scaled = Math.Clamp(Divide(sample - predicted, sf), -8, 8);
                var code = QoaTables.Quantise[scaled + 8];
                var residual = QoaTables.Dequantise[sf, code];
                var rebuilt = QoaPredictor.ClampSample(predicted + residual);
                long miss = sample - rebuilt;
                var penalty = Math.Max(0L, (WeightsEnergy(trial) >> 18) - WeightsAllowance);
                error += miss * miss + penalty * penalty;
                trial.Update(rebuilt, residual);
                slice = (slice << 3) | (uint)code;
            }
            if (error < bestError)
            {
                bestError = error;
                bestSlice = slice;
                best = trial;
            }
        }
        best.CopyTo(predictor);
        // A short last slice keeps its codes at the top; the unused low bits stay zero.
        return bestSlice << ((QoaTables.SliceLength - length) * 3);
    }

    private static long WeightsEnergy(QoaPredictor p)
    {
        long sum = 0;
        foreach (var w in p.Weights)
        {
            sum += (long)w * w;
        }
        return sum;
    }

    // Division by the scale factor, rounded away from zero so that small residuals still move the predictor.
    private static int Divide(int value, int sf)
    {
        var n = (int)(((long)value * QoaTables.Reciprocal[sf] + (1 << 15)) >> 16);
        return n + (Math.Sign(value) - Math.Sign(n));
    }

    private static int WritePacked(Span<byte> span, int at, int[] values)
    {
        ulong packed = 0;
        foreach (var v in values)
        {
            packed = (packed << 16) | (ushort)(short)v;
        }
        BinaryPrimitives.WriteUInt64BigEndian(span[at..], packed);
        return at + 8;
    }

    private static int SliceCount(int length) => (length + QoaTables.SliceLength - 1) / QoaTables.SliceLength;

    private static short[] ToShorts(float[] samples)
    {
        var result = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
        }
        return result;
    }
}
