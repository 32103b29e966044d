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
/// "--scene NAME" for another level).</summary>
/// <remarks>The two sides run in alternating rounds in one process, so drift on a shared machine hits both alike.
/// Our frame is split into update (the world's step), submission (every draw call, flushed) and present.</remarks>
public static class LevelRenderBenchmarks
{
    private const int WarmupFrames = 30;
    private const int Rounds = 6;
    private const int FramesPerRound = 40;

    public static void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--scene");
        var scene = at >= 0 && at + 1 < args.Length ? args[at + 1] : PlayedLevel.Busiest;
        if (!args.Contains("--size"))
        {
            Console.WriteLine($"{scene}, played by the bot:");
            Console.WriteLine("| size | people | ours median / p95 ms | update / submit / present ms | bare median ms | bare submit / present ms | ratio | p95 / median ours / bare | draws ours / bare | vertices ours / bare |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        }
        ScreenSizes.Run("level", args, (w, h) =>
        {
            var log = new ConsoleFileLog(null);
            using var window = DesktopWindow.Open(new DesktopWindowSettings(w, h, 0.5f, TargetFps: 0), log);
            foreach (int? people in new int?[] { null, 10, 20, 40, 80 })
            {
                Measure(window, scene, w, h, people, log);
            }
        });
    }

    private static void Measure(DesktopWindow window, string scene, int width, int height, int? people, ILog log)
    {
        var level = PlayedLevel.Start(scene, width, height);
        var world = level.World;
        var currentLevel = GameControl.CurrentLevel;
        if (people is { } n)
        {
            LevelCrowd.Resize(world, n);
        }
        var headCount = LevelCrowd.Count(world);
        using var renderer = new WorldRenderer(log);
        var ours = new List<double>();
        var update = new List<double>();
        var submit = new List<double>();
        var present = new List<double>();
        var bare = new List<double>();
        var bareSubmit = new List<double>();
        var barePresent = new List<double>();
        int bareDraws = 0, bareVertices = 0, ourDraws = 0, ourVertices = 0;
        PlayOurs(window, level, renderer, WarmupFrames, null);
        for (var round = 0; round < Rounds; round++)
        {
            // A won level starts again from its own file: back into play, with the crowd resized once more.
            if (!PlayedLevel.InPlay || GameControl.CurrentLevel != currentLevel)
            {
                level.StepUntilInPlay();
                currentLevel = GameControl.CurrentLevel;
                if (people is { } again)
                {
                    LevelCrowd.Resize(world, again);
                }
            }
            PlayOurs(window, level, renderer, FramesPerRound, (ours, update, submit, present));
            ourDraws = Math.Max(ourDraws, renderer.DrawCalls);
            ourVertices = Math.Max(ourVertices, renderer.VerticesDrawn);
            using var dump = new BareFrame(world, width, height, log);
            (bareDraws, bareVertices) = (dump.DrawCalls, dump.VerticesDrawn);
            RunFrames(window, WarmupFrames / 3, null, dump.Draw);
            RunFrames(window, FramesPerRound, (bare, bareSubmit, barePresent), dump.Draw);
        }
        var ourMedian = Percentile(ours, 0.5);
        var ourP95 = Percentile(ours, 0.95);
        var bareMedian = Percentile(bare, 0.5);
        Console.WriteLine($"| {width}x{height} | {headCount}{(people is null ? " (as built)" : "")} | {ourMedian:0.00} / {ourP95:0.00} " +
            $"| {Percentile(update, 0.5):0.00} / {Percentile(submit, 0.5):0.00} / {Percentile(present, 0.5):0.00} | {bareMedian:0.00} " +
            $"| {Percentile(bareSubmit, 0.5):0.00} / {Percentile(barePresent, 0.5):0.00} " +
            $"| {ourMedian / bareMedian:0.00} | {ourP95 / ourMedian:0.00} / {Percentile(bare, 0.95) / bareMedian:0.00} | {ourDraws} / {bareDraws} | {ourVertices} / {bareVertices} |");
    }

    private static void PlayOurs(DesktopWindow window, PlayedLevel level, WorldRenderer renderer, int frames,
        (List<double> Total, List<double> Update, List<double> Submit, List<double> Present)? times)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            level.Step();
            var stepped = clock.Elapsed.TotalMilliseconds;
            window.BeginFrame();
            renderer.Draw(level.World, window.ScreenWidth, window.ScreenHeight);
            Rlgl.DrawRenderBatchActive();
            var submitted = clock.Elapsed.TotalMilliseconds;
            window.EndFrame();
            var total = clock.Elapsed.TotalMilliseconds;
            if (times is { } t)
            {
                t.Total.Add(total);
                t.Update.Add(stepped);
                t.Submit.Add(submitted - stepped);
                t.Present.Add(total - submitted);
            }
        }
    }

    private static void RunFrames(DesktopWindow window, int frames,
        (List<double> Total, List<double> Submit, List<double> Present)? times, Action draw)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            window.BeginFrame();
            draw();
            Rlgl.DrawRenderBatchActive();
            var submitted = clock.Elapsed.TotalMilliseconds;
            window.EndFrame();
            var total = clock.Elapsed.TotalMilliseconds;
            if (times is { } t)
            {
                t.Total.Add(total);
                t.Submit.Add(submitted);
                t.Present.Add(total - submitted);
            }
        }
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
