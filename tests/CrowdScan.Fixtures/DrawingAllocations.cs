using CrowdScan.App.CommandLine;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Windowing;
using CrowdScan.Game;
using Rlgl = Raylib_cs.Rlgl;

namespace CrowdScan.Fixtures;

/// <summary>Plays the level the command line names with the bot and counts the bytes the world's drawing allocates
/// on this thread over steady frames of play, from the frame's start to its present; prints one line with the sum.</summary>
public static class DrawingAllocations
{
    public const string Name = "drawing-allocations";

    /// <summary>The line's start; the bytes and the frames follow.</summary>
    public const string Report = "Drawing allocated";

    // Long enough for the bot to be in play and the runtime to have recompiled the busy methods. The renderer's first
    // two evictions of unused buffers (every 300 frames) fall in it too: in about one run of eight, emptying evicted
    // batches there showed 40 bytes that could not be traced to one of our allocations.
    private const int MaxFramesToPlay = 3000;
    private const int WarmupFrames = 240;
    private const int WarmupDrawnFrames = 700;

    public static int Run(LaunchOptions options, TextWriter output, ILog log)
    {
        using var session = GameSession.Create(options, log);
        var world = session.World;
        var dt = world.Time.FixedStep ?? 1f / 60f;
        using var window = DesktopWindow.Open(new DesktopWindowSettings(options.ScreenWidth, options.ScreenHeight, 0.5f, TargetFps: 0)
            { FullSizeDrawing = true }, log);
        if (!GameScenes.TryStart(world, session.ContentFolder, log, readAhead: true))
        {
            output.WriteLine("The game did not start.");
            return App.Program.ExitUsage;
        }
        using var renderer = new WorldRenderer(log);
        bool InPlay() => world.CurrentMode() is GameMode.Scanning or GameMode.Shooting;
        void Frame()
        {
            window.BeginFrame();
            renderer.Draw(world, window.TargetWidth, window.TargetHeight, window.TargetScale);
            Rlgl.DrawRenderBatchActive();
            window.EndFrame();
        }
        var drawn = 0;
        for (; drawn < MaxFramesToPlay && !InPlay(); drawn++)
        {
            world.Step(dt);
            Frame();
        }
        for (var i = 0; i < WarmupFrames || drawn + i < WarmupDrawnFrames; i++)
        {
            world.Step(dt);
            Frame();
        }
        long bytes = 0;
        var counted = 0;
        var allocating = 0;
        for (var i = 0; i < options.Frames.GetValueOrDefault(60) && InPlay(); i++)
        {
            world.Step(dt);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            allocating += allocated > 0 ? 1 : 0;
            counted++;
        }
        output.WriteLine($"{Report} {bytes} bytes over {counted} frames of play ({allocating} frames allocating).");
        return App.Program.ExitOk;
    }
}
