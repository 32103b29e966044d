using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Draws a run of small parts that share a program but each have a material of their own (the crowd's
/// bodies, whose reveal materials are copies per part) in one draw instead of one draw each; a run samples up to
/// <see cref="ShaderSources.MaxPartTextures"/> textures.</summary>
/// <remarks>The parts' vertices stay in their own space and carry their part's number; each part's matrices are
/// worked out by raylib's own functions, exactly as a draw of its own would get them, and its material values go to
/// the program as arrays. So every pixel comes out as it would part by part. Since only which meshes are in a run
/// decides the merged buffers, a run of moving bodies is drawn from the same upload frame after frame.</remarks>
internal sealed unsafe class PartBatcher
{
    private const int MaxParts = ShaderSources.MaxParts;

    // Larger meshes keep their own uploads, as they do outside batches.
    private const int MaxPartVertices = WorldRenderer.BatchVertexLimit;

    // A body's batches are kept per camera and per run of its parts: a few per body of a large crowd, each with the
    // few sets of parts the scanner's edge moves the body between.
    private const int PartSetsKept = 4;

    private readonly BatchCache _batches = new(512, PartSetsKept);
    private readonly PartMeshBuilder _builder = new();
    private readonly Matrix4x4[] _mvp = new Matrix4x4[MaxParts];
    private readonly Matrix4x4[] _model = new Matrix4x4[MaxParts];
    private readonly Matrix4x4[] _normal = new Matrix4x4[MaxParts];
    private readonly Vector4[] _color = new Vector4[MaxParts];
    private readonly Vector4[] _texST = new Vector4[MaxParts];
    private readonly Vector4[] _rect = new Vector4[MaxParts];
    private readonly int[] _reveal = new int[MaxParts * 2];
    private readonly int[] _slot = new int[MaxParts];
    private readonly Engine.Rendering.Texture?[] _slotTextures = new Engine.Rendering.Texture?[ShaderSources.MaxPartTextures];
    private readonly Engine.Rendering.Texture[] _runTextures = new Engine.Rendering.Texture[ShaderSources.MaxPartTextures];
    private readonly TextureCache _textures;
    private int _slotCount;

    // Sends every vertex of a hidden part to one point beyond the right edge of the view: it draws no pixel.
    private static readonly Matrix4x4 _nowhere = new(0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);

    public PartBatcher(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>Draws issued by the last camera's runs.</summary>
    public int DrawCalls { get; private set; }

    public int VerticesDrawn { get; private set; }

    /// <summary>Of those draws, the runs whose buffers had to be laid out and uploaded again.</summary>
    public int Rebuilt => _batches.Rebuilt;

    public void BeginCamera()
    {
        _batches.BeginCamera();
        DrawCalls = 0;
        VerticesDrawn = 0;
    }

    public void EndFrame() => _batches.EndFrame();

    public void Clear() => _batches.Clear();

    /// <summary>True when <paramref name="next"/> can be drawn in the same run as <paramref name="first"/>: same
    /// program with a batched twin, both small, both opaque or both see-through (in their back-to-front order).</summary>
    public static bool CanJoin(in DrawItem first, in DrawItem next) =>
        first.Program.Parts is not null && ReferenceEquals(first.Program, next.Program) && first.Blended == next.Blended
        && first.Mesh.VertexCount <= MaxPartVertices && next.Mesh.VertexCount <= MaxPartVertices;

    /// <summary>How many items from <paramref name="start"/> (up to <paramref name="end"/>) one draw can hold: as
    /// many parts, vertices and textures as a batch has room for.</summary>
    public int RunLength(List<DrawItem> items, int start, int end)
    {
        var textures = 0;
        var vertices = 0;
        var count = 0;
        while (start + count < end && count < MaxParts)
        {
            var item = items[start + count];
            // A hidden part samples nothing, so it takes no texture slot.
            var texture = item.Hidden ? Engine.Rendering.Texture.White : item.Material.GetTexture(ShaderProperty.MainTex) ?? Engine.Rendering.Texture.White;
            var known = ReferenceEquals(texture, Engine.Rendering.Texture.White) || Array.IndexOf(_runTextures, texture, 0, textures) >= 0;
            if (vertices + item.Mesh.VertexCount > GpuMesh.MaxVertices || (!known && textures == _runTextures.Length))
            {
                break;
            }
            if (!known)
            {
                _runTextures[textures++] = texture;
            }
            vertices += item.Mesh.VertexCount;
            count++;
        }
        Array.Clear(_runTextures);
        return Math.Max(1, count);
    }

    /// <summary>Draws items [start, end) with the first one's state already applied; its program's batched twin is
    /// used. Returns the vertices sent.</summary>
    public int Draw(Camera camera, List<DrawItem> items, int start, int end)
    {
        var first = items[start];
        // A body's batch is known by the body, so it keeps its upload whatever the batches before it did.
        var entry = _batches.Next(camera, first.Blended ? first.Program : first.Group, items, start, end, withTransforms: false, out var current);
        if (!current)
        {
            _builder.Clear();
            for (var i = start; i < end; i++)
            {
                _builder.Add(items[i].Mesh, items[i].SubMesh, i - start);
            }
            entry.Remember(items, start, end);
            if (!_builder.WriteTo(entry.Gpu))
            {
                return 0;
            }
        }
        if (entry.Gpu.IsEmpty)
        {
            return 0;
        }
        var count = end - start;
        SetPartValues(items, start, count);
        var program = _slotCount <= 1 ? first.Program.PartsOneTexture ?? first.Program.Parts! : first.Program.Parts!;
        program.Material.Maps[0].Texture = _textures.Get(_slotCount > 0 ? _slotTextures[0] : null);
        program.Material.Maps[0].Color = Raylib_cs.Color.White;
        program.SetArray(program.PartSlot, _slot.AsSpan(0, count));
        program.SetMatrices(program.PartMvp, _mvp.AsSpan(0, count));
        program.SetMatrices(program.PartModel, _model.AsSpan(0, count));
        program.SetMatrices(program.PartNormal, _normal.AsSpan(0, count));
        program.SetArray(program.PartColor, _color.AsSpan(0, count));
        program.SetArray(program.PartTexST, _texST.AsSpan(0, count));
        program.SetArray(program.PartRect, _rect.AsSpan(0, count));
        program.SetIntPairs(program.PartReveal, _reveal.AsSpan(0, count * 2));
        BindExtraTextures();
        Rl.DrawMesh(entry.Gpu.Mesh, program.Material, Matrix4x4.Identity);
        UnbindExtraTextures();
        DrawCalls++;
        VerticesDrawn += entry.Gpu.VertexCount;
        return entry.Gpu.VertexCount;
    }

    // The same sums raylib's own mesh draw does: model, then view, then projection, and the normal matrix from the
    // inverse of the model, so each part lands on exactly the pixels it would alone.
    private void SetPartValues(List<DrawItem> items, int start, int count)
    {
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var stack = Rlgl.GetMatrixTransform();
        _slotCount = 0;
        for (var k = 0; k < count; k++)
        {
            var item = items[start + k];
            var transform = Matrix4x4.Transpose(item.World);
            var model = Raymath.MatrixMultiply(transform, stack);
            _model[k] = transform;
            _mvp[k] = item.Hidden ? _nowhere : Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection);
            _normal[k] = Raymath.MatrixTranspose(Raymath.MatrixInvert(model));
            var material = item.Material;
            _slot[k] = item.Hidden ? -1 : SlotOf(material.GetTexture(ShaderProperty.MainTex));
            _color[k] = material.HasProperty(ShaderProperty.Color) ? material.Color.ToVector4() : Vector4.One;
            _texST[k] = WorldRenderer.TextureTransform(material, ShaderProperty.MainTex);
            _rect[k] = material.GetVector(RevealCulling.RectId);
            _reveal[2 * k] = RevealCulling.ReadSwitch(material, RevealCulling.ScannerOnId) ? 1 : 0;
            _reveal[2 * k + 1] = RevealCulling.ReadSwitch(material, RevealCulling.ShowInSquareId) ? 1 : 0;
        }
    }

    // Untextured parts take no slot: the programs read them as plain white without sampling.
    private int SlotOf(Engine.Rendering.Texture? texture)
    {
        if (texture is null || ReferenceEquals(texture, Engine.Rendering.Texture.White))
        {
            return -1;
        }
        for (var s = 0; s < _slotCount; s++)
        {
            if (ReferenceEquals(_slotTextures[s], texture))
            {
                return s;
            }
        }
        _slotTextures[_slotCount] = texture;
        return _slotCount++;
    }

    private void BindExtraTextures()
    {
        for (var s = 1; s < _slotCount; s++)
        {
            Rlgl.ActiveTextureSlot(s);
            Rlgl.EnableTexture(_textures.Get(_slotTextures[s]).Id);
        }
        Rlgl.ActiveTextureSlot(0);
    }

    private void UnbindExtraTextures()
    {
        for (var s = 1; s < _slotCount; s++)
        {
            Rlgl.ActiveTextureSlot(s);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
    }
}
