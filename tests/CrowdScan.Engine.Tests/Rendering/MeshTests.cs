/*
 * Checks how Mesh validates its data, counts its changes and derives normals and bounds. The tests
 * start from one valid triangle built by TriangleFacingCamera, then alter it or read what the mesh
 * worked out. Each call returns a new mesh, so a case that damages its copy cannot affect another.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh TriangleFacingCamera()
    {
        var mesh = new Mesh("tri") { Vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)] };
        mesh.SetTriangles([0, 1, 2]);
        return mesh;
    }

    /// <summary>
    /// Each row holds a label, the damage to do and a fragment the error must contain. The base
    /// mesh has 3 vertices, so 3 is the first index out of range.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string> BrokenMeshes => new()
    {
        { "index past the end", m => m.SetTriangles([0, 1, 3]), "index 2 is 3" },
        { "negative index", m => m.SetTriangles([0, -1, 2]), "index 1 is -1" },
        { "bad index in a second sub-mesh", m => m.SetTriangles([0, 1, 9], 1), "sub-mesh 1" },
        { "dangling index", m => m.SetTriangles([0, 1]), "not a multiple of 3" },
        { "too few normals", m => m.Normals = [Vector3.UnitY], "1 normals for 3 vertices" },
        { "too many colours", m => m.Colors = new Color32[4], "4 colours" },
    };

    [Theory]
    [MemberData(nameof(BrokenMeshes))]
    public void Validate_reports_broken_data_instead_of_throwing(string _, Action<Mesh> breakIt, string expected)
    {
        var mesh = TriangleFacingCamera();
        breakIt(mesh);

        Assert.False(mesh.Validate(out var error));
        Assert.Contains(expected, error);
        // There is no assertion on these two calls: they pass by not throwing on data that
        // Validate has just rejected.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// Assigning the same array back or an empty one must count as a change too. Clear comes last
    /// so that the earlier entries work on a filled mesh.
    /// </summary>
    [Fact]
    public void Every_change_bumps_the_version()
    {
        var mesh = TriangleFacingCamera();
        Action<Mesh>[] changes =
        [
            m => m.Vertices = m.Vertices,
            m => m.Normals = [],
            m => m.Uv = [],
            m => m.Colors = [],
            m => m.SetTriangles([0, 2, 1]),
            m => m.SubMeshCount = 2,
            m => m.RecalculateNormals(),
            m => m.RecalculateBounds(),
            m => m.MarkModified(),
            m => m.Clear(),
        ];
        foreach (var change in changes)
        {
            var before = mesh.Version;
            change(mesh);
            Assert.True(mesh.Version > before);
        }
    }

    [Fact]
    public void Recalculated_normals_point_out_of_the_clockwise_side()
    {
        var mesh = TriangleFacingCamera();

        mesh.RecalculateNormals();

        // With this winding, (0,1,0) cross (1,0,0) gives (0,0,-1).
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Assigning_vertices_updates_bounds()
    {
        var mesh = TriangleFacingCamera();

        Assert.Equal(new Vector3(0f, 0f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.Bounds.Max);
    }

    [Fact]
    public void Sub_meshes_grow_on_demand_and_count_their_triangles()
    {
        var mesh = TriangleFacingCamera();

        mesh.SetTriangles([0, 2, 1, 0, 1, 2], 2);

        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetTriangles(1));
        // One triangle in sub-mesh 0, none in 1 and two in 2 make 3.
        Assert.Equal(3, mesh.TriangleCount);
        Assert.Empty(mesh.GetTriangles(7));
        Assert.True(mesh.Validate(out _));
    }
}
