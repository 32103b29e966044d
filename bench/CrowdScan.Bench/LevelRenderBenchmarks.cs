using System.Diagnostics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Windowing;
using CrowdScan.Game;
using Raylib_cs;

namespace CrowdScan.Bench;

/// <summary>Frame times of the busiest level played by the bot in the window, its crowd as built and resized to 20
/// and 80 people, against two bare raylib loops: the bare reference draws every part of the frame, insides included,
/// one merged mesh per body; the floor draws exactly the parts our renderer drew that frame, merged the same way.
/// Needs a display (run under xvfb-run with the "level" argument, "--size WxH" for one size only, "--scene NAME" for
/// another level, "--people N" for one crowd size only, "--suspects" to weigh our frame's suspected costs one by
/// one on the floor instead).</summary>
/// <remarks>All sides run in alternating rounds in one process, so drift on a shared machine hits them alike. Our
/// frame is split into update (the world's step), submission (every draw call, flushed) and present; beside the
/// wall time each side has its CPU time per frame, every thread of the process counted.</remarks>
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
        var suspects = args.Contains("--suspects");
        var handOff = args.Contains("--handoff");
        if (!args.Contains("--size"))
        {
            Console.WriteLine($"{scene}, played by the bot:");
            Console.WriteLine(suspects ? SuspectsHeader : handOff ? HandOffHeader : Header);
        }
        ScreenSizes.Run("level", args, (w, h) =>
        {
            var log = new ConsoleFileLog(null);
            using var window = DesktopWindow.Open(new DesktopWindowSettings(w, h, 0.5f, TargetFps: 0) { FullSizeDrawing = true }, log);
            foreach (var people in CrowdSizes(args))
            {
                if (suspects)
                {
                    MeasureSuspects(window, scene, w, h, people, log);
                }
                else if (handOff)
                {
                    MeasureHandOff(window, scene, w, h, people, log);
                }
                else
                {
                    Measure(window, scene, w, h, people, log);
                }
            }
        });
    }

    private const string Header =
        "| size | people | ours median / p95 ms | ours CPU ms | update / submit / present ms | bare median ms | floor median / p95 ms | floor CPU ms | ours / bare | ours / floor | CPU ours / floor | draws ours / bare / floor | vertices ours / bare / floor | bytes our drawing allocated (frames) |\n" +
        "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|";

    private const string SuspectsHeader =
        "| size | people | floor ms (CPU) | + two draws a body | + parts program | + full part uploads | + extra textures bound | ours |\n" +
        "|---|---|---|---|---|---|---|---|";

    private const string HandOffHeader =
        "| size | people | hand-off when caught up: median / p95 ms (CPU) | every 12,000 vertices | only at the swap | caught up / always | made / skipped a frame |\n" +
        "|---|---|---|---|---|---|---|";

    private static readonly FloorSuspect[] Suspects =
        [FloorSuspect.None, FloorSuspect.Draws, FloorSuspect.PartsStage, FloorSuspect.PartUploads, FloorSuspect.PartTextures];

    private static int?[] CrowdSizes(string[] args) =>
        int.TryParse(ValueOf(args, "--people"), out var only) ? [only] : [null, 20, 80];

    private static string? ValueOf(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void Measure(DesktopWindow window, string scene, int width, int height, int? people, ILog log)
    {
        var ours = new FrameTimes();
        var bare = new FrameTimes();
        var floor = new FrameTimes();
        int bareDraws = 0, bareVertices = 0, floorDraws = 0, floorVertices = 0, ourDraws = 0, ourVertices = 0;
        var headCount = Play(window, scene, width, height, people, log, (level, renderer) =>
        {
            ourDraws = Math.Max(ourDraws, renderer.DrawCalls);
            ourVertices = Math.Max(ourVertices, renderer.VerticesDrawn);
            using (var dump = new BareFrame(level.World, width, height, log))
            {
                (bareDraws, bareVertices) = (dump.DrawCalls, dump.VerticesDrawn);
                TimeFrames(window, WarmupFrames / 3, null, dump.Draw, null);
                TimeFrames(window, FramesPerRound, null, dump.Draw, bare);
            }
            using var floorFrame = RecordFloor(window, level, renderer, width, height, FloorSuspect.None, log);
            (floorDraws, floorVertices) = (floorFrame.DrawCalls, floorFrame.VerticesDrawn);
            TimeFrames(window, WarmupFrames / 3, null, floorFrame.Draw, null);
            TimeFrames(window, FramesPerRound, null, floorFrame.Draw, floor);
        }, ours);
        var ourMedian = Percentile(ours.Total, 0.5);
        var bareMedian = Percentile(bare.Total, 0.5);
        var floorMedian = Percentile(floor.Total, 0.5);
        Console.WriteLine($"| {width}x{height} | {headCount}{(people is null ? " (as built)" : "")} | {ourMedian:0.00} / {Percentile(ours.Total, 0.95):0.00} " +
            $"| {Percentile(ours.Cpu, 0.5):0.00} | {Percentile(ours.Update, 0.5):0.00} / {Percentile(ours.Submit, 0.5):0.00} / {Percentile(ours.Present, 0.5):0.00} " +
            $"| {bareMedian:0.00} | {floorMedian:0.00} / {Percentile(floor.Total, 0.95):0.00} | {Percentile(floor.Cpu, 0.5):0.00} " +
            $"| {ourMedian / bareMedian:0.00} | {ourMedian / floorMedian:0.00} | {Percentile(ours.Cpu, 0.5) / Percentile(floor.Cpu, 0.5):0.00} " +
            $"| {ourDraws} / {bareDraws} / {floorDraws} | {ourVertices} / {bareVertices} / {floorVertices} | {ours.DrawnBytes} ({ours.FramesAllocating}) |");
    }

    // Each of our frame's suspected costs added alone to the floor, all alternating with ours in one run.
    private static void MeasureSuspects(DesktopWindow window, string scene, int width, int height, int? people, ILog log)
    {
        var ours = new FrameTimes();
        var sides = Suspects.Select(_ => new FrameTimes()).ToArray();
        var headCount = Play(window, scene, width, height, people, log, (level, renderer) =>
        {
            for (var s = 0; s < Suspects.Length; s++)
            {
                using var frame = RecordFloor(window, level, renderer, width, height, Suspects[s], log);
                TimeFrames(window, WarmupFrames / 3, null, frame.Draw, null);
                TimeFrames(window, FramesPerRound, null, frame.Draw, sides[s]);
            }
        }, ours);
        var floorMedian = Percentile(sides[0].Total, 0.5);
        var floorCpu = Percentile(sides[0].Cpu, 0.5);
        string Cell(FrameTimes t) =>
            $"{Percentile(t.Total, 0.5):0.00} ({Percentile(t.Cpu, 0.5):0.00}) ×{Percentile(t.Total, 0.5) / floorMedian:0.00} (×{Percentile(t.Cpu, 0.5) / floorCpu:0.00})";
        Console.WriteLine($"| {width}x{height} | {headCount}{(people is null ? " (as built)" : "")} | {floorMedian:0.00} ({floorCpu:0.00}) " +
            $"| {string.Join(" | ", sides.Skip(1).Select(Cell))} | {Cell(ours)} |");
    }

    // Our frame three times over, alternating in one run: the adaptive hand-off, the fixed one and none.
    private static void MeasureHandOff(DesktopWindow window, string scene, int width, int height, int? people, ILog log)
    {
        var adaptive = new FrameTimes();
        var always = new FrameTimes();
        var never = new FrameTimes();
        double made = 0, skipped = 0;
        var frames = 0;
        using var alwaysRenderer = new WorldRenderer(log, null, HandOffPolicy.Always);
        using var neverRenderer = new WorldRenderer(log, null, HandOffPolicy.Never);
        var headCount = Play(window, scene, width, height, people, log, (level, renderer) =>
        {
            TimeFrames(window, WarmupFrames / 3, level.Step, () => alwaysRenderer.Draw(level.World, width, height), null);
            TimeFrames(window, FramesPerRound, level.Step, () => alwaysRenderer.Draw(level.World, width, height), always);
            TimeFrames(window, WarmupFrames / 3, level.Step, () => neverRenderer.Draw(level.World, width, height), null);
            TimeFrames(window, FramesPerRound, level.Step, () => neverRenderer.Draw(level.World, width, height), never);
            TimeFrames(window, FramesPerRound, level.Step, () =>
            {
                renderer.Draw(level.World, width, height);
                made += renderer.HandOffsMade;
                skipped += renderer.HandOffsSkipped;
                frames++;
            }, null);
        }, adaptive);
        string Cell(FrameTimes t) => $"{Percentile(t.Total, 0.5):0.00} / {Percentile(t.Total, 0.95):0.00} ({Percentile(t.Cpu, 0.5):0.00})";
        Console.WriteLine($"| {width}x{height} | {headCount}{(people is null ? " (as built)" : "")} | {Cell(adaptive)} | {Cell(always)} | {Cell(never)} " +
            $"| {Percentile(adaptive.Total, 0.5) / Percentile(always.Total, 0.5):0.00} | {made / Math.Max(1, frames):0.0} / {skipped / Math.Max(1, frames):0.0} |");
    }

    // Plays the level with our renderer, timing our frames into <paramref name="ours"/>; after each round of ours,
    // <paramref name="others"/> times whatever it compares against the frame the world is at.
    private static int Play(DesktopWindow window, string scene, int width, int height, int? people, ILog log,
        Action<PlayedLevel, WorldRenderer> others, FrameTimes ours)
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
            others(level, renderer);
        }
        return headCount;
    }

    private static FloorFrame RecordFloor(DesktopWindow window, PlayedLevel level, WorldRenderer renderer, int width, int height,
        FloorSuspect suspect, ILog log)
    {
        window.BeginFrame();
        var frame = FloorFrame.Record(level.World, renderer, width, height, suspect, log);
        window.EndFrame();
        return frame;
    }

    // One frame: the world's step (ours only), every draw call sent and flushed, then the present. CPU time counts
    // every thread of the process, the rasteriser's included.
    private static void TimeFrames(DesktopWindow window, int frames, Action? step, Action draw, FrameTimes? times)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var cpu = Environment.CpuUsage.TotalTime;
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
                times.Cpu.Add((Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds);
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
        public List<double> Cpu { get; } = new();
        public List<double> Update { get; } = new();
        public List<double> Submit { get; } = new();
        public List<double> Present { get; } = new();

        /// <summary>Bytes allocated from the frame's first draw to its present, over all timed frames.</summary>
        public long DrawnBytes { get; set; }

        public int FramesAllocating { get; set; }
    }
}
