using System.Numerics;
using CrowdScan.Engine.Mathematics;
using Mesh = CrowdScan.Engine.Rendering.Mesh;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Lays several meshes' vertices side by side, untouched, each tagged with its part number, for one batched
/// draw; the buffers are sized for the largest run up front and kept.</summary>
/// <remarks>Missing normals, texture coordinates and colours are filled as a mesh's own upload fills them.</remarks>
internal sealed class PartMeshBuilder
{
    // A run holds at most this many parts of at most this many vertices each; growing mid-play would allocate.
    private const int MaxRunVertices = ShaderSources.MaxParts * WorldRenderer.BatchVertexLimit;

    private Vector3[] _vertices = new Vector3[MaxRunVertices];
    private Vector3[] _normals = new Vector3[MaxRunVertices];
    private Vector2[] _uv = new Vector2[MaxRunVertices];
    private Color32[] _colors = new Color32[MaxRunVertices];
    private Vector2[] _parts = new Vector2[MaxRunVertices];
    private int[] _indices = new int[MaxRunVertices * 3];
    private int _vertexCount;
    private int _indexCount;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Add(Mesh mesh, int subMesh, int part)
    {
        var count = mesh.VertexCount;
        var triangles = mesh.GetTriangles(subMesh);
        Grow(ref _vertices, _vertexCount + count);
        Grow(ref _normals, _vertexCount + count);
        Grow(ref _uv, _vertexCount + count);
        Grow(ref _colors, _vertexCount + count);
        Grow(ref _parts, _vertexCount + count);
        Grow(ref _indices, _indexCount + triangles.Length);

        var at = _vertexCount;
        mesh.Vertices.AsSpan(0, count).CopyTo(_vertices.AsSpan(at));
        CopyOrFill(mesh.Normals, _normals.AsSpan(at, count), Vector3.UnitY);
        CopyOrFill(mesh.Uv, _uv.AsSpan(at, count), Vector2.Zero);
        CopyOrFill(mesh.Colors, _colors.AsSpan(at, count), Color32.White);
        _parts.AsSpan(at, count).Fill(new Vector2(part, 0f));
        for (var i = 0; i < triangles.Length; i++)
        {
            _indices[_indexCount + i] = at + triangles[i];
        }
        _vertexCount += count;
        _indexCount += triangles.Length;
    }

    /// <summary>Writes the laid-out parts into <paramref name="gpu"/>; false, with the buffer released, when there is nothing to draw.</summary>
    public bool WriteTo(GpuMesh gpu)
    {
        if (_indexCount == 0)
        {
            gpu.Release();
            return false;
        }
        gpu.Write(_vertices.AsSpan(0, _vertexCount), _normals.AsSpan(0, _vertexCount), _uv.AsSpan(0, _vertexCount),
            _colors.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount), _parts.AsSpan(0, _vertexCount));
        return true;
    }

    private static void CopyOrFill<T>(T[] source, Span<T> target, T fallback)
    {
        if (source.Length == target.Length)
        {
            source.AsSpan().CopyTo(target);
        }
        else
        {
            target.Fill(fallback);
        }
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
