using BenchmarkDotNet.Running;

namespace CrowdScan.Bench;

/// <summary>Runs the benchmarks named on the command line (all of them by default); "render" runs the frame-time
/// measurement, which needs a display; "level" times the busiest level in the window against the bare program (add --size WxH for one size); "alloc"
/// counts the bytes each frame of real play allocates; "rebuilds" counts the batched draws merged again a frame; "hitches" lists the slow frames from the start into play; "fairness" plays every campaign level with the person bot and
/// prints how often and how fast it wins.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
        {
            RenderBenchmarks.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "level")
        {
            LevelRenderBenchmarks.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "rebuilds")
        {
            BatchRebuilds.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "hitches")
        {
            LevelStartHitches.Run(args);
            return;
        }
        if (args.Length > 0 && args[0] == "alloc")
        {
            SteadyPlayAllocations.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "fairness")
        {
            FairnessRun.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
