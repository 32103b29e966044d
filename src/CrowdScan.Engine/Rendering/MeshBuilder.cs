/*
 * Gathers vertices and triangle indices in growing lists, then copies them into a new Mesh.
 * Callers add vertices first and build triangles from the indices that AddVertex returns.
 */
using System.Numerics;

namespace CrowdScan.Engine.Rendering;

/// <summary>Growable vertex and index lists used while generating primitives.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>
    /// Appends to all three lists together, so one index addresses position, normal and uv alike;
    /// the first call returns 0.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Stores the corners in the order given, without checking them against the vertex count.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
        };
        mesh.SetTriangles([.. _triangles]);
        return mesh;
    }
}
