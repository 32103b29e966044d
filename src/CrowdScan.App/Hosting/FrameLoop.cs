using System.Diagnostics;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Hosting;

/// <summary>Runs frames until the frame limit or the host says stop, with a fixed or measured time step.</summary>
public sealed class FrameLoop(int? frameLimit, float? fixedDeltaTime, ILog log)
{
    // A fault that repeats every frame would flood the log; the first few tell the story.
    private const int ReportedFaults = 5;

    private int _faults;

    /// <summary>Called once after the first frame has been run (and, in a window, shown).</summary>
    public Action? FirstFramePresented { get; init; }

    /// <summary>The frames run so far, also when a run stops on a failure.</summary>
    public FrameStats Stats { get; } = new();

    public FrameStats Run(IFrameHost host)
    {
        var stats = Stats;
        var clock = new Stopwatch();
        while ((frameLimit is null || stats.FrameCount < frameLimit) && !host.ShouldStop)
        {
            var deltaTime = fixedDeltaTime ?? host.MeasuredDeltaTime;
            clock.Restart();
            RunGuarded(host, deltaTime);
            stats.Add(clock.Elapsed.TotalMilliseconds);
            stats.NoteManagedBytes(GC.GetTotalMemory(forceFullCollection: false));
            if (stats.FrameCount == 1)
            {
                FirstFramePresented?.Invoke();
            }
        }

        return stats;
    }

    private void RunGuarded(IFrameHost host, float deltaTime)
    {
        try
        {
            host.RunFrame(deltaTime);
        }
        catch (Exception e)
        {
            _faults++;
            if (_faults <= ReportedFaults)
            {
                log.Error($"Frame failed: {e}");
            }
            else if (_faults == ReportedFaults + 1)
            {
                log.Error("Frames keep failing; further failures are not reported.");
            }
        }
    }
}
