using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace SpriteSynth;

/// <summary>Paints shapes into a texture with antialiased edges, soft shadows and gradient fills.</summary>
internal sealed class Canvas(Texture texture)
{
    public Texture Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public void Fill(Shape shape, Color color) => Fill(shape, _ => color);

    public void Fill(Shape shape, Func<Vector2, Color> paint) => Paint(shape, paint, 0f);

    /// <summary>Fills with an edge blurred over <paramref name="blur"/> pixels either side, for shadows and glows.</summary>
    public void Soft(Shape shape, Color color, float blur) => Paint(shape, _ => color, blur);

    /// <summary>The shape in <paramref name="fill"/> over a band of <paramref name="outline"/> around it.</summary>
    public void Outlined(Shape shape, Color fill, Color outline, float width)
    {
        Fill(shape.Inflate(width), outline);
        Fill(shape, fill);
    }

    public void Outlined(Shape shape, Func<Vector2, Color> fill, Color outline, float width)
    {
        Fill(shape.Inflate(width), outline);
        Fill(shape, fill);
    }

    /// <summary>A candy-like body: vertical gradient, a darker rim along the bottom and a glossy highlight on top.</summary>
    public void Glossy(Shape shape, Color color, float shade = 0.25f, float gloss = 0.45f)
    {
        var top = shape.Max.Y;
        var bottom = shape.Min.Y;
        Fill(shape, Gradient(bottom, top, Palette.Shade(color, shade * 0.6f), Palette.Tint(color, 0.12f)));
        var height = top - bottom;
        // The rim is what remains of the shape after moving a copy of it up a little.
        Fill(shape.Minus(shape.Moved(0f, height * 0.09f)), Palette.Shade(color, shade).WithAlpha(0.8f));
        var sheen = shape.Inflate(-height * 0.1f).Minus(shape.Moved(0f, -height * 0.22f));
        Fill(sheen, Color.White.WithAlpha(gloss));
    }

    /// <summary>A colour ramp from <paramref name="low"/> at y0 to <paramref name="high"/> at y1.</summary>
    public static Func<Vector2, Color> Gradient(float y0, float y1, Color low, Color high) =>
        p => Color.Lerp(low, high, (p.Y - y0) / (y1 - y0));

    private void Paint(Shape shape, Func<Vector2, Color> paint, float blur)
    {
        var pad = blur + 2f;
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Min.X - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Min.Y - pad));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Max.X + pad));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Max.Y + pad));
        var pixels = Texture.Pixels;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = shape.Distance(p);
                float coverage;
                if (blur > 0f)
                {
                    var t = Math.Clamp(0.5f - d / (2f * blur), 0f, 1f);
                    coverage = t * t * (3f - 2f * t);
                }
                else
                {
                    coverage = Math.Clamp(0.5f - d, 0f, 1f);
                }
                if (coverage > 0f)
                {
                    ref var pixel = ref pixels[y * Width + x];
                    pixel = TexturePainter.Blend(pixel, paint(p), coverage);
                }
            }
        }
        Texture.MarkModified();
    }
}
