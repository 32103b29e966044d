using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using Raylib_cs;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Lines as camera-facing ribbons and particles as camera-facing quads, flat coloured and blended over the scene.</summary>
internal static class EffectDrawer
{
    private const int Quads = 7;

    public static void Draw(World world, Camera camera)
    {
        var eye = camera.Transform.Position;
        var up = camera.Transform.Up;
        var right = camera.Transform.Right;
        var renderers = world.Rendering.Renderers;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsActiveAndEnabled || !Layers.Contains(camera.CullingMask, renderer.Object.Layer))
            {
                continue;
            }
            if (renderer is LineRenderer line)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
                DrawLine(line, eye);
            }
            else if (renderer is ParticleSystem particles)
            {
                Rlgl.SetBlendMode(BlendMode.Alpha);
                DrawParticles(particles, right, up);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        Rlgl.Begin(Quads);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition(i + 1);
            var along = b - a;
            // The ribbon's width runs across both the segment and the view ray, so it faces the camera.
            var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }
            side = Vector3.Normalize(side);
            float ta = line.PointFraction(i), tb = line.PointFraction(i + 1);
            var wa = side * line.WidthAt(ta) * 0.5f;
            var wb = side * line.WidthAt(tb) * 0.5f;
            Vertex(a - wa, line.ColorAt(ta));
            Vertex(a + wa, line.ColorAt(ta));
            Vertex(b + wb, line.ColorAt(tb));
            Vertex(b - wb, line.ColorAt(tb));
        }
        Rlgl.End();
    }

    private static void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var toWorld = system.SimulationToWorld;
        Rlgl.Begin(Quads);
        foreach (ref readonly var p in system.Particles)
        {
            var centre = Vector3.Transform(p.Position, toWorld);
            var size = system.CurrentSize(p);
            var colour = system.CurrentColor(p);
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            var x = (right * cos + up * sin) * size.X * 0.5f;
            var y = (up * cos - right * sin) * size.Y * 0.5f;
            Vertex(centre - x - y, colour);
            Vertex(centre + x - y, colour);
            Vertex(centre + x + y, colour);
            Vertex(centre - x + y, colour);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Mathematics.Color c)
    {
        var c32 = c.ToColor32();
        Rlgl.Color4ub(c32.R, c32.G, c32.B, c32.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        // The view matrix carries the flip into GL's frame; points go in as world coordinates.
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
