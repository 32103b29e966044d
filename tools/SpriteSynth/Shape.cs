using System.Numerics;

namespace SpriteSynth;

/// <summary>
/// A signed distance field (negative inside) with a bounding box, so shapes can be combined, inflated for
/// outlines and rotated before the canvas paints them; the box only limits which pixels get evaluated.
/// </summary>
internal sealed class Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
{
    public Vector2 Min { get; } = min;

    public Vector2 Max { get; } = max;

    public float Distance(Vector2 p) => distance(p);

    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    public static Shape Circle(float x, float y, float radius) => Circle(new Vector2(x, y), radius);

    public static Shape Ellipse(Vector2 centre, Vector2 radii)
    {
        var minRadius = MathF.Min(radii.X, radii.Y);
        return new Shape(p =>
        {
            // First-order estimate: exact on circles and close enough near the edge, where antialiasing looks.
            var d = p - centre;
            var k0 = (d / radii).Length();
            var k1 = (d / (radii * radii)).Length();
            return k1 < 1e-9f ? -minRadius : k0 * (k0 - 1f) / k1;
        }, centre - radii, centre + radii);
    }

    public static Shape Ellipse(float x, float y, float rx, float ry) => Ellipse(new Vector2(x, y), new Vector2(rx, ry));

    /// <summary>A box from its bottom-left corner and size, with rounded corners.</summary>
    public static Shape Box(float x, float y, float width, float height, float radius = 0f)
    {
        var half = new Vector2(width, height) * 0.5f;
        var centre = new Vector2(x, y) + half;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return new Shape(p =>
        {
            var q = Vector2.Abs(p - centre) - (half - new Vector2(radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, centre - half, centre + half);
    }

    public static Shape Segment(Vector2 a, Vector2 b, float thickness) => Polyline([a, b], thickness);

    public static Shape Segment(float ax, float ay, float bx, float by, float thickness) =>
        Segment(new Vector2(ax, ay), new Vector2(bx, by), thickness);

    /// <summary>A stroke through the points with round joins and ends.</summary>
    public static Shape Polyline(IReadOnlyList<Vector2> points, float thickness, bool closed = false)
    {
        var pts = points.ToArray();
        var half = thickness * 0.5f;
        var count = closed ? pts.Length : pts.Length - 1;
        return new Shape(p =>
        {
            var best = float.MaxValue;
            for (var i = 0; i < Math.Max(count, 1); i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                var ab = b - a;
                var lengthSquared = ab.LengthSquared();
                var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            }
            return MathF.Sqrt(best) - half;
        }, Bounds(pts).Min - new Vector2(half), Bounds(pts).Max + new Vector2(half));
    }

    /// <summary>A filled polygon (any winding, may be concave).</summary>
    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        var v = points.ToArray();
        var (min, max) = Bounds(v);
        return new Shape(p =>
        {
            var d = Vector2.DistanceSquared(p, v[0]);
            var sign = 1f;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                var c0 = p.Y >= v[i].Y;
                var c1 = p.Y < v[j].Y;
                var c2 = e.X * w.Y > e.Y * w.X;
                if ((c0 && c1 && c2) || (!c0 && !c1 && !c2))
                {
                    sign = -sign;
                }
            }
            return sign * MathF.Sqrt(d);
        }, min, max);
    }

    /// <summary>A five-point (or n-point) star whose tips and dents are rounded by <paramref name="rounding"/>.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, float rounding = 0f, int points = 5, float turn = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var angle = MathF.PI / 2f + turn + i * MathF.PI / points;
            var r = (i % 2 == 0 ? outer : inner) - rounding;
            v[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(v).Inflate(rounding);
    }

    /// <summary>Points along an elliptical arc; angles in degrees, counter-clockwise, and end may be below start.</summary>
    public static Vector2[] ArcPoints(Vector2 centre, Vector2 radii, float startDegrees, float endDegrees, int steps = 32)
    {
        var pts = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + (endDegrees - startDegrees) * i / steps) * MathF.PI / 180f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radii;
        }
        return pts;
    }

    public static Shape Arc(Vector2 centre, Vector2 radii, float startDegrees, float endDegrees, float thickness) =>
        Polyline(ArcPoints(centre, radii, startDegrees, endDegrees), thickness);

    public static Vector2[] QuadraticPoints(Vector2 a, Vector2 control, Vector2 b, int steps = 16)
    {
        var pts = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            pts[i] = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;
        }
        return pts;
    }

    public Shape Union(Shape other) =>
        new(p => MathF.Min(Distance(p), other.Distance(p)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>A union that melts the two together over <paramref name="k"/> pixels, for organic blobs.</summary>
    public Shape SmoothUnion(Shape other, float k) =>
        new(p =>
        {
            float a = Distance(p), b = other.Distance(p);
            var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
            return b + (a - b) * h - k * h * (1f - h);
        }, Vector2.Min(Min, other.Min) - new Vector2(k), Vector2.Max(Max, other.Max) + new Vector2(k));

    public Shape Minus(Shape other) => new(p => MathF.Max(Distance(p), -other.Distance(p)), Min, Max);

    public Shape Intersect(Shape other) =>
        new(p => MathF.Max(Distance(p), other.Distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>Grows the shape by <paramref name="amount"/> pixels (negative shrinks it); rounds convex corners.</summary>
    public Shape Inflate(float amount) =>
        new(p => Distance(p) - amount, Min - new Vector2(MathF.Max(amount, 0f)), Max + new Vector2(MathF.Max(amount, 0f)));

    /// <summary>The band of the given thickness centred on the outline.</summary>
    public Shape Stroke(float thickness) =>
        new(p => MathF.Abs(Distance(p)) - thickness * 0.5f, Min - new Vector2(thickness), Max + new Vector2(thickness));

    public Shape Moved(float dx, float dy)
    {
        var offset = new Vector2(dx, dy);
        return new Shape(p => Distance(p - offset), Min + offset, Max + offset);
    }

    /// <summary>Rotates counter-clockwise by <paramref name="degrees"/> about <paramref name="pivot"/>.</summary>
    public Shape Rotated(Vector2 pivot, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        Vector2 Turn(Vector2 v, float s) => new(v.X * cos - v.Y * s, v.X * s + v.Y * cos);
        Vector2[] corners = [Min, Max, new(Min.X, Max.Y), new(Max.X, Min.Y)];
        var (min, max) = Bounds(corners.Select(c => pivot + Turn(c - pivot, sin)).ToArray());
        return new Shape(p => Distance(pivot + Turn(p - pivot, -sin)), min, max);
    }

    /// <summary>Mirrors the shape across the vertical line x = <paramref name="axis"/>.</summary>
    public Shape MirroredX(float axis) =>
        new(p => Distance(new Vector2(2 * axis - p.X, p.Y)), new Vector2(2 * axis - Max.X, Min.Y), new Vector2(2 * axis - Min.X, Max.Y));

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
