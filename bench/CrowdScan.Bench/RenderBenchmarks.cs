/*
 * Builds one static crowd scene and times how long whole window frames take when it is drawn by
 * WorldRenderer and when it is drawn by BareFrame. Run hands Measure to ScreenSizes, and each call
 * opens its own window, world and pair of drawers, so nothing carries over between sizes. Measure
 * passes drawing delegates to RunFrames, which appends milliseconds to a list, and Percentile
 * reduces each list to the printed figures. The world is stepped once, at the end of BuildCrowd,
 * and never between frames, so both sides keep drawing an unchanged scene.
 */
using System.Diagnostics;
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Raylib.Windowing;
using CrowdScan.Engine.Rendering;
using CrowdScan.Testing.Platform;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Bench;

/// <summary>Frame times of the world renderer on a crowd of thirty bodies, against a bare raylib loop that draws the
/// same geometry as one merged mesh per body; needs a display (run under xvfb-run with the "render" argument).</summary>
/// <remarks>Not a BenchmarkDotNet job: the GL context belongs to the thread that opened the window, and whole frames
/// including the present are what matters.</remarks>
public static class RenderBenchmarks
{
    private const int People = 30;
    private const int WarmupFrames = 60;
    /// <summary>
    /// Six rounds of 60 frames give 360 samples per side. The later breakdown runs half the rounds,
    /// so 180 samples per list.
    /// </summary>
    private const int Rounds = 6;
    private const int FramesPerRound = 60;

    public static void Run(string[] args) => ScreenSizes.Run("render", args, (w, h) => Measure(w, h, new ConsoleFileLog(null)));

    private static void Measure(int width, int height, ILog log)
    {
        // The window must open before the two drawers are created, as they need its GL context.
        // The using declarations dispose in reverse order, so the drawers are released while the
        // window still exists.
        using var window = DesktopWindow.Open(new DesktopWindowSettings(width, height, 0.5f, TargetFps: 0) { FullSizeDrawing = true }, log);
        var world = new World(new FakePlatform().Services);
        world.Screen.Set(width, height, 420f);
        // The crowd has to be in place before BareFrame is constructed from this world.
        BuildCrowd(world);
        using var renderer = new WorldRenderer(log);
        using var bare = new BareFrame(world, width, height, log);

        var ours = new List<double>();
        var baseline = new List<double>();
        // A null list runs the frames but discards their times, so first-frame costs of either
        // drawer stay out of the medians.
        RunFrames(window, WarmupFrames, null, () => renderer.Draw(world, width, height));
        RunFrames(window, WarmupFrames, null, bare.Draw);
        // Alternating rounds, so drift on a shared machine hits both sides alike.
        for (var round = 0; round < Rounds; round++)
        {
            RunFrames(window, FramesPerRound, ours, () => renderer.Draw(world, width, height));
            RunFrames(window, FramesPerRound, baseline, bare.Draw);
        }

        var ourMedian = Percentile(ours, 0.5);
        var bareMedian = Percentile(baseline, 0.5);
        Console.WriteLine($"{width}x{height}: world renderer median {ourMedian:0.00} ms, p95 {Percentile(ours, 0.95):0.00} ms, " +
            $"{renderer.DrawCalls} draws ({renderer.BatchedDraws} batched, {renderer.RebuiltBatches} rebuilt), {renderer.VerticesDrawn} vertices");
        Console.WriteLine($"{width}x{height}: bare raylib  median {bareMedian:0.00} ms, p95 {Percentile(baseline, 0.95):0.00} ms, {bare.DrawCalls} draws, {bare.VerticesDrawn} vertices");
        // Above 1 the world renderer is the slower side: 3.00 ms against 2.00 ms prints 1.50.
        Console.WriteLine($"{width}x{height}: ratio of medians {ourMedian / bareMedian:0.00}");

        // Where the frame goes: the present alone (target clear, blit to the window, swap), then the world without the text.
        var empty = new List<double>();
        var noText = new List<double>();
        for (var round = 0; round < Rounds / 2; round++)
        {
            // Both loops leave the text out, so the difference between their medians is roughly
            // what drawing the world adds to a bare present.
            RunFrames(window, FramesPerRound, empty, static () => { }, text: false);
            RunFrames(window, FramesPerRound, noText, () => renderer.Draw(world, width, height), text: false);
        }
        Console.WriteLine($"{width}x{height}: empty frame median {Percentile(empty, 0.5):0.00} ms; world without text {Percentile(noText, 0.5):0.00} ms");
    }

