using System.Diagnostics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Text;
using CrowdScan.Engine.Raylib.UI;
using CrowdScan.Engine.Raylib.Windowing;
using CrowdScan.App.Hosting;
using CrowdScan.Game;

namespace CrowdScan.Bench;

/// <summary>Every frame from the game's start through its first level and into the next, drawn as the window draws
/// them (world and interface): how many took over 50 ms, and the worst few split into the world's step and the
/// drawing, the hitches a player would see ("hitches" argument, under xvfb-run; "--size WxH" for one size only,
/// "--scene NAME" for another level).</summary>
public static class LevelStartHitches
{
    private const int Frames = 2400;
    private const double Hitch = 50;
    private const int Worst = 6;

    public static void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--scene");
        var scene = at >= 0 && at + 1 < args.Length ? args[at + 1] : PlayedLevel.Busiest;
        if (!args.Contains("--size"))
        {
            Console.WriteLine($"| level | size | median ms | frames over {Hitch} ms of {Frames} | worst frames |");
            Console.WriteLine("|---|---|---|---|---|");
        }
        ScreenSizes.Run("hitches", args, (w, h) =>
        {
            var log = new ConsoleFileLog(null);
            using var window = DesktopWindow.Open(new DesktopWindowSettings(w, h, 0.5f, TargetFps: 0) { FullSizeDrawing = true }, log);
            var content = ContentLocator.Find(AppContext.BaseDirectory)!;
            using var fonts = FontLibrary.Load(Path.Combine(content, "fonts"), log);
            using var renderer = new WorldRenderer(log, fonts.Regular);
            using var ui = new UiRenderer(fonts, content, log);
            var level = PlayedLevel.Start(scene, w, h, untilInPlay: false);
            var clock = new Stopwatch();
            var frames = new List<(double Total, double Step, int Frame, string Mode)>();
            for (var frame = 0; frame < Frames; frame++)
            {
                var mode = level.World.CurrentMode();
                clock.Restart();
                level.Step();
                var stepped = clock.Elapsed.TotalMilliseconds;
                window.BeginFrame();
                renderer.Draw(level.World, w, h);
                ui.Draw(level.World, w, h);
                window.EndFrame();
                frames.Add((clock.Elapsed.TotalMilliseconds, stepped, frame, $"{mode} to {level.World.CurrentMode()}"));
            }
            var sorted = frames.OrderByDescending(f => f.Total).ToArray();
            var worst = sorted.Take(Worst).Select(f => $"frame {f.Frame} ({f.Mode}) {f.Total:0} ms, step {f.Step:0}");
            Console.WriteLine($"| {scene} | {w}x{h} | {sorted[sorted.Length / 2].Total:0.0} | {sorted.Count(f => f.Total > Hitch)} | {string.Join("; ", worst)} |");
        });
    }
}
