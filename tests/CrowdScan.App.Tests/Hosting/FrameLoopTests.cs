/*
 * Checks FrameLoop, which drives a host frame by frame, and FrameStats, which sums up frame times.
 * RecordingHost stands in for the window: it notes each step it is given, and can ask to stop or
 * throw. RecordingLog keeps the error messages, so the tests can compare what the loop did with
 * the statistics it returns.
 */
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Tests.Hosting;

public class FrameLoopTests
{
    [Fact]
    public void A_frame_limit_runs_exactly_that_many_frames_with_the_fixed_step()
    {
        // The measured time differs from the fixed step on purpose, so a loop that passed on the
        // wrong one would show in Steps.
        var host = new RecordingHost { Measured = 0.5f };

        var stats = new FrameLoop(4, 0.02f, new RecordingLog()).Run(host);

        Assert.Equal(4, stats.FrameCount);
        Assert.Equal([0.02f, 0.02f, 0.02f, 0.02f], host.Steps);
    }

    [Fact]
    public void Without_a_fixed_step_each_frame_gets_the_measured_time()
    {
        var host = new RecordingHost { Measured = 0.25f };

        new FrameLoop(2, null, new RecordingLog()).Run(host);

        Assert.Equal([0.25f, 0.25f], host.Steps);
    }

    [Fact]
    public void Closing_the_window_ends_the_run_before_the_limit()
    {
        var host = new RecordingHost { StopAfter = 3 };

        var stats = new FrameLoop(100, 0.1f, new RecordingLog()).Run(host);

        Assert.Equal(3, stats.FrameCount);
    }

    [Fact]
    public void A_failing_frame_is_logged_and_the_run_goes_on_without_flooding_the_log()
    {
        var host = new RecordingHost { Throws = true };
        var log = new RecordingLog();
        var firstFrames = 0;

        var stats = new FrameLoop(50, 0.1f, log) { FirstFramePresented = () => firstFrames++ }.Run(host);

        Assert.Equal(50, stats.FrameCount);
        // The callback runs once even though every frame throws, the first included.
        Assert.Equal(1, firstFrames);
        // Fifty failures must leave more than one error but no more than ten, so a lasting fault
        // stays visible without filling the log.
        Assert.InRange(log.Errors.Count, 2, 10);
        Assert.Contains("boom", log.Errors[0]);
    }

    /// <summary>
    /// The percentile is the value at rank ceil(fraction * count) in sorted order. For five frames
    /// the 95th is rank 5, the largest; for twenty it is rank 19, so the single 200 is left out. No
    /// frames at all give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0.0, 0.0)]
    [InlineData(new double[] { 7 }, 7.0, 7.0)]
    [InlineData(new double[] { 5, 1, 3, 2, 4 }, 3.0, 5.0)]
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 200 }, 1.0, 1.0)]
    public void Frame_statistics_give_the_median_and_95th_percentile(double[] frames, double median, double p95)
    {
        var stats = new FrameStats(frames);

        Assert.Equal(median, stats.MedianMilliseconds);
        Assert.Equal(p95, stats.P95Milliseconds);
    }

    [Fact]
    public void Frame_statistics_stay_within_a_bucket_of_the_exact_percentiles_and_cost_nothing_per_frame()
    {
        var random = new Random(18);
        // Spreads the frame times evenly on a logarithmic scale, from about 0.018 to 148, so small
        // and large values are both tried. The fixed seed repeats the same values on each run.
        var frames = Enumerable.Range(0, 20_000).Select(_ => Math.Exp(random.NextDouble() * 9 - 4)).ToArray();
        // A first pass lets the runtime finish compiling the loop, which it may do mid-loop and which allocates.
        var warmUp = new FrameStats();
        foreach (var frame in frames)
        {
            warmUp.Add(frame);
        }
        var stats = new FrameStats();
        // Takes the place of frames[0] and comes before the measurement, so the loop starts at 1
        // and the exact list below swaps its first value for 1.0.
        stats.Add(1);

        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < frames.Length; i++)
        {
            stats.Add(frames[i]);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var sorted = frames.Skip(1).Prepend(1.0).Order().ToArray();
        foreach (var fraction in new[] { 0.5, 0.95 })
        {
            var exact = sorted[(int)Math.Ceiling(fraction * sorted.Length) - 1];
            // Allows half a percent either way, plus 0.001 for values so small that a percentage
            // leaves almost no room.
            Assert.InRange(stats.Percentile(fraction), exact * 0.995 - 0.001, exact * 1.005 + 0.001);
        }
    }

    private sealed class RecordingHost : IFrameHost
    {
        public List<float> Steps { get; } = [];

        public float Measured { get; init; }

        public int StopAfter { get; init; } = int.MaxValue;

        public bool Throws { get; init; }

        public bool ShouldStop => Steps.Count >= StopAfter;

        public float MeasuredDeltaTime => Measured;

        public void RunFrame(float deltaTime)
        {
            // Recorded before the throw, so a failing frame still counts towards StopAfter.
            Steps.Add(deltaTime);
            if (Throws)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }

    private sealed class RecordingLog : ILog
    {
        public List<string> Errors { get; } = [];

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        }
    }
}
