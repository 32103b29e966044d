using System.Numerics;

namespace CrowdScan.Engine.Rendering;

/// <summary>
/// Builds the low-poly indexed meshes that models are composed from, all centred on the origin
/// (the cylinder, cone and capsule run along y and are centred at half their height).
/// </summary>
/// <remarks>
/// Triangle budgets at the defaults: box 12, rounded box 108, sphere 140, capsule 120, cylinder 48, cone 24,
/// plane 2, quad 2, disc 16. Curved surfaces have smooth normals; box faces, caps and bases have their own
/// vertices so their edges stay hard.
/// </remarks>
public static class MeshPrimitives
{
    private const float Epsilon = 1e-6f;

    // Each face as its outward normal and the axis that is "up" when the face is seen from outside.
    private static readonly (Vector3 Normal, Vector3 Up)[] _boxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitZ),
    ];

    public static Mesh Box() => Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var builder = new MeshBuilder();
        foreach (var (normal, up) in _boxFaces)
        {
            var right = Vector3.Cross(normal, up);
            float[] us = [-Along(half, right), Along(half, right)];
            float[] vs = [-Along(half, up), Along(half, up)];
            AddFaceGrid(builder, normal, right, up, half, us, vs, 0f);
        }
        return builder.ToMesh("Box");
    }

    public static Mesh RoundedBox() => RoundedBox(Vector3.One, 0.1f);

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/>; <paramref name="segments"/>
    /// steps run across each rounded edge (odd counts are rounded up so both faces take half the arc).
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        var half = Vector3.Abs(size) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= Epsilon)
        {
            var box = Box(size);
            box.Name = "RoundedBox";
            return box;
        }
        var halfSteps = Math.Max(1, (segments + 1) / 2);
        var builder = new MeshBuilder();
        foreach (var (normal, up) in _boxFaces)
        {
            var right = Vector3.Cross(normal, up);
            var us = RoundedAxis(Along(half, right), radius, halfSteps);
            var vs = RoundedAxis(Along(half, up), radius, halfSteps);
            AddFaceGrid(builder, normal, right, up, half, us, vs, radius);
        }
        return builder.ToMesh("RoundedBox");
    }

    /// <summary>A latitude-longitude sphere with single-triangle fans at the poles.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 10, int latitude = 8)
    {
        radius = MathF.Abs(radius);
        latitude = Math.Max(2, latitude);
        var profile = new ProfilePoint[latitude + 1];
        for (var i = 0; i <= latitude; i++)
        {
            var phi = MathF.PI * i / latitude;
            var (s, c) = PoleSafeSinCos(phi, i == 0 || i == latitude);
            profile[i] = new ProfilePoint(radius * s, radius * c, new Vector2(s, c), 1f - (float)i / latitude);
        }
        var builder = new MeshBuilder();
        AddLathe(builder, profile, Math.Max(3, longitude));
        return builder.ToMesh("Sphere");
    }

    /// <summary>
    /// A capsule along y: <paramref name="height"/> is the full height including both caps (at least 2 × radius);
    /// <paramref name="rings"/> latitude steps per hemisphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 10, int rings = 3)
    {
        radius = MathF.Abs(radius);
        height = MathF.Max(MathF.Abs(height), 2f * radius);
        rings = Math.Max(1, rings);
        var straight = height * 0.5f - radius;
        var hasBand = straight > Epsilon;
        var profile = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            AddCapsulePoint(profile, MathF.PI * 0.5f * i / rings, straight, radius, height, i == 0);
        }
        for (var i = hasBand ? 0 : 1; i <= rings; i++)
        {
            AddCapsulePoint(profile, MathF.PI * 0.5f * (1f + (float)i / rings), -straight, radius, height, i == rings);
        }
        var builder = new MeshBuilder();
        AddLathe(builder, [.. profile], Math.Max(3, segments));
        return builder.ToMesh("Capsule");
    }

    /// <summary>A single-stack cylinder along y, optionally closed by flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, bool caps = true)
    {
        radius = MathF.Abs(radius);
        var h = MathF.Abs(height) * 0.5f;
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder();
        AddLathe(builder,
        [
            new ProfilePoint(radius, h, Vector2.UnitX, 1f),
            new ProfilePoint(radius, -h, Vector2.UnitX, 0f),
        ], segments);
        if (caps)
        {
            AddDisc(builder, h, radius, segments, facingUp: true);
            AddDisc(builder, -h, radius, segments, facingUp: false);
        }
        return builder.ToMesh("Cylinder");
    }

    /// <summary>A cone along y with its apex up and a flat base.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12)
    {
        radius = MathF.Abs(radius);
        var h = MathF.Abs(height) * 0.5f;
        segments = Math.Max(3, segments);
        // The side's outward normal is perpendicular to the slant from the base rim up to the apex.
        var slant = Vector2.Normalize(new Vector2(2f * h, radius));
        var builder = new MeshBuilder();
        AddLathe(builder,
        [
            new ProfilePoint(0f, h, slant, 1f),
            new ProfilePoint(radius, -h, slant, 0f),
        ], segments);
        AddDisc(builder, -h, radius, segments, facingUp: false);
        return builder.ToMesh("Cone");
    }

    public static Mesh Plane() => Plane(Vector2.One);

    /// <summary>A flat grid in the xz plane facing +y; size.X runs along x and size.Y along z.</summary>
    public static Mesh Plane(Vector2 size, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var half = Vector2.Abs(size) * 0.5f;
        var builder = new MeshBuilder();
        var columns = subdivisions + 1;
        for (var j = 0; j <= subdivisions; j++)
        {
            for (var i = 0; i <= subdivisions; i++)
            {
                var u = (float)i / subdivisions;
                var v = (float)j / subdivisions;
                var position = new Vector3(-half.X + 2f * half.X * u, 0f, -half.Y + 2f * half.Y * v);
                builder.AddVertex(position, Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var j = 0; j < subdivisions; j++)
        {
            for (var i = 0; i < subdivisions; i++)
            {
                var a = j * columns + i;
                builder.AddTriangle(a, a + columns, a + columns + 1);
                builder.AddTriangle(a, a + columns + 1, a + 1);
            }
        }
        return builder.ToMesh("Plane");
    }

    public static Mesh Quad() => Quad(Vector2.One);

    /// <summary>A rectangle in the xy plane facing −z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        builder.AddVertex(new Vector3(-half.X, -half.Y, 0f), normal, new Vector2(0f, 0f));
        builder.AddVertex(new Vector3(-half.X, half.Y, 0f), normal, new Vector2(0f, 1f));
        builder.AddVertex(new Vector3(half.X, half.Y, 0f), normal, new Vector2(1f, 1f));
        builder.AddVertex(new Vector3(half.X, -half.Y, 0f), normal, new Vector2(1f, 0f));
        builder.AddTriangle(0, 1, 2);
        builder.AddTriangle(0, 2, 3);
        return builder.ToMesh("Quad");
    }

    /// <summary>A flat round fan in the xz plane facing +y, for shadows and floor markers.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 16)
    {
        var builder = new MeshBuilder();
        AddDisc(builder, 0f, MathF.Abs(radius), Math.Max(3, segments), facingUp: true);
        return builder.ToMesh("Disc");
    }

    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal, float V)
    {
        public bool IsPole => Radius <= Epsilon;
    }

    private static float Along(Vector3 half, Vector3 axis) => Vector3.Dot(half, Vector3.Abs(axis));

    private static (float Sin, float Cos) PoleSafeSinCos(float angle, bool pole)
    {
        // sin(π) is not exactly zero; poles must sit exactly on the axis.
        var (s, c) = MathF.SinCos(angle);
        return pole ? (0f, MathF.Sign(c)) : (s, c);
    }

    private static void AddCapsulePoint(List<ProfilePoint> profile, float phi, float centreY, float radius, float height, bool pole)
    {
        var (s, c) = PoleSafeSinCos(phi, pole);
        var y = centreY + radius * c;
        profile.Add(new ProfilePoint(radius * s, y, new Vector2(s, c), y / height + 0.5f));
    }

    /// <summary>
    /// Grid on one box face; with a radius the grid points are pulled onto the rounded box around the inner box.
    /// </summary>
    private static void AddFaceGrid(
        MeshBuilder builder, Vector3 normal, Vector3 right, Vector3 up, Vector3 half, float[] us, float[] vs, float radius)
    {
        var depth = Along(half, normal);
        float hu = MathF.Max(Along(half, right), Epsilon), hv = MathF.Max(Along(half, up), Epsilon);
        var inner = half - new Vector3(radius);
        var first = -1;
        foreach (var b in vs)
        {
            foreach (var a in us)
            {
                var p = normal * depth + right * a + up * b;
                var n = normal;
                if (radius > 0f)
                {
                    var core = Vector3.Clamp(p, -inner, inner);
                    var offset = p - core;
                    var length = offset.Length();
                    n = length > Epsilon ? offset / length : normal;
                    p = core + n * radius;
                }
                var index = builder.AddVertex(p, n, new Vector2((a + hu) / (2f * hu), (b + hv) / (2f * hv)));
                if (first < 0)
                {
                    first = index;
                }
            }
        }
        var columns = us.Length;
        for (var j = 0; j + 1 < vs.Length; j++)
        {
            for (var i = 0; i + 1 < columns; i++)
            {
                var bottomLeft = first + j * columns + i;
                var topLeft = bottomLeft + columns;
                builder.AddTriangle(bottomLeft, topLeft, topLeft + 1);
                builder.AddTriangle(bottomLeft, topLeft + 1, bottomLeft + 1);
            }
        }
    }

    /// <summary>
    /// Grid coordinates along one face axis: tangent-spaced inside the rounded border so that the arc angles come
    /// out even, and one span across the flat middle (dropped when the middle has no width).
    /// </summary>
    private static float[] RoundedAxis(float half, float radius, int halfSteps)
    {
        var inner = half - radius;
        var coords = new List<float>();
        for (var k = halfSteps; k >= 0; k--)
        {
            coords.Add(-Offset(k));
        }
        for (var k = inner > Epsilon ? 0 : 1; k <= halfSteps; k++)
        {
            coords.Add(Offset(k));
        }
        return [.. coords];

        float Offset(int k) => k == halfSteps ? half : inner + radius * MathF.Tan(MathF.PI * 0.25f * k / halfSteps);
    }

    /// <summary>
    /// Sweeps a profile (listed top to bottom) around the y axis; a profile point on the axis becomes a fan tip.
    /// </summary>
    private static void AddLathe(MeshBuilder builder, ProfilePoint[] profile, int segments)
    {
        var ringStart = new int[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var point = profile[i];
            // A fan tip gets one vertex per segment, with its normal and u taken at the segment's middle;
            // other rings repeat their first vertex at u = 1 for the texture seam.
            var count = point.IsPole ? segments : segments + 1;
            for (var j = 0; j < count; j++)
            {
                var t = point.IsPole ? (j + 0.5f) / segments : (float)j / segments;
                var (sin, cos) = j == segments ? (0f, 1f) : MathF.SinCos(2f * MathF.PI * t);
                var position = new Vector3(point.Radius * cos, point.Y, point.Radius * sin);
                var normal = new Vector3(point.Normal.X * cos, point.Normal.Y, point.Normal.X * sin);
                var index = builder.AddVertex(position, normal, new Vector2(t, point.V));
                if (j == 0)
                {
                    ringStart[i] = index;
                }
            }
        }
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var topLeft = ringStart[i] + j;
                var bottomLeft = ringStart[i + 1] + j;
                if (!profile[i].IsPole)
                {
                    builder.AddTriangle(topLeft, topLeft + 1, bottomLeft);
                }
                if (!profile[i + 1].IsPole)
                {
                    builder.AddTriangle(profile[i].IsPole ? topLeft : topLeft + 1, bottomLeft + 1, bottomLeft);
                }
            }
        }
    }

    private static void AddDisc(MeshBuilder builder, float y, float radius, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var j = 0; j < segments; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
            builder.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (var j = 0; j < segments; j++)
        {
            var a = centre + 1 + j;
            var b = centre + 1 + (j + 1) % segments;
            if (facingUp)
            {
                builder.AddTriangle(centre, b, a);
            }
            else
            {
                builder.AddTriangle(centre, a, b);
            }
        }
    }
}
