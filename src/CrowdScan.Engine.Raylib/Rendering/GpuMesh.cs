using System.Numerics;
using CrowdScan.Engine.Mathematics;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Vertex and 16-bit index buffers on the GPU: either a fixed upload of one sub-mesh, or a growable
/// dynamic buffer that batches are rewritten into every frame. A batch of parts also carries each vertex's part
/// number in the second texture coordinate.</summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>raylib indexes with 16 bits, so one draw can reach this many vertices.</summary>
    public const int MaxVertices = 65535;

    private readonly bool _dynamic;
    private Raylib_cs.Mesh _mesh;
    private int _vertexCapacity;
    private int _triangleCapacity;

    private GpuMesh(bool dynamic)
    {
        _dynamic = dynamic;
    }

    public Raylib_cs.Mesh Mesh => _mesh;

    public int VertexCount => _mesh.VertexCount;

    public bool IsEmpty => _mesh.TriangleCount == 0;

    public static GpuMesh CreateDynamic() => new(dynamic: true);

    /// <summary>An empty buffer for one fixed upload at a time: each <see cref="Write"/> replaces it whole.</summary>
    public static GpuMesh CreateStatic() => new(dynamic: false);

    /// <summary>Replaces the contents; a dynamic buffer only reallocates when it has to grow.</summary>
    public void Write(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color32> colors,
        ReadOnlySpan<int> triangles,
        ReadOnlySpan<Vector2> parts = default)
    {
        var vertexCount = vertices.Length;
        var triangleCount = triangles.Length / 3;
        if (vertexCount > _vertexCapacity || triangleCount > _triangleCapacity || !_dynamic)
        {
            Release();
            // Dynamic buffers grow by half again so a slowly growing batch does not reallocate every frame.
            _vertexCapacity = _dynamic ? Math.Min(MaxVertices, Math.Max(vertexCount * 3 / 2, 256)) : vertexCount;
            _triangleCapacity = _dynamic ? Math.Max(triangleCount * 3 / 2, 256) : triangleCount;
            _mesh = new Raylib_cs.Mesh(_vertexCapacity, _triangleCapacity);
            _mesh.AllocVertices();
            _mesh.AllocNormals();
            _mesh.AllocTexCoords();
            _mesh.AllocColors();
            _mesh.AllocIndices();
            if (parts.Length > 0)
            {
                _mesh.AllocTexCoords2();
            }
            Fill(vertices, normals, uv, colors, triangles, parts);
            Rl.UploadMesh(ref _mesh, _dynamic);
        }
        else
        {
            Fill(vertices, normals, uv, colors, triangles, parts);
            var m = _mesh;
            Rl.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, m.Vertices, vertexCount * 12, 0);
            Rl.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, m.Normals, vertexCount * 12, 0);
            Rl.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTexCoords, m.TexCoords, vertexCount * 8, 0);
            Rl.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexColors, m.Colors, vertexCount * 4, 0);
            Rl.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexIndices, m.Indices, triangleCount * 6, 0);
            if (parts.Length > 0)
            {
                Rl.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTexCoords2, m.TexCoords2, vertexCount * 8, 0);
            }
        }

        // The draw reads these counts, so a dynamic buffer can hold less than its capacity.
        _mesh.VertexCount = vertexCount;
        _mesh.TriangleCount = triangleCount;
    }

    public void Release()
    {
        if (_mesh.VaoId != 0 || _mesh.Vertices != null)
        {
            // The counts steer nothing in the unload, but restore them so the struct is whole.
            _mesh.VertexCount = _vertexCapacity;
            _mesh.TriangleCount = _triangleCapacity;
            Rl.UnloadMesh(_mesh);
        }
        _mesh = default;
        _vertexCapacity = 0;
        _triangleCapacity = 0;
    }

    private void Fill(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color32> colors,
        ReadOnlySpan<int> triangles,
        ReadOnlySpan<Vector2> parts)
    {
        var n = vertices.Length;
        if (parts.Length == n && _mesh.TexCoords2 != null)
        {
            parts.CopyTo(new Span<Vector2>(_mesh.TexCoords2, n));
        }
        vertices.CopyTo(new Span<Vector3>(_mesh.Vertices, n));
        var outNormals = new Span<Vector3>(_mesh.Normals, n);
        if (normals.Length == n)
        {
            normals.CopyTo(outNormals);
        }
        else
        {
            outNormals.Fill(Vector3.UnitY);
        }
        var outUv = new Span<Vector2>(_mesh.TexCoords, n);
        if (uv.Length == n)
        {
            uv.CopyTo(outUv);
        }
        else
        {
            outUv.Clear();
        }
        var outColors = new Span<Color32>(_mesh.Colors, n);
        if (colors.Length == n)
        {
            colors.CopyTo(outColors);
        }
        else
        {
            outColors.Fill(Color32.White);
        }
        var outIndices = new Span<ushort>(_mesh.Indices, triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            outIndices[i] = (ushort)triangles[i];
        }
    }
}
