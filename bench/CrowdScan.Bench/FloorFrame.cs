/*
 * Captures the parts of one rendered frame and replays them as merged meshes, a baseline to time
 * the renderer against. Record listens to the renderer while it draws, Merge turns each camera's
 * items into a Pass of uploaded meshes, and the constructor then builds the matching shader
 * program. Draw can be repeated after that, since the passes stay as recorded while the world
 * moves on. Loading, drawing and disposal all need a live graphics context.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Rendering;
using CrowdScan.Level;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Transform = CrowdScan.Engine.Core.Transform;

namespace CrowdScan.Bench;

/// <summary>The floor: exactly the parts one of our frames drew, dumped from the renderer as it drew them, each body
/// merged into one pre-coloured mesh and drawn straight through raylib with the plain lit program, the same cameras
/// and viewports; with a <see cref="FloorSuspect"/> it adds one of our frame's costs, to weigh that cost alone.</summary>
internal sealed class FloorFrame : IDisposable
{
    private const int MaxParts = ShaderSources.MaxParts;

    private readonly List<Pass> _passes = new();
    private readonly FloorSuspect _suspect;
    private readonly GpuProgram _program;
    private readonly Raylib_cs.Color _background;
    private readonly ILog _log;
    private readonly int _width;
    private readonly int _height;
    /// <summary>
    /// Scratch for the part uploads, kept in fields so Draw need not allocate it. DrawBody rewrites
    /// the matrices for each body; the vectors stay at one.
    /// </summary>
    private readonly Matrix4x4[] _matrices = new Matrix4x4[MaxParts];
    private readonly Vector4[] _vectors = new Vector4[MaxParts];
    /// <summary>
    /// Stays all zero and serves twice: one int a part as its slot, two a part as its reveal pair.
    /// </summary>
    private readonly int[] _ints = new int[MaxParts * 2];
    private readonly Raylib_cs.Texture2D _extraTexture;

    private FloorFrame(List<Pass> passes, int width, int height, bool pointLights, FloorSuspect suspect, ILog log)
    {
        _passes = passes;
        _suspect = suspect;
        (_width, _height) = (width, height);
        _log = log;
        if (passes.Count > 0)
        {
            var c = passes[0].Camera.BackgroundColor;
            _background = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        }
        var fragment = pointLights ? ShaderSources.Lit : ShaderSources.WithoutPointLights(ShaderSources.Lit);
        var vertex = ShaderSources.Vertex;
        // Both stages change together, on the same test that makes DrawBody upload the part
        // arrays.
        if (UsesPartsProgram)
        {
            fragment = ShaderSources.WithParts(fragment);
            vertex = ShaderSources.WithParts(vertex);
        }
        var shader = Rl.LoadShaderFromMemory(vertex, fragment);
        // White tint and an unscaled, unshifted texture: Merge has already put each part's own
        // colour into its vertices.
        Set(shader, "u_color", Vector4.One, ShaderUniformDataType.Vec4);
        Set(shader, "u_mainTexST", new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Set(shader, "u_ambient", new Vector3(0.4f), ShaderUniformDataType.Vec3);
        Set(shader, "u_lightDir", Vector3.Normalize(new Vector3(-0.3f, -0.77f, 0.55f)), ShaderUniformDataType.Vec3);
        Set(shader, "u_lightColor", Vector3.One, ShaderUniformDataType.Vec3);
        Set(shader, "u_targetSize", new Vector2(width, height), ShaderUniformDataType.Vec2);
        for (var unit = 1; unit < ShaderSources.MaxPartTextures; unit++)
        {
            Set(shader, "u_texture" + unit, unit, ShaderUniformDataType.Int);
        }
        _program = new GpuProgram(ProgramKind.Lit, shader);
        _extraTexture = Rl.LoadTextureFromImage(Rl.GenImageChecked(64, 64, 8, 8, Raylib_cs.Color.White, Raylib_cs.Color.LightGray));
        Array.Fill(_vectors, Vector4.One);
        Array.Fill(_matrices, Matrix4x4.Identity);
    }

    /// <summary>Vertices submitted per frame, to compare with what the engine draws.</summary>
    public int VerticesDrawn => _passes.Sum(p => p.Meshes.Sum(m => m.VertexCount));

    public int DrawCalls => _passes.Sum(p => p.Meshes.Count);

    private bool UsesPartsProgram => _suspect is FloorSuspect.PartsStage or FloorSuspect.PartUploads or FloorSuspect.PartTextures;

    /// <summary>Draws one frame of <paramref name="world"/> with <paramref name="renderer"/>, into the current target,
    /// and keeps every part it drew, merged per body.</summary>
    public static FloorFrame Record(World world, WorldRenderer renderer, int width, int height, FloorSuspect suspect, ILog log)
    {
        var passes = new List<Pass>();
        var builder = new MeshBatchBuilder();
        // Merge uploads the items while the callback runs, so the pass keeps no hold on the
        // renderer's list. Passes are stored in the order the cameras were drawn.
        renderer.PartsCollected = (camera, items) => passes.Add(Merge(camera, items, width, height, suspect == FloorSuspect.Draws, builder));
        try
        {
            renderer.Draw(world, width, height);
        }
        finally
        {
            // Unhooked even if drawing throws, or the renderer's later frames would go on adding
            // passes here.
            renderer.PartsCollected = null;
        }
        return new FloorFrame(passes, width, height, HasPointLight(world), suspect, log);
    }

    public void Draw()
    {
        Rl.ClearBackground(_background);
        // Flushes what raylib has queued before the matrices change, as a queued batch is drawn
        // with the matrices current at its flush.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        for (var p = 0; p < _passes.Count; p++)
        {
            var pass = _passes[p];
            // Depth left by an earlier camera would hide a later one's bodies. The first pass
            // needs no clear here, since ClearBackground clears depth as well.
            if (p > 0)
            {
                Rlgl.DrawRenderBatchActive();
                DepthClear.Clear(_log);
            }
            var (x, y, w, h) = pass.Viewport;
            Rlgl.Viewport(x, y, w, h);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // In rlgl 0 culls front faces and 1 back faces; the end of Draw sets 1 again.
            Rlgl.SetCullFace(0);
            // The vertices already carry their parts' world matrices, so one matrix serves every
            // body of the pass.
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            foreach (var mesh in pass.Meshes)
            {
                DrawBody(mesh, mvp);
            }
        }

        // This state is global to rlgl, so it is put back for whatever draws next, after a flush
        // under the pass's own settings.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, _width, _height);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>
    /// The frame owns its meshes, texture and program, so it cannot be drawn after this.
    /// </summary>
    public void Dispose()
    {
        foreach (var mesh in _passes.SelectMany(p => p.Meshes))
        {
            mesh.Release();
        }
        Rl.UnloadTexture(_extraTexture);
        _program.Unload();
    }

    private void DrawBody(GpuMesh mesh, in Matrix4x4 mvp)
    {
        if (UsesPartsProgram)
        {
            // One part a draw, where the vertex stage picks the part's matrices as ours does; the uploads are one
            // element each, or as many as a full run of parts sends.
            var count = _suspect == FloorSuspect.PartsStage ? 1 : MaxParts;
            // The array holds the full matrix for the first upload, then is refilled with identity
            // for the model and normal ones, so these steps cannot change places.
            Array.Fill(_matrices, mvp, 0, count);
            var p = _program;
            p.SetArray(p.PartSlot, _ints.AsSpan(0, count));
            p.SetMatrices(p.PartMvp, _matrices.AsSpan(0, count));
            Array.Fill(_matrices, Matrix4x4.Identity, 0, count);
            p.SetMatrices(p.PartModel, _matrices.AsSpan(0, count));
            p.SetMatrices(p.PartNormal, _matrices.AsSpan(0, count));
            p.SetArray(p.PartColor, _vectors.AsSpan(0, count));
            p.SetArray(p.PartTexST, _vectors.AsSpan(0, count));
            p.SetArray(p.PartRect, _vectors.AsSpan(0, count));
            p.SetIntPairs(p.PartReveal, _ints.AsSpan(0, count * 2));
        }
        if (_suspect == FloorSuspect.PartTextures)
        {
            for (var unit = 1; unit < ShaderSources.MaxPartTextures; unit++)
            {
                Rlgl.ActiveTextureSlot(unit);
                Rlgl.EnableTexture(_extraTexture.Id);
            }
            // Back to unit 0, or later texture binds would land on the last extra unit.
            Rlgl.ActiveTextureSlot(0);
        }
        Rl.DrawMesh(mesh.Mesh, _program.Material, Matrix4x4.Identity);
        if (_suspect == FloorSuspect.PartTextures)
        {
            for (var unit = 1; unit < ShaderSources.MaxPartTextures; unit++)
            {
                Rlgl.ActiveTextureSlot(unit);
                Rlgl.DisableTexture();
            }
            Rlgl.ActiveTextureSlot(0);
        }
    }

    // Split, every body is two draws: the nearest the floor comes to our frame's draw count (1.6 to 1.8 times its own).
    private static Pass Merge(Camera camera, IReadOnlyList<DrawItem> items, int width, int height, bool split, MeshBatchBuilder builder)
    {
        // Viewport fractions become pixels, cut at the target's far edge; a size of at least 1
        // keeps w / h from dividing by zero. On a width of 1080, X 0.5 and Width 0.6 give x 540
        // and w = min(540, 648) = 540.
        var vp = camera.Viewport;
        var x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * width);
        var y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * height);
        var w = Math.Max(1, Math.Min(width - x, (int)MathF.Round(vp.Width * width)));
        var h = Math.Max(1, Math.Min(height - y, (int)MathF.Round(vp.Height * height)));
        var pass = new Pass(camera, WorldRenderer.ViewMatrix(camera), WorldRenderer.ProjectionMatrix(camera, (float)w / h), (x, y, w, h));
        // Parts kept in a body's batch but drawn as nothing are not drawn here at all.
        foreach (var body in items.Where(item => !item.Hidden).GroupBy(item => BodyOf(item.Transform)))
        {
            builder.Clear();
            var parts = body.ToArray();
            for (var i = 0; i < parts.Length; i++)
            {
                var item = parts[i];
                // Starts a new mesh before the vertex limit is passed or, when split, at the
                // middle part: five parts become two and three. With a single part the middle is
                // index 0, and i > 0 prevents uploading an empty mesh.
                if (builder.VertexCount + item.Mesh.VertexCount > GpuMesh.MaxVertices || (split && i == parts.Length / 2 && i > 0))
                {
                    pass.Meshes.Add(Upload(builder));
                    builder.Clear();
                }
                var tint = item.Material.HasProperty(ShaderProperty.Color) ? item.Material.Color : CrowdScan.Engine.Mathematics.Color.White;
                builder.Add(item.Mesh, item.SubMesh, item.World, new Color32((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255)));
            }
            if (builder.IndexCount > 0)
            {
                pass.Meshes.Add(Upload(builder));
            }
        }
        return pass;
    }

    private static GpuMesh Upload(MeshBatchBuilder builder)
    {
        // A new mesh each time, because the caller clears and refills the shared builder straight
        // after.
        var gpu = GpuMesh.CreateDynamic();
        // Every vertex is part 0: the parts programs then pick the one part's matrices, as a run of ours does.
        var parts = new Vector2[builder.VertexCount];
        gpu.Write(builder.Vertices, builder.Normals, builder.Uv, builder.Colors, builder.Indices, parts);
        return gpu;
    }

    /// <summary>
    /// Counts only lights that can add something; otherwise the constructor strips the point-light
    /// code from the shader.
    /// </summary>
    private static bool HasPointLight(World world) =>
        world.Rendering.Lights.Any(l => l.IsActiveAndEnabled && l.Type == LightType.Point && l.Intensity > 0f
            && (l.Color.R > 0f || l.Color.G > 0f || l.Color.B > 0f));

    /// <summary>
    /// Finds the nearest Character, starting at the part itself. Without one the walk ends at the
    /// topmost transform, so scenery under one root merges as a single body.
    /// </summary>
    private static Transform BodyOf(Transform part)
    {
        var root = part;
        for (var t = part; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Character>() is not null)
            {
                return t;
            }
            root = t;
        }
        return root;
    }

    /// <summary>
    /// A name the program lacks gives location -1, which OpenGL ignores.
    /// </summary>
    private static void Set<T>(Raylib_cs.Shader shader, string name, T value, ShaderUniformDataType type)
        where T : unmanaged => Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, type);

    private sealed record Pass(Camera Camera, Matrix4x4 View, Matrix4x4 Projection, (int X, int Y, int W, int H) Viewport)
    {
        public List<GpuMesh> Meshes { get; } = new();
    }
}