    /// <summary>
    /// Times each frame from before BeginFrame until EndFrame has returned, so the present is
    /// included. With text on, the same string is drawn after either drawer, which adds an equal
    /// cost to both sides of the comparison.
    /// </summary>
    private static void RunFrames(DesktopWindow window, int frames, List<double>? times, Action draw, bool text = true)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            window.BeginFrame();
            draw();
            if (text)
            {
                Rl.DrawText("Scan the crowd!", 20, 20, 40, Raylib_cs.Color.White);
            }
            window.EndFrame();
            times?.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, with no interpolation. For 360 samples the median
    /// is index 179 (ceil(180) - 1) and p95 is index 341 (ceil(342) - 1). An empty list throws,
    /// because Clamp is given a maximum of -1 below its minimum of 0.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Thirty bodies of twelve low-poly parts with four shared materials, a ground, a camera and lights.</summary>
    private static void BuildCrowd(World world)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.Rotation = Rotation.Euler(22f, 0f, 0f);
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        var sky = world.CreateObject("Sky").AddComponent<Light>();
        sky.Type = LightType.Ambient;
        sky.Intensity = 0.4f;

        var lit = Shader.Find("Lit");
        // Shared by all bodies: 0 is for hands, neck and head, 1 for legs and feet, 2 and 3 for
        // the coats. Each body uses three of them, for four parts each.
        Material[] materials =
        [
            new(lit) { Color = new Color(0.96f, 0.78f, 0.62f) },
            new(lit) { Color = new Color(0.25f, 0.3f, 0.5f) },
            new(lit) { Color = new Color(0.85f, 0.35f, 0.3f) },
            new(lit) { Color = new Color(0.3f, 0.65f, 0.55f) },
        ];
        Add(world, null, MeshPrimitives.Plane(new Vector2(30f, 30f)), new Material(lit) { Color = new Color(0.45f, 0.72f, 0.4f) }, new Vector3(0f, 0f, 5f), Vector3.One);

        for (var i = 0; i < People; i++)
        {
            var body = world.CreateObject($"Body {i}").Transform;
            // Six bodies to a row, 2 units apart; the integer division picks the row. Body 0
            // stands at x -5, z 0, and body 29 at x 5, z 8.
            body.Position = new Vector3(-5f + (i % 6) * 2f, 0f, (i / 6) * 2f);
            // Even bodies take material 2 and odd ones material 3, so neighbours in a row differ.
            var coat = materials[2 + i % 2];
            Add(world, body, MeshPrimitives.Box(), materials[1], new Vector3(-0.14f, 0.42f, 0f), new Vector3(0.2f, 0.84f, 0.24f));
            Add(world, body, MeshPrimitives.Box(), materials[1], new Vector3(0.14f, 0.42f, 0f), new Vector3(0.2f, 0.84f, 0.24f));
            Add(world, body, MeshPrimitives.Box(), materials[1], new Vector3(-0.14f, 0.03f, -0.05f), new Vector3(0.22f, 0.06f, 0.34f));
            Add(world, body, MeshPrimitives.Box(), materials[1], new Vector3(0.14f, 0.03f, -0.05f), new Vector3(0.22f, 0.06f, 0.34f));
            Add(world, body, MeshPrimitives.Box(), coat, new Vector3(0f, 1.17f, 0f), new Vector3(0.6f, 0.7f, 0.34f));
            Add(world, body, MeshPrimitives.Capsule(0.09f, 0.72f, 8, 2), coat, new Vector3(-0.4f, 1.12f, 0f), Vector3.One);
            Add(world, body, MeshPrimitives.Capsule(0.09f, 0.72f, 8, 2), coat, new Vector3(0.4f, 1.12f, 0f), Vector3.One);
            Add(world, body, MeshPrimitives.Sphere(0.07f, 6, 4), materials[0], new Vector3(-0.4f, 0.72f, 0f), Vector3.One);
            Add(world, body, MeshPrimitives.Sphere(0.07f, 6, 4), materials[0], new Vector3(0.4f, 0.72f, 0f), Vector3.One);
            Add(world, body, MeshPrimitives.Cylinder(0.08f, 0.1f, 8), materials[0], new Vector3(0f, 1.56f, 0f), Vector3.One);
            Add(world, body, MeshPrimitives.Sphere(0.22f, 8, 6), materials[0], new Vector3(0f, 1.78f, 0f), Vector3.One);
            Add(world, body, MeshPrimitives.Cylinder(0.2f, 0.12f, 8), coat, new Vector3(0f, 2.02f, 0f), Vector3.One);
        }
        world.StepFrames(1);
    }

    /// <summary>
    /// Position and scale are local to the parent, so a body's parts follow its place in the grid.
    /// With a null parent, as for the ground, they are relative to the world.
    /// </summary>
    private static void Add(World world, Transform? parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = world.CreateObject(mesh.Name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
