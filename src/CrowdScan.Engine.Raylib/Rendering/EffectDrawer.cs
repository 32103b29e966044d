using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = CrowdScan.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;
using Texture = CrowdScan.Engine.Rendering.Texture;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Lines as camera-facing ribbons and particles as soft quads or meshes, each drawn with its material's
/// program over the scene, depth-tested but writing no depth.</summary>
internal sealed unsafe class EffectDrawer
{
    private const int Quads = 7;
    private const int GlowSize = 64;

    private readonly ShaderLibrary _shaders;
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    // A square quad textured with it reads as a glowing dot, blended either way.
    private readonly Texture _glow = SoftDisc.Make(GlowSize, 1f, "Particle glow");

    public EffectDrawer(ShaderLibrary shaders, TextureCache textures, MeshCache meshes)
    {
        _shaders = shaders;
        _textures = textures;
        _meshes = meshes;
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, mesh particles and batch flushes alike.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, Camera camera)
    {
        DrawCalls = 0;
        var eye = camera.Transform.Position;
        var up = camera.Transform.Up;
        var right = camera.Transform.Right;
        var renderers = world.Rendering.Renderers;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.IsActiveAndEnabled || !Layers.Contains(camera.CullingMask, renderer.Object.Layer))
            {
                continue;
            }
            if (renderer is LineRenderer line && line.PositionCount > 1)
            {
                DrawLine(line, eye);
            }
            else if (renderer is ParticleSystem particles && particles.ParticleCount > 0)
            {
                if (particles.RenderMode == ParticleRenderMode.Mesh)
                {
                    DrawMeshParticles(particles);
                }
                else
                {
                    DrawQuadParticles(particles, eye, right, up);
                }
            }
        }
        Rl.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var material = line.DrawMaterial;
        var program = _shaders.EffectFor(material);
        // Lines glow by default; a line asks for plain alpha through a transparent material of its own.
        var additive = material is null || !material.Transparent || program?.Kind is ProgramKind.Laser or ProgramKind.LaserBeam;
        Begin(program, material, additive, null);
        var count = line.PositionCount;
        Rlgl.Begin(Quads);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition(i + 1);
            // The ribbon's width runs across both the segment and the view ray, so it faces the camera.
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }
            side = Vector3.Normalize(side);
            float ta = line.PointFraction(i), tb = line.PointFraction(i + 1);
            var wa = side * line.WidthAt(ta) * 0.5f;
            var wb = side * line.WidthAt(tb) * 0.5f;
            var ca = line.ColorAt(ta).ToColor32();
            var cb = line.ColorAt(tb).ToColor32();
            // u runs along the whole line, v across it: the laser's layers scroll along u.
            Vertex(a - wa, ca, ta, 0f);
            Vertex(a + wa, ca, ta, 1f);
            Vertex(b + wb, cb, tb, 1f);
            Vertex(b - wb, cb, tb, 0f);
        }
        Rlgl.End();
        End();
    }

    private void DrawQuadParticles(ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up)
    {
        var material = system.DrawMaterial;
        var program = _shaders.EffectFor(material);
        var beam = program?.Kind == ProgramKind.LaserBeam;
        var additive = beam || program?.Kind == ProgramKind.Laser || (material is not null && !material.Transparent);
        Begin(program, material, additive, _glow);
        // Beam dots are born a speck; the beam's scale is their radius, so neighbours two radii apart just touch.
        var beamSize = beam && material is not null ? 2f * MathF.Max(0f, material.GetFloat(ShaderProperty.Scale)) : 0f;
        var stretched = system.RenderMode == ParticleRenderMode.Stretched;
        var toWorld = system.SimulationToWorld;
        Rlgl.Begin(Quads);
        foreach (ref readonly var p in system.Particles)
        {
            var centre = Vector3.Transform(p.Position, toWorld);
            var size = system.CurrentSize(p);
            if (beam)
            {
                size = Vector3.Max(size, new Vector3(beamSize));
            }
            var colour = system.CurrentColor(p).ToColor32();
            Vector3 x, y;
            var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
            var speed = velocity.Length();
            if (stretched && speed > 1e-5f)
            {
                // Long along the flight, wide across both it and the view ray; the head leads, the tail trails.
                var along = velocity / speed;
                var side = Vector3.Cross(along, eye - centre);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : right;
                var length = size.Y * system.LengthScale + speed * system.VelocityScale;
                x = side * size.X * 0.5f;
                y = along * length * 0.5f;
                centre -= y;
            }
            else
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                x = (right * cos + up * sin) * size.X * 0.5f;
                y = (up * cos - right * sin) * size.Y * 0.5f;
            }
            Vertex(centre - x - y, colour, 0f, 0f);
            Vertex(centre + x - y, colour, 1f, 0f);
            Vertex(centre + x + y, colour, 1f, 1f);
            Vertex(centre - x + y, colour, 0f, 1f);
        }
        Rlgl.End();
        End();
    }

    // One draw per particle: mesh particles are few (debris, shards), and each needs its own matrix and tint.
    private void DrawMeshParticles(ParticleSystem system)
    {
        if (system.Mesh is not { VertexCount: > 0 } mesh || _meshes.Get(mesh, 0) is not { IsEmpty: false } gpu)
        {
            return;
        }
        var material = system.DrawMaterial;
        var program = material is null ? _shaders.For(Engine.Rendering.Shader.Find("Unlit")) : _shaders.For(material.Shader);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        program.Material.Maps[0].Texture = _textures.Get(material?.GetTexture(ShaderProperty.MainTex));
        program.Set(program.MainTexST, TextureTransform(material, ShaderProperty.MainTex));
        var tint = material is not null && material.HasProperty(ShaderProperty.Color) ? material.Color.ToVector4() : Vector4.One;
        var toWorld = system.SimulationToWorld;
        var rotation = system.Transform.Rotation;
        foreach (ref readonly var p in system.Particles)
        {
            program.Set(program.Color, tint * system.CurrentColor(p).ToVector4());
            var world = Matrix4x4.CreateScale(system.CurrentSize(p))
                * Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, p.Rotation * MathF.PI / 180f)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(Vector3.Transform(p.Position, toWorld));
            Rl.DrawMesh(gpu.Mesh, program.Material, Matrix4x4.Transpose(world));
            DrawCalls++;
        }
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Flushes what came before, then readies the program with this material's uniforms and textures.</summary>
    private void Begin(GpuProgram? program, EngineMaterial? material, bool additive, Texture? fallbackMain)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        var main = _textures.Get(material?.GetTexture(ShaderProperty.MainTex) ?? fallbackMain);
        // Changing the program flushes the batch, which forgets its texture: the texture goes second.
        if (program is null)
        {
            Rl.EndShaderMode();
            Rlgl.SetTexture(main.Id);
            return;
        }
        Rl.BeginShaderMode(program.Shader);
        Rlgl.SetTexture(main.Id);
        var tint = material is not null && material.HasProperty(ShaderProperty.Color) ? material.Color.ToVector4() : Vector4.One;
        program.Set(program.Color, tint);
        program.Set(program.MainTexST, TextureTransform(material, ShaderProperty.MainTex));
        switch (program.Kind)
        {
            case ProgramKind.Laser:
                program.Set(program.NoiseST, TextureTransform(material, ShaderProperty.Noise));
                if (program.Noise >= 0)
                {
                    Rl.SetShaderValueTexture(program.Shader, program.Noise, _textures.Get(material?.GetTexture(ShaderProperty.Noise)));
                }
                break;
            case ProgramKind.LaserBeam when material is not null:
                program.Set(program.Scale, material.GetFloat(ShaderProperty.Scale));
                program.Set(program.StartPoint, AsVector3(material.GetVector(ShaderProperty.StartPoint)));
                program.Set(program.EndPoint, AsVector3(material.GetVector(ShaderProperty.EndPoint)));
                program.Set(program.Distance, material.GetFloat(ShaderProperty.Distance));
                break;
        }
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    private static void Vertex(Vector3 p, Color32 c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        // The view matrix carries the flip into GL's frame; points go in as world coordinates.
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector4 TextureTransform(EngineMaterial? material, int id)
    {
        if (material is null)
        {
            return new Vector4(1f, 1f, 0f, 0f);
        }
        var scale = material.GetTextureScale(id);
        var offset = material.GetTextureOffset(id);
        return new Vector4(scale.X, scale.Y, offset.X, offset.Y);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
