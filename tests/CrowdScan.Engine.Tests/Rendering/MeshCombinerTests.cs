/*
 * Checks how MeshCombiner and MeshBatchBuilder merge several meshes into one, with each part's
 * transform and tint baked into the vertices. Small quads with known corners let the tests compare
 * indices, colours, normals and bounds exactly or within a small tolerance. Combine takes all
 * parts in one call, while the builder is used as Add, Build, then Clear before the next batch.
 * The last test covers reuse of the target's arrays.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class MeshCombinerTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    /// <summary>
    /// Alpha is halved as well, so the tint tests also show that alpha is multiplied.
    /// </summary>
    private static readonly Color32 HalfGrey = new(128, 128, 128, 128);

    [Fact]
    public void Combine_transforms_parts_and_bakes_their_tints()
    {
        var quad = MeshPrimitives.Quad(Vector2.One);
        var moved = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // A quarter turn about y turns forward (+z) towards right (+x), so the quad's −z normal ends up −x.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);

        // Each quad brings 4 vertices and 2 triangles, so the result has 8 and 4, all in a single
        // sub-mesh.
        var combined = MeshCombiner.Combine([(quad, moved, Red), (quad, turned, HalfGrey)]);

        Assert.Equal(1, combined.SubMeshCount);
        Assert.Equal(8, combined.VertexCount);
        Assert.Equal(4, combined.TriangleCount);
        Assert.True(combined.Validate(out var error), error);
        Assert.Equal(quad.Vertices[0] + new Vector3(10f, 0f, 0f), combined.Vertices[0]);
        Assert.All(combined.Normals[..4], n => AssertNear(-Vector3.UnitZ, n));
        Assert.All(combined.Normals[4..], n => AssertNear(-Vector3.UnitX, n));
        Assert.All(combined.Colors[..4], c => Assert.Equal(Red, c));
        Assert.All(combined.Colors[4..], c => Assert.Equal(HalfGrey, c));
        // The second part's indices are shifted by the 4 vertices before it: [0, 1, 2, 0, 2, 3]
        // becomes [4, 5, 6, 4, 6, 7].
        Assert.Equal([4, 5, 6, 4, 6, 7], combined.GetTriangles(0)[6..]);
        // The moved quad spans x 9.5 to 10.5 and y -0.5 to 0.5. The turned one lies at x 0 and
        // spans y 4.5 to 5.5 and z -0.5 to 0.5. The bounds must enclose both, and rounding removes
        // the small error of the rotation.
        Assert.Equal(new Vector3(0f, -0.5f, -0.5f), Round(combined.Bounds.Min));
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), Round(combined.Bounds.Max));
    }

    [Fact]
    public void Tint_multiplies_existing_vertex_colours()
    {
        var quad = MeshPrimitives.Quad(Vector2.One);
        quad.Colors = [new(255, 255, 255), new(0, 0, 0), new(255, 128, 0), new(255, 255, 255, 0)];

        var combined = MeshCombiner.Combine([(quad, Matrix4x4.Identity, HalfGrey)]);

        // Each channel is multiplied as a fraction of 255: 128 * 128 / 255 is 64.25, stored as 64.
        // White takes the tint as it is, and a zero alpha stays zero.
        Assert.Equal([new(128, 128, 128, 128), new(0, 0, 0, 128), new(128, 64, 0, 128), new(128, 128, 128, 0)], combined.Colors);
    }

    [Fact]
    public void Non_uniform_scale_keeps_normals_perpendicular_to_the_surface()
    {
        var quad = MeshPrimitives.Quad(Vector2.One);
        // The left matrix applies first, so the quad is turned 45 degrees and then stretched along
        // x. Its normal becomes (-0.71, 0, -0.71) after the turn. Multiplying that by the scale
        // gives (-2.83, 0, -0.71), which leans off the surface; dividing x by 4 instead gives the
        // right direction, (-0.18, 0, -0.71).
        var slantedThenStretched = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(4f, 1f, 1f);

        var combined = MeshCombiner.Combine([(quad, slantedThenStretched, Color32.White)]);

        var v = combined.Vertices;
        // The expected normal is taken from the transformed corners themselves, so it does not
        // depend on how the combiner computes normals.
        var face = Vector3.Normalize(Vector3.Cross(v[1] - v[0], v[2] - v[0]));
        Assert.All(combined.Normals, n => AssertNear(face, n));
    }

    [Fact]
    public void Mirroring_flips_the_winding_so_fronts_stay_outside()
    {
        var quad = MeshPrimitives.Quad(Vector2.One);

        // A negative scale reverses the turning direction of each triangle. Without a swap of
        // indices the faces would point to +z while the normals still say -z.
        var combined = MeshCombiner.Combine([(quad, Matrix4x4.CreateScale(-1f, 1f, 1f), Color32.White)]);

        var v = combined.Vertices;
        var t = combined.GetTriangles(0);
        // The corners are read through the index list, because the correction may lie in the order
        // of the indices and not in the vertices.
        var face = Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]));
        AssertNear(-Vector3.UnitZ, face);
        AssertNear(-Vector3.UnitZ, combined.Normals[t[0]]);
    }

    [Fact]
    public void Parts_with_bad_indices_lose_only_those_triangles()
    {
        var broken = MeshPrimitives.Quad(Vector2.One);
        // The quad has only vertices 0 to 3, so the second triangle points outside the mesh and
        // must be dropped, while the first one stays.
        broken.SetTriangles([0, 1, 2, 0, 2, 99]);

        // A null mesh in the list is skipped and does not throw.
        var combined = MeshCombiner.Combine([(broken, Matrix4x4.Identity, Color32.White), (null!, Matrix4x4.Identity, Color32.White)]);

        Assert.Equal([0, 1, 2], combined.GetTriangles(0));
        Assert.True(combined.Validate(out _));
    }

    [Fact]
    public void Batch_builder_can_take_one_sub_mesh_of_a_part()
    {
        var mesh = MeshPrimitives.Quad(Vector2.One);
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);
        var builder = new MeshBatchBuilder();

        // The chosen sub-mesh ends up as sub-mesh 0 of the target. As the first part in the batch
        // its indices need no shift.
        builder.Add(mesh, 1, Matrix4x4.Identity, Color32.White);
        var target = new Mesh();
        builder.Build(target);

        Assert.Equal([0, 2, 3], target.GetTriangles(0));
    }

    [Fact]
    public void Rebuilding_a_batch_of_the_same_shape_reuses_the_target_arrays()
    {
        var sphere = MeshPrimitives.Sphere(0.5f);
        // The starting capacity is far too small for a sphere, so the builder has to grow during
        // the first Add.
        var builder = new MeshBatchBuilder(vertexCapacity: 1, indexCapacity: 3);
        var target = new Mesh("batch");
        builder.Add(sphere, Matrix4x4.Identity, Color32.White);
        builder.Build(target);
        // These references are kept to compare identity later: the second build must fill the same
        // arrays, not equal new ones.
        var vertices = target.Vertices;
        var triangles = target.GetTriangles(0);
        var version = target.Version;

        // Without Clear the next build would hold both spheres and twice the triangles.
        builder.Clear();
        builder.Add(sphere, Matrix4x4.CreateTranslation(0f, 3f, 0f), Color32.White);
        builder.Build(target);

        Assert.Same(vertices, target.Vertices);
        Assert.Same(triangles, target.GetTriangles(0));
        // Since the array objects stay the same, the version is what tells a user of the mesh that
        // the contents changed.
        Assert.True(target.Version > version);
        Assert.Equal(3f, target.Bounds.Center.Y, 4);
        Assert.Equal(sphere.TriangleCount, target.TriangleCount);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
