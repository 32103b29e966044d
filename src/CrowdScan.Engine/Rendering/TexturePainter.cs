using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>
/// Draws simple antialiased shapes into a texture (eyes, mouths, icons, badges); positions and sizes are in
/// pixels from the bottom-left corner, and colours are blended over what is already there.
/// </summary>
/// <remarks>
/// Every shape is a signed distance evaluated at pixel centres; a one-pixel ramp across the edge gives the
/// antialiasing, so a shape's outline pixels take partial coverage instead of a hard step.
/// </remarks>
public static class TexturePainter
{
    /// <summary>Replaces every pixel (no blending), typically the background before drawing shapes.</summary>
    public static void Fill(Texture texture, Color color)
    {
        Array.Fill(texture.Pixels, color.ToColor32());
        texture.MarkModified();
    }

    public static void FillCircle(Texture texture, Vector2 centre, float radius, Color color) =>
        Paint(texture, new Circle(centre, radius), centre - new Vector2(radius), centre + new Vector2(radius), color);

    public static void FillEllipse(Texture texture, Vector2 centre, Vector2 radii, Color color)
    {
        radii = Vector2.Abs(radii);
        Paint(texture, new Ellipse(centre, radii), centre - radii, centre + radii, color);
    }

    /// <summary>A circle outline of the given stroke <paramref name="thickness"/>, centred on <paramref name="radius"/>.</summary>
    public static void Ring(Texture texture, Vector2 centre, float radius, float thickness, Color color)
    {
        var outer = new Vector2(radius + thickness * 0.5f);
        Paint(texture, new RingShape(centre, radius, thickness * 0.5f), centre - outer, centre + outer, color);
    }

    public static void FillRect(Texture texture, Rect rect, Color color) => FillRoundedRect(texture, rect, 0f, color);

    public static void FillRoundedRect(Texture texture, Rect rect, float cornerRadius, Color color)
    {
        var half = Vector2.Abs(rect.Size) * 0.5f;
        cornerRadius = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
        Paint(texture, new RoundedRect(rect.Center, half, cornerRadius), rect.Center - half, rect.Center + half, color);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public static void Line(Texture texture, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var pad = new Vector2(thickness * 0.5f);
        Paint(texture, new Segment(from, to, thickness * 0.5f), Vector2.Min(from, to) - pad, Vector2.Max(from, to) + pad, color);
    }

    private interface IShape
    {
        float Distance(Vector2 p);
    }

    private readonly record struct Circle(Vector2 Centre, float Radius) : IShape
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, Centre) - Radius;
    }

    private readonly record struct RingShape(Vector2 Centre, float Radius, float HalfThickness) : IShape
    {
        public float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, Centre) - Radius) - HalfThickness;
    }

    private readonly record struct Ellipse(Vector2 Centre, Vector2 Radii) : IShape
    {
        // A first-order distance estimate: exact on circles and close enough near the edge of an ellipse,
        // which is the only place the antialiasing looks at it.
        public float Distance(Vector2 p)
        {
            var d = p - Centre;
            var minRadius = MathF.Min(Radii.X, Radii.Y);
            if (minRadius <= 0f)
            {
                return float.MaxValue;
            }
            var k0 = (d / Radii).Length();
            var k1 = (d / (Radii * Radii)).Length();
            return k1 < 1e-9f ? -minRadius : k0 * (k0 - 1f) / k1;
        }
    }

    private readonly record struct RoundedRect(Vector2 Centre, Vector2 Half, float Radius) : IShape
    {
        public float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - Centre) - (Half - new Vector2(Radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
        }
    }

    private readonly record struct Segment(Vector2 From, Vector2 To, float HalfThickness) : IShape
    {
        public float Distance(Vector2 p)
        {
            var ab = To - From;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - From, ab) / lengthSquared, 0f, 1f) : 0f;
            return Vector2.Distance(p, From + ab * t) - HalfThickness;
        }
    }

    private static void Paint<TShape>(Texture texture, TShape shape, Vector2 min, Vector2 max, Color color)
        where TShape : struct, IShape
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        var x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(max.X) + 1);
        var y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        var pixels = texture.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f)
                {
                    ref var pixel = ref pixels[y * texture.Width + x];
                    pixel = Blend(pixel, color, coverage);
                }
            }
        }
        texture.MarkModified();
    }

    /// <summary>Straight-alpha "over": keeps edges drawn on a transparent background from darkening.</summary>
    public static Color32 Blend(Color32 destination, Color source, float coverage)
    {
        var srcA = Math.Clamp(source.A, 0f, 1f) * coverage;
        var dst = destination.ToColor();
        var dstA = dst.A * (1f - srcA);
        var outA = srcA + dstA;
        if (outA <= 0f)
        {
            return default;
        }
        return new Color(
            (source.R * srcA + dst.R * dstA) / outA,
            (source.G * srcA + dst.G * dstA) / outA,
            (source.B * srcA + dst.B * dstA) / outA,
            outA).ToColor32();
    }
}
