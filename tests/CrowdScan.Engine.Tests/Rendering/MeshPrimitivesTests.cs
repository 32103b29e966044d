/*
 * Runs one table of primitive shapes through the same geometric checks: validity and triangle
 * count, winding, bounds and closed surfaces. Each row holds a function that builds the mesh, so
 * every check gets a fresh one, along with the values expected of it. The direction checks rely on
 * shapes being centred on the origin, which the bounds test confirms. A few single tests then
 * cover special inputs of the rounded box and the layout of the quad's texture coordinates.
 */
using System.Numerics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class MeshPrimitivesTests
{
    /// <summary>How a primitive's fronts must face: away from its centre, away from the y axis, or one fixed way.</summary>
    public enum Facing
    {
        AwayFromCentre,
        AwayFromAxis,
        Up,
        TowardCamera,
    }

    /// <summary>
    /// Triangles is an exact count, not an upper limit. Closed selects the edge check, Facing says
    /// which way is outward, and Size is the expected extent of the bounds on each axis.
    /// </summary>
    public sealed record Case(string Name, Func<Mesh> Build, int Triangles, bool Closed, Facing Facing, Vector3 Size)
    {
        /// <summary>
        /// Replaces the text a record would generate from all its members, so a failing case is
        /// reported by its short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Some counts follow from the arguments. A rounded box with 4 segments has 6 faces of 4 x 4
    /// cells with 2 triangles each, 192. The plane has 2 x 2 cells, so 8, and the disc one triangle
    /// for each of its 16 segments. A change to a default segment count changes the other rows.
    /// </summary>
    public static TheoryData<Case> Cases =>
    [
        new("box", () => MeshPrimitives.Box(new Vector3(1f, 2f, 3f)), 12, true, Facing.AwayFromCentre, new(1f, 2f, 3f)),
        new("rounded box", () => MeshPrimitives.RoundedBox(new Vector3(1f, 2f, 3f), 0.25f), 108, true, Facing.AwayFromCentre, new(1f, 2f, 3f)),
        new("rounded box, radius eats the flat middle", () => MeshPrimitives.RoundedBox(Vector3.One, 0.5f, 4), 6 * 16 * 2, true, Facing.AwayFromCentre, Vector3.One),
        new("sphere", () => MeshPrimitives.Sphere(0.5f), 140, true, Facing.AwayFromCentre, Vector3.One),
        new("capsule", () => MeshPrimitives.Capsule(0.5f, 2f), 120, true, Facing.AwayFromCentre, new(1f, 2f, 1f)),
        new("capsule no taller than its width", () => MeshPrimitives.Capsule(0.5f, 1f), 100, true, Facing.AwayFromCentre, Vector3.One),
        new("cylinder", () => MeshPrimitives.Cylinder(0.5f, 1f), 48, true, Facing.AwayFromCentre, Vector3.One),
        new("cylinder without caps", () => MeshPrimitives.Cylinder(0.5f, 2f, caps: false), 24, false, Facing.AwayFromAxis, new(1f, 2f, 1f)),
        new("cone", () => MeshPrimitives.Cone(0.5f, 1f), 24, true, Facing.AwayFromCentre, Vector3.One),
        new("plane", () => MeshPrimitives.Plane(new Vector2(2f, 3f), 2), 8, false, Facing.Up, new(2f, 0f, 3f)),
        new("quad", () => MeshPrimitives.Quad(new Vector2(2f, 3f)), 2, false, Facing.TowardCamera, new(2f, 3f, 0f)),
        new("disc", () => MeshPrimitives.Disc(0.5f, 16), 16, false, Facing.Up, new(1f, 0f, 1f)),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Primitive_is_valid_and_within_its_triangle_budget(Case c)
    {
        var mesh = c.Build();

        Assert.True(mesh.Validate(out var error), error);
        Assert.Equal(c.Triangles, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Winding_agrees_with_normals_and_faces_outward(Case c)
    {
        var mesh = c.Build();
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles(0);

        for (var i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], cc = v[tris[i + 2]];
            // Clockwise seen from the front in a left-handed frame: this cross product points out of the front.
            var cross = Vector3.Cross(b - a, cc - a);
            // This has to come before Normalize: a zero-length cross product would become NaN, and
            // the checks below would then fail with a misleading message.
            Assert.True(cross.Length() > 1e-7f, $"triangle {i / 3} is degenerate");
            var geometric = Vector3.Normalize(cross);
            for (var k = 0; k < 3; k++)
            {
                // Smooth normals lean away from the flat triangle, so they need only point to the
                // same side, not match it.
                Assert.True(Vector3.Dot(geometric, mesh.Normals[tris[i + k]]) > 0.1f, $"triangle {i / 3} disagrees with its normals");
            }
            var centroid = (a + b + cc) / 3f;
            // With the shape centred on the origin, the centroid itself points outward. For the
            // open tube its height is dropped, leaving the direction away from the y axis.
            var outward = c.Facing switch
            {
                Facing.AwayFromCentre => centroid,
                Facing.AwayFromAxis => centroid with { Y = 0f },
                Facing.Up => Vector3.UnitY,
                _ => -Vector3.UnitZ,
            };
            Assert.True(Vector3.Dot(geometric, outward) > 0f, $"triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bounds_are_centred_and_match_the_requested_size(Case c)
    {
        var mesh = c.Build();

        AssertNear(Vector3.Zero, mesh.Bounds.Center);
        var size = mesh.Bounds.Size;
        // The range allows up to 10 percent less than requested but almost nothing more, so no
        // shape may stick out of its size. On a flat axis the size is 0 and only the tiny
        // tolerance remains.
        for (var axis = 0; axis < 3; axis++)
        {
            // Round shapes with a segment count not divisible by four fall a little short on z.
            Assert.InRange(size[axis], c.Size[axis] * 0.9f - 1e-4f, c.Size[axis] + 1e-4f);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closed_primitives_share_every_edge_with_exactly_one_opposite_triangle(Case c)
    {
        // Open shapes have border edges with no neighbour by design, so they pass here without a
        // check.
        if (!c.Closed)
        {
            return;
        }
        var mesh = c.Build();
        // Seams and hard edges split vertices, so edges are matched by position.
        var welded = mesh.Vertices.Select(Weld).ToArray();
        // The key is a directed edge, so from A to B and from B to A are counted separately.
        var edges = new Dictionary<(Key, Key), int>();
        var tris = mesh.GetTriangles(0);
        for (var i = 0; i < tris.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder closes the triangle: its edges run 0 to 1, 1 to 2 and 2 to 0.
                var edge = (welded[tris[i + k]], welded[tris[i + (k + 1) % 3]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // Neighbours with the same winding run along their shared edge in opposite directions.
            // A count of 2 means a doubled or flipped triangle, and a missing opposite means a
            // hole.
            Assert.True(count == 1, $"edge {from}->{to} used {count} times the same way");
            Assert.True(edges.GetValueOrDefault((to, from)) == 1, $"edge {from}->{to} has no opposite");
        }
    }

    [Fact]
    public void Odd_rounded_box_segments_round_up_to_an_even_split()
    {
        // Three segments must give the same mesh size as four.
        Assert.Equal(MeshPrimitives.RoundedBox(Vector3.One, 0.2f, 4).TriangleCount, MeshPrimitives.RoundedBox(Vector3.One, 0.2f, 3).TriangleCount);
    }

    [Fact]
    public void Zero_radius_rounded_box_is_a_plain_box()
    {
        // Twelve is six faces of two triangles: with no radius there are no extra triangles for
        // the rounding.
        Assert.Equal(12, MeshPrimitives.RoundedBox(Vector3.One, 0f).TriangleCount);
    }

    [Fact]
    public void Quad_uv_runs_left_to_right_and_bottom_to_top_as_the_camera_sees_it()
    {
        var quad = MeshPrimitives.Quad(Vector2.One);
        for (var i = 0; i < quad.VertexCount; i++)
        {
            // The quad spans -0.5 to 0.5, so adding 0.5 to a corner gives its expected coordinate:
            // (-0.5, -0.5) maps to (0, 0) and (0.5, 0.5) to (1, 1).
            AssertNear(new Vector3(quad.Vertices[i].X + 0.5f, quad.Vertices[i].Y + 0.5f, 0f), new Vector3(quad.Uv[i], 0f));
        }
    }

    /// <summary>
    /// Whole numbers give exact equality and hashing, which a dictionary key needs and rounded
    /// floats do not offer reliably.
    /// </summary>
    public readonly record struct Key(long X, long Y, long Z);

    /// <summary>
    /// Positions snap to a grid of 0.0001, so 0.25001 and 0.25 both become 2500. This joins
    /// vertices that differ only by rounding, and the cast also makes -0 and 0 equal.
    /// </summary>
    private static Key Weld(Vector3 p) => new((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
