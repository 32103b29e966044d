using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>
/// Merges many transformed, tinted meshes into one single-sub-mesh mesh, reusing its buffers so that a batch
/// rebuilt every frame allocates nothing once the buffers have grown to size.
/// </summary>
public sealed class MeshBatchBuilder
{
    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Vector2[] _uv;
    private Color32[] _colors;
    private int[] _indices;
    private Vector3 _min;
    private Vector3 _max;

    public MeshBatchBuilder(int vertexCapacity = 256, int indexCapacity = 768)
    {
        vertexCapacity = Math.Max(1, vertexCapacity);
        _vertices = new Vector3[vertexCapacity];
        _normals = new Vector3[vertexCapacity];
        _uv = new Vector2[vertexCapacity];
        _colors = new Color32[vertexCapacity];
        _indices = new int[Math.Max(3, indexCapacity)];
        Clear();
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>The merged vertices so far, read in place (valid until the next change).</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> Uv => _uv.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, VertexCount);

    /// <summary>The merged triangles so far, three indices each.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    /// <summary>Adds every sub-mesh of <paramref name="mesh"/>.</summary>
    public void Add(Mesh mesh, in Matrix4x4 transform, Color32 tint) => Add(mesh, -1, transform, tint);

    /// <summary>
    /// Adds the mesh's vertices and the triangles of one sub-mesh (or all when <paramref name="subMesh"/> is
    /// negative). Triangles with an index out of range are left out; a mirroring transform flips the winding
    /// so fronts stay outside.
    /// </summary>
    public void Add(Mesh mesh, int subMesh, in Matrix4x4 transform, Color32 tint)
    {
        if (mesh is null || mesh.VertexCount == 0)
        {
            return;
        }
        var baseVertex = VertexCount;
        var count = mesh.VertexCount;
        EnsureVertexCapacity(baseVertex + count);

        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(vertices[i], transform);
            _vertices[baseVertex + i] = p;
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
            var n = Vector3.TransformNormal(i < normals.Length ? normals[i] : Vector3.UnitY, normalMatrix);
            var length = n.Length();
            _normals[baseVertex + i] = length > 1e-12f ? n / length : Vector3.UnitY;
            _uv[baseVertex + i] = i < uv.Length ? uv[i] : Vector2.Zero;
            _colors[baseVertex + i] = Multiply(i < colors.Length ? colors[i] : Color32.White, tint);
        }
        VertexCount = baseVertex + count;

        var flip = transform.GetDeterminant() < 0f;
        if (subMesh >= 0)
        {
            AddTriangles(mesh.GetTriangles(subMesh), baseVertex, count, flip);
            return;
        }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            AddTriangles(mesh.GetTriangles(s), baseVertex, count, flip);
        }
    }

    /// <summary>Writes the batch into <paramref name="target"/>, replacing its contents (arrays reused when sizes match).</summary>
    public void Build(Mesh target)
    {
        if (target is null)
        {
            return;
        }
        var bounds = VertexCount > 0 ? Bounds.FromMinMax(_min, _max) : default;
        target.CopyFrom(Vertices, Normals, Uv, Colors, Indices, bounds);
    }

    /// <summary>Multiplies two colours channel by channel, rounding to nearest.</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    private void AddTriangles(int[] triangles, int baseVertex, int vertexCount, bool flip)
    {
        EnsureIndexCapacity(IndexCount + triangles.Length);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                continue;
            }
            _indices[IndexCount] = baseVertex + a;
            _indices[IndexCount + 1] = baseVertex + (flip ? c : b);
            _indices[IndexCount + 2] = baseVertex + (flip ? b : c);
            IndexCount += 3;
        }
    }

    private void EnsureVertexCapacity(int needed)
    {
        if (needed <= _vertices.Length)
        {
            return;
        }
        var size = Math.Max(needed, _vertices.Length * 2);
        Array.Resize(ref _vertices, size);
        Array.Resize(ref _normals, size);
        Array.Resize(ref _uv, size);
        Array.Resize(ref _colors, size);
    }

    private void EnsureIndexCapacity(int needed)
    {
        if (needed > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(needed, _indices.Length * 2));
        }
    }
}
