using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Windowing;
using Raylib_cs;

namespace CrowdScan.Bench;

/// <summary>How many of our batched draws had to be merged and uploaded again, a frame, in the busiest level played
/// by the bot, its crowd as built and resized to 20 and 80 people. Needs a display (run under xvfb-run with the
/// "rebuilds" argument).</summary>
public static class BatchRebuilds
{
    private const int WarmupFrames = 100;
    private const int CountedFrames = 500;

    public static void Run()
    {
        var log = new ConsoleFileLog(null);
        using var window = DesktopWindow.Open(new DesktopWindowSettings(540, 960, 0.5f, TargetFps: 0) { FullSizeDrawing = true }, log);
        Console.WriteLine("| people | batched draws a frame | rebuilt a frame |");
        Console.WriteLine("|---|---|---|");
        foreach (var people in new int?[] { null, 20, 80 })
        {
            var level = PlayedLevel.Start(PlayedLevel.Busiest, 1080, 1920);
            if (people is { } n)
            {
                LevelCrowd.Resize(level.World, n);
            }
            using var renderer = new WorldRenderer(log);
            long rebuilt = 0, batched = 0;
            for (var i = 0; i < WarmupFrames + CountedFrames; i++)
            {
                if (!level.InPlay)
                {
                    level.StepUntilInPlay();
                }
                level.Step();
                window.BeginFrame();
                renderer.Draw(level.World, 1080, 1920);
                Rlgl.DrawRenderBatchActive();
                window.EndFrame();
                if (i >= WarmupFrames)
                {
                    rebuilt += renderer.RebuiltBatches;
                    batched += renderer.BatchedDraws;
                }
            }
            Console.WriteLine($"| {LevelCrowd.Count(level.World)}{(people is null ? " (as built)" : "")} | {(double)batched / CountedFrames:0.0} | {(double)rebuilt / CountedFrames:0.0} |");
        }
    }
}
