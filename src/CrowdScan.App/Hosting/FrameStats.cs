using System.Numerics;

namespace CrowdScan.App.Hosting;

/// <summary>How many frames a run took and how long they lasted, in milliseconds of wall time, kept in a fixed
/// histogram so that a run of any length costs the same memory.</summary>
/// <remarks>Below a quarter of a millisecond every microsecond has its own bucket; above, each doubling is cut into
/// 256 buckets, so a bucket is never wider than 0.4 % of its times. A percentile is the mean of the times in its
/// bucket: exact when they are all alike, and never further off than the bucket is wide.</remarks>
public sealed class FrameStats
{
    private const int SubBucketBits = 8;
    private const int SubBuckets = 1 << SubBucketBits;
    private const int TopExponent = 36;
    private const long MaxMicroseconds = (1L << TopExponent) - 1;
    private const int BucketCount = SubBuckets + (TopExponent - SubBucketBits) * SubBuckets;

    private readonly long[] _counts = new long[BucketCount];
    private readonly double[] _sums = new double[BucketCount];

    public FrameStats()
    {
    }

    public FrameStats(IEnumerable<double> frameMilliseconds)
    {
        foreach (var ms in frameMilliseconds)
        {
            Add(ms);
        }
    }

    public long FrameCount { get; private set; }

    /// <summary>The most managed memory seen at the end of a frame, in bytes.</summary>
    public long PeakManagedBytes { get; private set; }

    public double MedianMilliseconds => Percentile(0.5);

    public double P95Milliseconds => Percentile(0.95);

    /// <summary>Counts one frame; allocates nothing.</summary>
    public void Add(double milliseconds)
    {
        var bucket = BucketOf(milliseconds);
        _counts[bucket]++;
        _sums[bucket] += milliseconds;
        FrameCount++;
    }

    public void NoteManagedBytes(long bytes) => PeakManagedBytes = Math.Max(PeakManagedBytes, bytes);

    /// <summary>Nearest-rank percentile; 0 for a run without frames.</summary>
    public double Percentile(double fraction)
    {
        if (FrameCount == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(fraction * FrameCount), 1, FrameCount);
        long seen = 0;
        for (var i = 0; i < BucketCount; i++)
        {
            seen += _counts[i];
            if (seen >= rank)
            {
                return _sums[i] / _counts[i];
            }
        }

        return 0;
    }

    private static int BucketOf(double milliseconds)
    {
        // Written as an inside test so that NaN lands in the first bucket.
        var micros = milliseconds * 1000 is var m && m >= 0 ? (long)Math.Min(m, MaxMicroseconds) : 0;
        if (micros < SubBuckets)
        {
            return (int)micros;
        }

        var exponent = 63 - BitOperations.LeadingZeroCount((ulong)micros);
        var mantissa = (int)(micros >> (exponent - SubBucketBits));
        return SubBuckets + (exponent - SubBucketBits) * SubBuckets + mantissa - SubBuckets;
    }
}
