using System.Diagnostics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Windowing;
using CrowdScan.Game;
using Raylib_cs;

namespace CrowdScan.Bench;

/// <summary>Frame times of the busiest level played by the bot in the window, its crowd as built and resized to 10,
/// 20, 40 and 80 people, against a bare raylib loop drawing a dump of the same frame's geometry as one merged mesh
/// per body; needs a display (run under xvfb-run with the "level" argument, "--size WxH" for one size only and
/// "--scene NAME" for another level, "--people N" for one crowd size only).</summary>
/// <remarks>The two sides run in alternating rounds in one process, so drift on a shared machine hits both alike.
/// Our frame is split into update (the world's step), submission (every draw call, flushed) and present.</remarks>
public static class LevelRenderBenchmarks
{
    private const int WarmupFrames = 30;

    // The runtime first compiles every method quickly and plainly, and recompiles the busy ones fully optimised a few
    // seconds in; the rounds time the game as it plays after that, not its first seconds.
    private const int FirstWarmupFrames = 300;
    private const int Rounds = 6;
    private const int FramesPerRound = 40;

    public static void Run(string[] args)
    {
        var scene = ValueOf(args, "--scene") ?? PlayedLevel.Busiest;
        if (!args.Contains("--size"))
        {
            Console.WriteLine($"{scene}, played by the bot:");
            Console.WriteLine("| size | people | ours median / p95 ms | update / submit / present ms | bare median ms | bare submit / present ms | ratio | p95 / median ours / bare | draws ours / bare | vertices ours / bare | bytes our drawing allocated (frames) |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        }
        ScreenSizes.Run("level", args, (w, h) =>
        {
            var log = new ConsoleFileLog(null);
            using var window = DesktopWindow.Open(new DesktopWindowSettings(w, h, 0.5f, TargetFps: 0), log);
            foreach (var people in CrowdSizes(args))
            {
                Measure(window, scene, w, h, people, log);
            }
        });
    }

    private static int?[] CrowdSizes(string[] args) =>
        int.TryParse(ValueOf(args, "--people"), out var only) ? [only] : [null, 10, 20, 40, 80];

    private static string? ValueOf(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void Measure(DesktopWindow window, string scene, int width, int height, int? people, ILog log)
    {
        var level = PlayedLevel.Start(scene, width, height);
        var world = level.World;
        var currentLevel = world.CurrentLevel();
        if (people is { } n)
        {
            LevelCrowd.Resize(world, n);
        }
        var headCount = LevelCrowd.Count(world);
        using var renderer = new WorldRenderer(log);
        var ours = new FrameTimes();
        var bare = new FrameTimes();
        int bareDraws = 0, bareVertices = 0, ourDraws = 0, ourVertices = 0;
        void DrawOurs() => renderer.Draw(level.World, window.ScreenWidth, window.ScreenHeight);
        TimeFrames(window, FirstWarmupFrames, level.Step, DrawOurs, null);
        for (var round = 0; round < Rounds; round++)
        {
            // A won level starts again from its own file: back into play, with the crowd resized once more.
            if (!level.InPlay || world.CurrentLevel() != currentLevel)
            {
                level.StepUntilInPlay();
                currentLevel = world.CurrentLevel();
                if (people is { } again)
                {
                    LevelCrowd.Resize(world, again);
                }
            }
            TimeFrames(window, FramesPerRound, level.Step, DrawOurs, ours);
            ourDraws = Math.Max(ourDraws, renderer.DrawCalls);
            ourVertices = Math.Max(ourVertices, renderer.VerticesDrawn);
            using var dump = new BareFrame(world, width, height, log);
            (bareDraws, bareVertices) = (dump.DrawCalls, dump.VerticesDrawn);
            TimeFrames(window, WarmupFrames / 3, null, dump.Draw, null);
            TimeFrames(window, FramesPerRound, null, dump.Draw, bare);
        }
        var ourMedian = Percentile(ours.Total, 0.5);
        var ourP95 = Percentile(ours.Total, 0.95);
        var bareMedian = Percentile(bare.Total, 0.5);
        Console.WriteLine($"| {width}x{height} | {headCount}{(people is null ? " (as built)" : "")} | {ourMedian:0.00} / {ourP95:0.00} " +
            $"| {Percentile(ours.Update, 0.5):0.00} / {Percentile(ours.Submit, 0.5):0.00} / {Percentile(ours.Present, 0.5):0.00} | {bareMedian:0.00} " +
            $"| {Percentile(bare.Submit, 0.5):0.00} / {Percentile(bare.Present, 0.5):0.00} " +
            $"| {ourMedian / bareMedian:0.00} | {ourP95 / ourMedian:0.00} / {Percentile(bare.Total, 0.95) / bareMedian:0.00} | {ourDraws} / {bareDraws} | {ourVertices} / {bareVertices} " +
            $"| {ours.DrawnBytes} ({ours.FramesAllocating}) |");
    }

    // One frame: the world's step (ours only), every draw call sent and flushed, then the present.
    private static void TimeFrames(DesktopWindow window, int frames, Action? step, Action draw, FrameTimes? times)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            step?.Invoke();
            var stepped = clock.Elapsed.TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            window.BeginFrame();
            draw();
            Rlgl.DrawRenderBatchActive();
            var submitted = clock.Elapsed.TotalMilliseconds;
            window.EndFrame();
            var total = clock.Elapsed.TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (times is not null)
            {
                times.DrawnBytes += allocated;
                times.FramesAllocating += allocated > 0 ? 1 : 0;
                times.Total.Add(total);
                times.Update.Add(stepped);
                times.Submit.Add(submitted - stepped);
                times.Present.Add(total - submitted);
            }
        }
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private sealed class FrameTimes
    {
        public List<double> Total { get; } = new();
        public List<double> Update { get; } = new();
        public List<double> Submit { get; } = new();
        public List<double> Present { get; } = new();

        /// <summary>Bytes allocated from the frame's first draw to its present, over all timed frames.</summary>
        public long DrawnBytes { get; set; }

        public int FramesAllocating { get; set; }
    }
}
