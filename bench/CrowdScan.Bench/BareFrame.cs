/*
 * Captures what the enabled cameras see at one moment and redraws it with plain raylib calls. The
 * constructor makes one pass per camera, in draw order: it lists the visible renderer slots,
 * groups them by body, merges each group in world space and uploads the result. Draw replays the
 * passes with one shared material, clearing depth between them so that later cameras land on top.
 * The capture never follows the world afterwards, so a new frame needs a new instance, and each
 * instance must be disposed while the window is still open.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Rendering;
using CrowdScan.Level;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Transform = CrowdScan.Engine.Core.Transform;

namespace CrowdScan.Bench;

/// <summary>The baseline: a dump of one frame's geometry, each body pre-merged into one mesh with its colours baked
/// in, drawn straight through raylib with the lit shader and the same cameras, no engine in between.</summary>
/// <remarks>It draws every part every camera sees, insides included: it cannot know what the scanner hides.</remarks>
internal sealed class BareFrame : IDisposable
{
    private readonly List<Pass> _passes = new();
    private readonly Raylib_cs.Material _material;
    private readonly Raylib_cs.Color _background;
    private readonly ILog _log;

    /// <summary>Dumps what every enabled camera of the world draws now, one merged mesh per body: per character, or per
    /// root object for everything else (split where a mesh would pass the 16-bit index limit).</summary>
    public BareFrame(World world, int width, int height, ILog log)
    {
        _log = log;
        var builder = new MeshBatchBuilder();
        var merged = new CrowdScan.Engine.Rendering.Mesh();
        var cameras = new List<Camera>();
        world.Cameras.GetDrawOrder(cameras);
        foreach (var camera in cameras.Where(c => c.IsActiveAndEnabled))
        {
            // The first enabled camera supplies the background, since Draw clears the colour once
            // and later passes draw over it.
            if (_passes.Count == 0)
            {
                var c = camera.BackgroundColor;
                _background = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            }
            // The cast comes before the division: 1080 / 1920 in integers would be 0 instead of
            // 0.5625.
            var pass = new Pass(WorldRenderer.ViewMatrix(camera), WorldRenderer.ProjectionMatrix(camera, (float)width / height));
            foreach (var body in VisibleRenderers(world, camera).GroupBy(BodyOf))
            {
                builder.Clear();
                foreach (var (renderer, slot) in body)
                {
                    var mesh = renderer.Mesh!;
                    // Tested before adding, so a mesh that does not fit goes whole into the next
                    // batch and one body may end up as several meshes.
                    if (builder.VertexCount + mesh.VertexCount > GpuMesh.MaxVertices)
                    {
                        pass.Meshes.Add(Upload(builder, merged));
                        builder.Clear();
                    }
                    // The slot's own draw material wins, then the shared material, then white when
                    // neither exists.
                    var tint = (renderer.DrawMaterial(slot) ?? renderer.SharedMaterial)?.Color ?? CrowdScan.Engine.Mathematics.Color.White;
                    // Slots beyond the last sub-mesh draw that last one again: with 2 sub-meshes
                    // and 3 materials, slots 0, 1 and 2 use sub-meshes 0, 1 and 1.
                    builder.Add(mesh, Math.Min(slot, mesh.SubMeshCount - 1), renderer.Transform.LocalToWorldMatrix,
                        new Color32((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255)));
                }
                // Uploads what remains after the last split; a batch without triangles is skipped
                // and adds no draw call.
                if (builder.IndexCount > 0)
                {
                    pass.Meshes.Add(Upload(builder, merged));
                }
            }
            VerticesDrawn += pass.Meshes.Sum(m => m.VertexCount);
            _passes.Add(pass);
        }

        var shader = Rl.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Lit);
        Set(shader, "u_color", Vector4.One, ShaderUniformDataType.Vec4);
        Set(shader, "u_mainTexST", new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Set(shader, "u_ambient", new Vector3(0.4f), ShaderUniformDataType.Vec3);
        Set(shader, "u_lightDir", Vector3.Normalize(new Vector3(-0.3f, -0.77f, 0.55f)), ShaderUniformDataType.Vec3);
        Set(shader, "u_lightColor", Vector3.One, ShaderUniformDataType.Vec3);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Vertices submitted per frame, to compare with what the engine draws.</summary>
    public int VerticesDrawn { get; }

    /// <summary>
    /// Each uploaded mesh costs exactly one DrawMesh call, so the mesh count is the draw count.
    /// </summary>
    public int DrawCalls => _passes.Sum(p => p.Meshes.Count);

    public void Draw()
    {
        // Clears colour and depth together, which is why the first pass below needs no depth clear
        // of its own.
        Rl.ClearBackground(_background);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        for (var p = 0; p < _passes.Count; p++)
        {
            var pass = _passes[p];
            if (p > 0)
            {
                // Pending batched work has to go out while the earlier pass's depth is still
                // there; after the clear, nearer surfaces of that pass can no longer hide this
                // one.
                Rlgl.DrawRenderBatchActive();
                DepthClear.Clear(_log);
            }
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            foreach (var mesh in pass.Meshes)
            {
                Rl.DrawMesh(mesh, _material, Matrix4x4.Identity);
            }
        }

        // Puts back raylib's back-face culling, the saved projection and an identity model-view,
        // so 2D drawing after this works as before.
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var mesh in _passes.SelectMany(p => p.Meshes))
        {
            Rl.UnloadMesh(mesh);
        }
        // Frees the shader and the map array; the default texture it points at is left alone.
        Rl.UnloadMaterial(_material);
    }

    private static IEnumerable<(MeshRenderer Renderer, int Slot)> VisibleRenderers(World world, Camera camera)
    {
        foreach (var r in world.Rendering.Renderers)
        {
            // The property pattern also fails on a null mesh, so callers may use Mesh without a
            // check. The layer test keeps out objects this camera does not show.
            if (r is MeshRenderer { IsActiveAndEnabled: true, Mesh.VertexCount: > 0 } renderer
                && Layers.Contains(camera.CullingMask, renderer.Object.Layer))
            {
                // A renderer without materials still yields slot 0, so its geometry is captured
                // too.
                for (var slot = 0; slot < Math.Max(1, renderer.MaterialCount); slot++)
                {
                    yield return (renderer, slot);
                }
            }
        }
    }

    private static Transform BodyOf((MeshRenderer Renderer, int Slot) part)
    {
        var root = part.Renderer.Transform;
        // Climbs from the part itself and stops at the nearest Character, so people under a common
        // parent stay separate bodies. Without one, root ends as the topmost ancestor: a window in
        // a wall in a house groups under the house.
        for (var t = root; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Character>() is not null)
            {
                return t;
            }
            root = t;
        }
        return root;
    }

    private static Raylib_cs.Mesh Upload(MeshBatchBuilder builder, CrowdScan.Engine.Rendering.Mesh merged)
    {
        // Refills the shared scratch mesh and copies it out, so the caller may clear the builder
        // as soon as this returns.
        builder.Build(merged);
        var mesh = new Raylib_cs.Mesh(merged.VertexCount, merged.GetTriangles(0).Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        merged.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        merged.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        merged.Uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        merged.Colors.CopyTo(mesh.ColorsAs<Color32>());
        var indices = mesh.IndicesAs<ushort>();
        var source = merged.GetTriangles(0);
        for (var i = 0; i < source.Length; i++)
        {
            // The narrowing loses nothing as long as the batch respects the vertex limit tested in
            // the constructor.
            indices[i] = (ushort)source[i];
        }
        // Passed by reference because raylib writes the GPU buffer ids into the struct; the copy
        // returned afterwards carries them for drawing and unloading.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Set<T>(Raylib_cs.Shader shader, string name, T value, ShaderUniformDataType type)
        where T : unmanaged => Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, type);

    private sealed record Pass(Matrix4x4 View, Matrix4x4 Projection)
    {
        /// <summary>
        /// Filled after construction, while the constructor walks the bodies this camera sees.
        /// </summary>
        public List<Raylib_cs.Mesh> Meshes { get; } = new();
    }
}
