using System.Numerics;
using System.Runtime.InteropServices;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Raylib.Text;
using Raylib_cs;
using EngineMaterial = CrowdScan.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Draws a world's cameras, in depth order, into the current render target: clears, meshes, lights and the
/// game's special shaders, with small parts that share a material merged into a few large draws.</summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    // Larger meshes are drawn from their own uploaded buffers: re-sending them every frame would cost more than the draw.
    internal const int BatchVertexLimit = 1024;
    private const int MaxPointLights = 4;
    private const int ExpectedItems = 2048;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly int _screenOnId = ShaderProperty.ScreenOn;
    private static readonly int _fillLowId = ShaderProperty.FillLowHeight;
    private static readonly int _fillTopId = ShaderProperty.FillTopHeight;
    private static readonly int _fillValueId = ShaderProperty.Fill;

    private readonly ILog _log;
    private readonly ShaderLibrary _shaders;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly EngineMaterial _defaultMaterial = new(Engine.Rendering.Shader.Find("Lit"), "Default");
    private readonly List<Camera> _cameras = new();
    // Collected in the renderers' order, then laid out in draw order (the other list takes the collected one's place).
    // Sized for a busy level up front, so that a crowd growing mid-play does not grow them a frame at a time.
    private List<DrawItem> _items = new(ExpectedItems);
    private List<DrawItem> _sortedItems = new(ExpectedItems);
    private DrawOrderKey[] _order = new DrawOrderKey[ExpectedItems];
    private readonly Dictionary<EngineMaterial, int> _materialOrder = new(ExpectedItems, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Engine.Core.Transform> _cutGroups = new(ExpectedItems / 8, ReferenceEqualityComparer.Instance);
    // Runs of a shared material are few: scenery and props, a handful per camera. Their vertices are moved into
    // place, so an older set of parts would rarely still fit: one upload each.
    private readonly BatchCache _batches = new(64, 1);
    private readonly PartBatcher _parts;
    private readonly DrawHandOff _handOff;
    private readonly EffectDrawer _effects;
    private readonly BlobShadowDrawer _shadows;
    private readonly TextMeshDrawer _texts;
    private readonly List<MeshRenderer> _outlined = new();
    private readonly MeshBatchBuilder _builder = new(4096, 12288);
    private readonly Vector3[] _pointPos = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    private Camera? _camera;
    private int _pointLights;
    private float _pixelScale = 1f;
    private bool _disposed;

    /// <summary>Compiles the shaders; needs an open window (the GL context). 3D texts use <paramref name="textFont"/>,
    /// or raylib's small built-in font without one.</summary>
    public WorldRenderer(ILog log, UiFont? textFont = null)
        : this(log, textFont, HandOffPolicy.WhenCaughtUp)
    {
    }

    /// <summary>A renderer that hands its draws to the GPU by <paramref name="handOff"/>, to weigh one policy against another.</summary>
    internal WorldRenderer(ILog log, UiFont? textFont, HandOffPolicy handOff)
    {
        _log = log;
        _handOff = new DrawHandOff(handOff);
        _shaders = new ShaderLibrary(log);
        _meshes = new MeshCache(log);
        _effects = new EffectDrawer(_shaders, _textures, _meshes);
        _parts = new PartBatcher(_textures);
        _shadows = new BlobShadowDrawer(_shaders, _textures);
        _texts = new TextMeshDrawer(_shaders, textFont?.Font ?? Rl.GetFontDefault());
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Of those, draws that merged several parts.</summary>
    public int BatchedDraws { get; private set; }

    public int VerticesDrawn { get; private set; }

    /// <summary>Draws handed to the GPU ahead of the swap by the last <see cref="Draw"/>, and hand-offs skipped while it was still behind.</summary>
    public int HandOffsMade => _handOff.Made;

    public int HandOffsSkipped => _handOff.Skipped;

    /// <summary>When set, is shown each camera's parts, culled and in draw order, just before they are drawn: what a
    /// benchmark needs to draw the very same geometry another way.</summary>
    internal Action<Camera, IReadOnlyList<DrawItem>>? PartsCollected { get; set; }

    /// <summary>Of the batched draws, those whose merged mesh had to be built and uploaded again.</summary>
    public int RebuiltBatches { get; private set; }

    /// <summary>Draws every enabled camera into the current target, which is <paramref name="width"/> by
    /// <paramref name="height"/> pixels, <paramref name="pixelScale"/> of them to a game screen pixel: what is sized in
    /// screen pixels (outlines) keeps its size on screen.</summary>
    public void Draw(World world, int width, int height, float pixelScale = 1f)
    {
        _pixelScale = pixelScale;
        _handOff.Reset();
        DrawCalls = 0;
        BatchedDraws = 0;
        VerticesDrawn = 0;
        RebuiltBatches = 0;
        // Whatever 2D drawing follows (text, UI) expects the target's own matrices back.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        try
        {
            SetFrameUniforms(world, width, height);
            world.Cameras.GetDrawOrder(_cameras);
            foreach (var camera in _cameras)
            {
                if (camera.IsActiveAndEnabled)
                {
                    DrawCamera(world, camera, width, height);
                }
            }
        }
        catch (Exception e)
        {
            // A broken frame must not take the game down; the next frame starts from a clean state.
            _log.Error($"Drawing the world failed: {e}");
        }
        finally
        {
            RestoreState(width, height, projection, modelView);
            _meshes.EndFrame();
            _batches.EndFrame();
            _parts.EndFrame();
            _camera = null;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _handOff.Release();
        _batches.Clear();
        _parts.Clear();
        _meshes.Clear();
        _textures.Clear();
        _shaders.Unload();
    }

    /// <summary>The camera's view, flipped from our left-handed frame into GL's right-handed one (z negated).</summary>
    internal static Matrix4x4 ViewMatrix(Camera camera) => camera.WorldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A GL projection (depth -1..1) for row vectors, as System.Numerics writes matrices.</summary>
    internal static Matrix4x4 ProjectionMatrix(Camera camera, float aspect)
    {
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        if (camera.Orthographic)
        {
            var size = camera.OrthographicSize;
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }
        var f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private void DrawCamera(World world, Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var vp = camera.Viewport;
        var x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * width);
        var y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * height);
        var w = Math.Min(width - x, (int)MathF.Round(vp.Width * width));
        var h = Math.Min(height - y, (int)MathF.Round(vp.Height * height));
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Clear(camera, x, y, w, h, width, height);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ProjectionMatrix(camera, (float)w / h)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ViewMatrix(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var viewport = new Vector4(x, y, w, h);
        var programs = _shaders.Programs;
        for (var p = 0; p < programs.Count; p++)
        {
            programs[p].Set(programs[p].Viewport, viewport);
        }

        Collect(world, camera, ViewMatrix(camera) * ProjectionMatrix(camera, (float)w / h));
        SortItems();
        PartsCollected?.Invoke(camera, _items);
        _camera = camera;
        _batches.BeginCamera();
        _parts.BeginCamera();
        DrawItems(world, camera);
        RebuiltBatches += _batches.Rebuilt + _parts.Rebuilt;
        DrawCalls += _parts.DrawCalls;
        BatchedDraws += _parts.DrawCalls;
        VerticesDrawn += _parts.VerticesDrawn;
        DrawOutlines(world, camera);
        Rlgl.DrawRenderBatchActive();
        _texts.Draw(world, camera);
        _effects.Draw(world, camera);
        DrawCalls += _texts.DrawCalls + _effects.DrawCalls;
    }

    // Each outline is its renderers' meshes again, pushed out by the width in pixels with only the far side kept:
    // drawn after the scene, the objects themselves hide its middle and a rim of that width shows around them.
    private void DrawOutlines(World world, Camera camera)
    {
        if (world.GetSystem<OutlineRegistry>() is not { } registry || registry.Outlines.Count == 0)
        {
            return;
        }
        var program = _shaders.For(Engine.Rendering.Shader.Find("Outline"));
        if (program.Kind != ProgramKind.Outline)
        {
            return;
        }
        var outlines = registry.Outlines;
        for (var o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            if (!outline.IsShown || !Layers.Contains(camera.CullingMask, outline.Object.Layer))
            {
                continue;
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullBack);
            program.Set(program.OutlineWidth, outline.OutlineWidth * _pixelScale);
            program.Set(program.OutlineColor, outline.OutlineColor.ToVector4());
            outline.GetRenderers(_outlined);
            for (var r = 0; r < _outlined.Count; r++)
            {
                var renderer = _outlined[r];
                if (renderer.Mesh is not { VertexCount: > 0 } mesh || !Layers.Contains(camera.CullingMask, renderer.Object.Layer))
                {
                    continue;
                }
                var world4 = renderer.Transform.LocalToWorldMatrix;
                for (var sub = 0; sub < mesh.SubMeshCount; sub++)
                {
                    if (_meshes.Get(mesh, sub) is { IsEmpty: false } gpu)
                    {
                        Submit(program, gpu, world4);
                    }
                }
            }
        }
        program.Set(program.OutlineWidth, 0f);
        Rlgl.SetCullFace(CullFront);
    }

    private void Clear(Camera camera, int x, int y, int w, int h, int width, int height)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Color:
                var c = camera.BackgroundColor;
                var partial = x != 0 || y != 0 || w != width || h != height;
                if (partial)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(x, y, w, h);
                }
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                if (partial)
                {
                    Rlgl.DisableScissorTest();
                }
                break;
            case CameraClearMode.DepthOnly:
                DepthClear.Clear(_log);
                break;
        }
    }

    private void Collect(World world, Camera camera, in Matrix4x4 viewProjection)
    {
        _items.Clear();
        _materialOrder.Clear();
        _cutGroups.Clear();
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var renderers = world.Rendering.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            if (renderers[r] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh
                || mesh.VertexCount == 0 || !Layers.Contains(mask, renderer.Object.Layer))
            {
                continue;
            }
            var bounds = renderer.WorldBounds;
            if (FrustumCulling.IsOutside(bounds, viewProjection))
            {
                continue;
            }
            var matrix = renderer.Transform.LocalToWorldMatrix;
            var group = GroupOf(renderer.Transform);
            var slots = Math.Max(1, renderer.MaterialCount);
            for (var slot = 0; slot < slots; slot++)
            {
                var material = renderer.DrawMaterial(slot) ?? _defaultMaterial;
                var program = _shaders.For(material.Shader);
                if (_pointLights == 0)
                {
                    program = program.WithoutPointLights ?? program;
                }
                // Outlines come from Outline components; a stray outline material in a slot would draw a solid shell.
                if (program.Kind == ProgramKind.Outline)
                {
                    continue;
                }
                var blended = material.Transparent || (int)material.RenderQueue >= (int)RenderQueue.Transparent
                    || program.Kind is ProgramKind.Laser or ProgramKind.LaserBeam;
                GpuProgram? uncutFrom = null;
                var hidden = false;
                if (program.Kind == ProgramKind.Reveal)
                {
                    var coverage = RevealCulling.Coverage(material, bounds, viewProjection);
                    if (coverage == RevealCoverage.Nowhere)
                    {
                        // Kept for now, in case the scanner's edge crosses the rest of the body; dropped below if not.
                        if (blended)
                        {
                            continue;
                        }
                        hidden = true;
                    }
                    // See-through parts are drawn back to front across bodies: left on the one reveal program,
                    // neighbours share a draw, and their few pixels gain little from the plain one.
                    if (coverage == RevealCoverage.Everywhere && !blended)
                    {
                        uncutFrom = program;
                        program = _pointLights == 0 ? _shaders.Lit.WithoutPointLights ?? _shaders.Lit : _shaders.Lit;
                    }
                    else if (coverage == RevealCoverage.Partly && !blended)
                    {
                        _cutGroups.Add(group);
                    }
                }
                if (!_materialOrder.TryGetValue(material, out var order))
                {
                    order = _materialOrder.Count;
                    _materialOrder[material] = order;
                }
                _items.Add(new DrawItem
                {
                    Mesh = mesh,
                    // Slots past the last sub-mesh draw the last one again.
                    SubMesh = Math.Min(slot, mesh.SubMeshCount - 1),
                    Material = material,
                    Program = program,
                    UncutFrom = uncutFrom,
                    Transform = renderer.Transform,
                    Group = group,
                    World = matrix,
                    Queue = (int)material.RenderQueue,
                    SortingOrder = renderer.SortingOrder,
                    MaterialOrder = order,
                    Sequence = _items.Count,
                    Distance = blended ? Vector3.DistanceSquared(eye, bounds.Center) : 0f,
                    Blended = blended,
                    Batchable = !blended && !hidden && mesh.VertexCount <= BatchVertexLimit,
                    Hidden = hidden,
                });
            }
        }
        DrawCutBodiesOnOneProgram();
    }

    private void SortItems()
    {
        var count = _items.Count;
        if (_order.Length < count)
        {
            _order = new DrawOrderKey[Math.Max(count, _order.Length * 2)];
        }
        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = 0; i < count; i++)
        {
            _order[i] = new DrawOrderKey(items[i]);
        }
        Array.Sort(_order, 0, count);
        _sortedItems.Clear();
        for (var i = 0; i < count; i++)
        {
            _sortedItems.Add(items[_order[i].Index]);
        }
        (_items, _sortedItems) = (_sortedItems, _items);
    }

    // A body the scanner's edge crosses needs the reveal program for some parts; the rest of it goes back to that
    // program too (it draws them the same), so the body stays one draw instead of breaking at every switch. Its
    // parts the scanner hides whole stay in that draw as nothing, so the draw keeps the same parts, and its upload,
    // as the edge moves on; a body the edge does not cross leaves them out.
    private void DrawCutBodiesOnOneProgram()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        var kept = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var cut = _cutGroups.Count > 0 && _cutGroups.Contains(item.Group);
            if (item.Hidden && !cut)
            {
                continue;
            }
            if (cut && item.UncutFrom is { } reveal)
            {
                item.Program = reveal;
                item.UncutFrom = null;
            }
            item.Sequence = kept;
            items[kept++] = item;
        }
        CollectionsMarshal.SetCount(_items, kept);
    }

    // Shadows lie on the opaque ground and under the bodies, so they come after every opaque part and before the
    // first see-through one, which must blend over them.
    private void DrawItems(World world, Camera camera)
    {
        var shadowsDrawn = false;
        var i = 0;
        while (i < _items.Count)
        {
            var item = _items[i];
            if (item.Blended && !shadowsDrawn)
            {
DrawShadows(world, camera);
                shadowsDrawn = true;
            }
            var end = i + 1;
            if (item.Batchable)
            {
                while (end < _items.Count && _items[end].Batchable && ReferenceEquals(_items[end].Material, item.Material))
                {
                    end++;
                }
            }
            var parts = false;
            if (end - i == 1)
            {
                end = PartRunEnd(i);
                parts = end - i > 1;
            }
            if (AllHidden(i, end))
            {
                i = end;
                continue;
            }
            ApplyState(item);
            if (parts)
            {
_handOff.Sent(_parts.Draw(camera, _items, i, end));
            }
            else if (end - i == 1)
            {
DrawSingle(item);
            }
            else
            {
DrawBatched(i, end);
            }
            i = end;
        }
        if (!shadowsDrawn)
        {
            DrawShadows(world, camera);
        }
    }

    // Parts that would each be drawn alone (their own material) but share a program with the next ones go together,
    // up to the next part that starts a run of a shared material. Opaque runs keep to one body: as the scanner
    // passes, the parts it shows or hides then change only that body's batch, not every batch after it.
    private int PartRunEnd(int start)
    {
        var first = _items[start];
        var end = start + 1;
        while (end < _items.Count && PartBatcher.CanJoin(first, _items[end]) && !StartsSharedRun(end)
            && (first.Blended || ReferenceEquals(_items[end].Group, first.Group))
            && _meshes.Get(_items[end].Mesh, _items[end].SubMesh) is { IsEmpty: false })
        {
            end++;
        }
        if (end - start == 1 || _meshes.Get(first.Mesh, first.SubMesh) is not { IsEmpty: false })
        {
            return start + 1;
        }
        return start + _parts.RunLength(_items, start, end);
    }

    private bool AllHidden(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (!_items[i].Hidden)
            {
                return false;
            }
        }
        return true;
    }

    private static Engine.Core.Transform GroupOf(Engine.Core.Transform transform)
    {
        var group = transform;
        while (group.Parent is { Parent: not null } parent)
        {
            group = parent;
        }
        return group;
    }

    private bool StartsSharedRun(int i) =>
        i + 1 < _items.Count && _items[i].Batchable && _items[i + 1].Batchable && ReferenceEquals(_items[i + 1].Material, _items[i].Material);

    private void DrawShadows(World world, Camera camera)
    {
        _shadows.Draw(world, camera);
        DrawCalls += _shadows.DrawCalls;
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSingle(in DrawItem item)
    {
        var gpu = _meshes.Get(item.Mesh, item.SubMesh);
        if (gpu is null || gpu.IsEmpty)
        {
            return;
        }
        Submit(item.Program, gpu, item.World);
    }

    private void DrawBatched(int start, int end)
    {
        var chunkStart = start;
        var vertices = 0;
        for (var i = start; i < end; i++)
        {
            var count = _items[i].Mesh.VertexCount;
            if (vertices + count > GpuMesh.MaxVertices && i > chunkStart)
            {
                DrawChunk(chunkStart, i);
                chunkStart = i;
                vertices = 0;
            }
            vertices += count;
        }
        DrawChunk(chunkStart, end);
    }

    // Static scenery merges once and is then drawn from the same upload every frame; any member that moved,
    // changed its mesh, appeared or vanished makes the whole chunk merge again.
    private void DrawChunk(int start, int end)
    {
        var first = _items[start];
        var entry = _batches.Next(_camera!, first.Material, _items, start, end, withTransforms: true, out var current);
        if (!current)
        {
            _builder.Clear();
            for (var i = start; i < end; i++)
            {
                var item = _items[i];
                _builder.Add(item.Mesh, item.SubMesh, item.World, Mathematics.Color32.White);
            }
            entry.Remember(_items, start, end);
            if (_builder.IndexCount == 0)
            {
                entry.Gpu.Release();
                return;
            }
            // Straight from the builder's buffers: a merged mesh that changes size would otherwise need new arrays.
            entry.Gpu.Write(_builder.Vertices, _builder.Normals, _builder.Uv, _builder.Colors, _builder.Indices);
        }
        if (entry.Gpu.IsEmpty)
        {
            return;
        }
        Submit(first.Program, entry.Gpu, Matrix4x4.Identity);
        BatchedDraws++;
    }

    private void Submit(GpuProgram program, GpuMesh gpu, in Matrix4x4 world)
    {
        Rl.DrawMesh(gpu.Mesh, program.Material, Matrix4x4.Transpose(world));
        DrawCalls++;
        VerticesDrawn += gpu.VertexCount;
        _handOff.Sent(gpu.VertexCount);
    }

    /// <summary>Blending, depth writes, culling and the material's uniforms, right before its draw.</summary>
    private void ApplyState(in DrawItem item)
    {
        var material = item.Material;
        var program = item.Program;
        var additive = program.Kind is ProgramKind.Laser or ProgramKind.LaserBeam;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        if (item.Blended)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }
        // Our fronts wind clockwise on screen, GL's counter-clockwise: culling GL's front drops our backs.
        Rlgl.SetCullFace(CullFront);

        var main = material.GetTexture(ShaderProperty.MainTex);
        program.Material.Maps[0].Texture = _textures.Get(main);
        program.Material.Maps[0].Color = Raylib_cs.Color.White;
        program.Set(program.Color, material.HasProperty(ShaderProperty.Color) ? material.Color.ToVector4() : Vector4.One);
        program.Set(program.MainTexST, TextureTransform(material, ShaderProperty.MainTex));

        switch (program.Kind)
        {
            case ProgramKind.Reveal:
                program.Set(program.ScannerOn, RevealCulling.ReadSwitch(material, RevealCulling.ScannerOnId) ? 1 : 0);
                program.Set(program.ShowInSquare, RevealCulling.ReadSwitch(material, RevealCulling.ShowInSquareId) ? 1 : 0);
                program.Set(program.Rect, material.GetVector(RevealCulling.RectId));
                break;
            case ProgramKind.ScannerScreen:
                program.Set(program.On, material.GetFloat(_screenOnId));
                break;
            case ProgramKind.Laser:
                program.Material.Maps[1].Texture = _textures.Get(material.GetTexture(ShaderProperty.Noise));
                program.Set(program.NoiseST, TextureTransform(material, ShaderProperty.Noise));
                break;
            case ProgramKind.LaserBeam:
                program.Set(program.Scale, material.GetFloat(ShaderProperty.Scale));
                program.Set(program.StartPoint, AsVector3(material.GetVector(ShaderProperty.StartPoint)));
                program.Set(program.EndPoint, AsVector3(material.GetVector(ShaderProperty.EndPoint)));
                program.Set(program.Distance, material.GetFloat(ShaderProperty.Distance));
                break;
            case ProgramKind.Fill:
                program.Set(program.Low, material.GetFloat(_fillLowId));
                program.Set(program.Top, material.GetFloat(_fillTopId));
                program.Set(program.Fill, material.GetFloat(_fillValueId));
                break;
        }
    }

    private void SetFrameUniforms(World world, int width, int height)
    {
        var ambient = Vector3.Zero;
        var lightDir = Vector3.UnitZ;
        var lightColor = Vector3.Zero;
        var hasDirectional = false;
        var hasAny = false;
        var points = 0;
        var lights = world.Rendering.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled)
            {
                continue;
            }
            hasAny = true;
            var colour = AsVector3(light.Color.ToVector4()) * light.Intensity;
            switch (light.Type)
            {
                case LightType.Ambient:
                    ambient += colour;
                    break;
                case LightType.Directional when !hasDirectional:
                    hasDirectional = true;
                    lightDir = Vector3.Normalize(light.Transform.Forward);
                    lightColor = colour;
                    break;
                // A dark point light adds exactly nothing, so it need not hold the frame to the looping shaders.
                case LightType.Point when points < MaxPointLights && colour != Vector3.Zero:
                    _pointPos[points] = light.Transform.Position;
                    _pointColor[points] = colour;
                    _pointRange[points] = MathF.Max(1e-3f, light.Range);
                    points++;
                    break;
            }
        }
        if (!hasAny)
        {
            // An unlit world would draw black; a soft sky light keeps a scene without lights readable.
            ambient = new Vector3(0.45f);
            lightDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            lightColor = new Vector3(0.6f);
        }

        _pointLights = points;
        var time = world.Time.Time;
        var target = new Vector2(width, height);
        var programs = _shaders.Programs;
        for (var p = 0; p < programs.Count; p++)
        {
            var program = programs[p];
            program.Set(program.Time, time);
            program.Set(program.TargetSize, target);
            program.Set(program.Ambient, ambient);
            program.Set(program.LightDir, lightDir);
            program.Set(program.LightColor, lightColor);
            program.Set(program.PointCount, points);
            program.SetArray(program.PointPos, _pointPos);
            program.SetArray(program.PointColor, _pointColor);
            program.SetArray(program.PointRange, _pointRange);
            // Only the outline program pushes vertices out; it sets its own width per material.
            program.Set(program.OutlineWidth, 0f);
        }
    }

    private static void RestoreState(int width, int height, Matrix4x4 projection, Matrix4x4 modelView)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    internal static Vector4 TextureTransform(EngineMaterial material, int id)
    {
        var scale = material.GetTextureScale(id);
        var offset = material.GetTextureOffset(id);
        return new Vector4(scale.X, scale.Y, offset.X, offset.Y);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
