namespace CrowdScan.App.Hosting;

/// <summary>How many frames a run took and how long they lasted, in milliseconds of wall time.</summary>
public sealed record FrameStats(IReadOnlyList<double> FrameMilliseconds)
{
    public int FrameCount => FrameMilliseconds.Count;

    public double MedianMilliseconds => Percentile(0.5);

    public double P95Milliseconds => Percentile(0.95);

    /// <summary>Nearest-rank percentile; 0 for a run without frames.</summary>
    public double Percentile(double fraction)
    {
        if (FrameMilliseconds.Count == 0)
        {
            return 0;
        }

        var sorted = FrameMilliseconds.Order().ToArray();
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
