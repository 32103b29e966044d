using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>
/// Indexed triangle mesh data with one index list per material slot; a triangle's front is the side from
/// which its corners run clockwise (in this left-handed frame, Cross(b - a, c - a) points out of the front).
/// </summary>
/// <remarks>
/// The arrays are handed out without copying so that per-frame readers allocate nothing. Assigning through
/// the properties bumps <see cref="Version"/>; after editing an array in place call <see cref="MarkModified"/>
/// so the backend knows to upload again.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];
    private Bounds _bounds;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Incremented on every change of the mesh data.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Triangles over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var tris in _subMeshes)
            {
                count += tris.Length / 3;
            }
            return count;
        }
    }

    /// <summary>Vertex positions; assigning them also recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            _bounds = ComputeBounds(_vertices);
            Version++;
        }
    }

    /// <summary>One normal per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex (v = 0 at the texture's bottom row), or empty.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Version++;
        }
    }

    /// <summary>One colour per vertex, or empty for white.</summary>
    public Color32[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Version++;
        }
    }

    public Bounds Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            Version++;
        }
    }

    /// <summary>Number of index lists (material slots); growing it adds empty lists.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            var count = Math.Max(1, value);
            while (_subMeshes.Count < count)
            {
                _subMeshes.Add([]);
            }
            if (_subMeshes.Count > count)
            {
                _subMeshes.RemoveRange(count, _subMeshes.Count - count);
            }
            Version++;
        }
    }

    /// <summary>The stored index list of a sub-mesh (do not edit it without <see cref="MarkModified"/>); empty when out of range.</summary>
    public int[] GetTriangles(int subMesh) =>
        subMesh >= 0 && subMesh < _subMeshes.Count ? _subMeshes[subMesh] : [];

    /// <summary>Stores an index list (three per triangle) for a sub-mesh, adding sub-meshes up to it if needed.</summary>
    public void SetTriangles(int[] triangles, int subMesh = 0)
    {
        if (subMesh < 0)
        {
            return;
        }
        if (subMesh >= _subMeshes.Count)
        {
            SubMeshCount = subMesh + 1;
        }
        _subMeshes[subMesh] = triangles ?? [];
        Version++;
    }

    public void MarkModified() => Version++;

    /// <summary>Removes all data, leaving one empty sub-mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        _bounds = ComputeBounds(_vertices);
        Version++;
    }

    /// <summary>Smooth normals from the triangles' front faces, weighted by area; split vertices keep hard edges.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if (!InRange(a) || !InRange(b) || !InRange(c))
                {
                    continue;
                }
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    /// <summary>Checks array lengths and index ranges; reports the first problem instead of failing later.</summary>
    public bool Validate(out string error)
    {
        var n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n)
        {
            error = $"Mesh '{Name}': {_normals.Length} normals for {n} vertices";
            return false;
        }
        if (_uv.Length != 0 && _uv.Length != n)
        {
            error = $"Mesh '{Name}': {_uv.Length} texture coordinates for {n} vertices";
            return false;
        }
        if (_colors.Length != 0 && _colors.Length != n)
        {
            error = $"Mesh '{Name}': {_colors.Length} colours for {n} vertices";
            return false;
        }
        for (var s = 0; s < _subMeshes.Count; s++)
        {
            var tris = _subMeshes[s];
            if (tris.Length % 3 != 0)
            {
                error = $"Mesh '{Name}': sub-mesh {s} has {tris.Length} indices, not a multiple of 3";
                return false;
            }
            for (var i = 0; i < tris.Length; i++)
            {
                if (!InRange(tris[i]))
                {
                    error = $"Mesh '{Name}': sub-mesh {s} index {i} is {tris[i]}, outside 0..{n - 1}";
                    return false;
                }
            }
        }
        error = "";
        return true;
    }

    /// <summary>Replaces all data with one sub-mesh, reusing the existing arrays when their lengths already match.</summary>
    internal void CopyFrom(
        ReadOnlySpan<Vector3> vertices,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color32> colors,
        ReadOnlySpan<int> triangles,
        Bounds bounds)
    {
        _vertices = Reuse(_vertices, vertices);
        _normals = Reuse(_normals, normals);
        _uv = Reuse(_uv, uv);
        _colors = Reuse(_colors, colors);
        if (_subMeshes.Count > 1)
        {
            _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
        }
        _subMeshes[0] = Reuse(_subMeshes[0], triangles);
        _bounds = bounds;
        Version++;
    }

    private bool InRange(int index) => (uint)index < (uint)_vertices.Length;

    private static T[] Reuse<T>(T[] existing, ReadOnlySpan<T> source)
    {
        var target = existing.Length == source.Length ? existing : new T[source.Length];
        source.CopyTo(target);
        return target;
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return default;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        return Bounds.FromMinMax(min, max);
    }
}
