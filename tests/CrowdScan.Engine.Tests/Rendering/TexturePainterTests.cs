/*
 * Checks TexturePainter by drawing onto small textures and reading single pixels back. On a clear
 * canvas the painted alpha serves as a measure of coverage, which lets one theory test several
 * shapes through the same inside, outside and edge probes. The other tests paint over opaque
 * colours to check blending, or place shapes beyond the borders to check clipping.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class TexturePainterTests
{
    private static readonly Color Ink = Color.Red;

    private static Texture BlankCanvas() => new(32, 32, new Color32(0, 0, 0, 0));

    /// <summary>How much of a pixel the shape covers, read from the alpha painted onto a clear canvas.</summary>
    private static float Coverage(Texture texture, int x, int y) => texture.GetPixel(x, y).A / 255f;

    /// <summary>
    /// Carries one drawing call and three probe pixels. For the circle, the outline above the
    /// centre is at 16.5 + 8 = 24.5, which is the middle of pixel row 24, so (16, 24) is about half
    /// covered while (16, 26) is clear.
    /// </summary>
    public sealed record Shape(string Name, Action<Texture> Draw, (int X, int Y) Inside, (int X, int Y) Outside, (int X, int Y) Edge)
    {
        public override string ToString() => Name;
    }

    // Shapes are placed so that the "edge" pixel's centre lies half a pixel from the outline: half covered.
    public static TheoryData<Shape> Shapes =>
    [
        new("circle", t => TexturePainter.FillCircle(t, new Vector2(16.5f, 16.5f), 8f, Ink), (16, 16), (16, 26), (16, 24)),
        new("ellipse", t => TexturePainter.FillEllipse(t, new Vector2(16.5f, 16.5f), new Vector2(12f, 4f), Ink), (26, 16), (16, 22), (16, 20)),
        new("ring", t => TexturePainter.Ring(t, new Vector2(16.5f, 16.5f), 10f, 2f, Ink), (26, 16), (16, 16), (16, 27)),
        new("rectangle", t => TexturePainter.FillRect(t, new Rect(4f, 4f, 10.5f, 20f), Ink), (5, 5), (15, 10), (14, 10)),
        new("rounded rectangle", t => TexturePainter.FillRoundedRect(t, new Rect(4f, 4f, 20f, 20.5f), 6f, Ink), (14, 4), (4, 4), (14, 24)),
        new("line", t => TexturePainter.Line(t, new Vector2(2f, 2f), new Vector2(30f, 2f), 3f, Ink), (16, 2), (16, 5), (16, 3)),
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_colour_inside_leave_outside_and_blend_their_edges(Shape shape)
    {
        var texture = BlankCanvas();
        var version = texture.Version;

        shape.Draw(texture);

        Assert.Equal(1f, Coverage(texture, shape.Inside.X, shape.Inside.Y));
        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel(shape.Inside.X, shape.Inside.Y));
        Assert.Equal(0f, Coverage(texture, shape.Outside.X, shape.Outside.Y));
        Assert.InRange(Coverage(texture, shape.Edge.X, shape.Edge.Y), 0.3f, 0.7f);
        // The partial cover shows in alpha alone: red stays at 255 and is not darkened by the
        // clear black beneath it.
        Assert.Equal(255, texture.GetPixel(shape.Edge.X, shape.Edge.Y).R);
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void Edges_blend_over_an_opaque_background()
    {
        var texture = new Texture(32, 32);
        TexturePainter.Fill(texture, Color.White);

        TexturePainter.FillCircle(texture, new Vector2(16.5f, 16.5f), 8f, Color.Black);

        var edge = texture.GetPixel(16, 24);
        Assert.Equal(255, edge.A);
        // Half-covering black over white gives about 128; the range leaves room for how the edge
        // is smoothed.
        Assert.InRange(edge.R, 80, 175);
        Assert.Equal(new Color32(0, 0, 0), texture.GetPixel(16, 16));
        Assert.Equal(Color32.White, texture.GetPixel(16, 26));
    }

    [Fact]
    public void Half_transparent_ink_mixes_with_what_is_there()
    {
        var texture = new Texture(8, 8);
        TexturePainter.Fill(texture, Color.Blue);

        TexturePainter.FillRect(texture, new Rect(0f, 0f, 8f, 8f), Color.Red.WithAlpha(0.5f));

        // Half of 255 is 127.5, which has to come out as 128 in both red and blue.
        Assert.Equal(new Color32(128, 0, 128), texture.GetPixel(3, 3));
    }

    [Fact]
    public void Shapes_partly_or_wholly_off_the_texture_are_clipped()
    {
        var texture = BlankCanvas();

        // This circle spans x from -13 to 3 and y from 32 to 48, so it misses the 32-pixel canvas.
        // The line crosses the whole diagonal from far outside, and the ellipse has zero radii,
        // which must not throw.
        TexturePainter.FillCircle(texture, new Vector2(-5f, 40f), 8f, Ink);
        TexturePainter.Line(texture, new Vector2(-100f, -100f), new Vector2(100f, 100f), 2f, Ink);
        TexturePainter.FillEllipse(texture, new Vector2(5f, 5f), Vector2.Zero, Ink);

        Assert.Equal(1f, Coverage(texture, 16, 16));
        Assert.Equal(0f, Coverage(texture, 5, 27));
    }
}
