/*
 * Builds the badge drawings from distance-based shapes, as actions that paint only once given a
 * canvas. Zone picks a colour and a symbol by the same index; Draw asks the symbol's function for
 * its mark and optional detail, then paints from back to front. Coordinates are fixed pixels
 * centred on x = 128 with y pointing up, and the shield spans roughly x 40 to 216 and y 22 to 222.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The six district badges: a glossy shield per district, each with a white symbol of the place.</summary>
internal static class Badges
{
    public static readonly Color[] Colours =
    [
        Palette.Hex("#3FA9F5"), Palette.Hex("#46C05A"), Palette.Hex("#FF8A3D"),
        Palette.Hex("#F2B100"), Palette.Hex("#8E6CF0"), Palette.Hex("#FF5FA2"),
    ];

    /// <summary>
    /// Matched to Colours by position, so both lists must keep the same order and length.
    /// </summary>
    private static readonly Func<Symbol>[] _symbols = [House, Tree, Shop, Bus, Tower, Note];

    /// <summary>
    /// An index outside 0 to 5 throws only when the returned action runs, since the lookups sit
    /// inside the lambda.
    /// </summary>
    public static Action<Canvas> Zone(int index) => c => Draw(c, Colours[index], _symbols[index]);

    private static void Draw(Canvas c, Color colour, Func<Symbol> symbol)
    {
        var shield = Shield();
        var dark = Palette.Shade(colour, 0.35f);
        c.Soft(shield.Inflate(10).Moved(0, -6), new Color(0.1f, 0.08f, 0.2f, 0.3f), 4f);
        // Each fill covers the middle of the one before, leaving a 4-pixel ink ring and a 6-pixel
        // white ring around the shield.
        c.Fill(shield.Inflate(10), Palette.Ink);
        c.Fill(shield.Inflate(6), Color.White);
        c.Fill(shield, Canvas.Gradient(30, 220, Palette.Shade(colour, 0.18f), Palette.Tint(colour, 0.15f)));
        c.Fill(shield.Inflate(-12).Stroke(5f), Palette.Tint(colour, 0.45f).WithAlpha(0.7f));
        c.Fill(shield.Inflate(-4).Intersect(Shape.Ellipse(128, 226, 120, 40)), Color.White.WithAlpha(0.22f));
        var (mark, detail) = symbol();
        // This copy sits 5 pixels lower, so only slivers below the mark's edges show once the
        // white covers it.
        c.Fill(mark.Moved(0, -5), dark.WithAlpha(0.8f));
        c.Fill(mark, Color.White);
        detail?.Invoke(c, dark);
    }

    private static Shape Shield()
    {
        // Traced a rounding radius inside the final outline, then grown back out, which rounds every corner.
        const float R = 14f;
        var points = new List<Vector2> { new(40 + R, 222 - R), new(216 - R, 222 - R) };
        points.AddRange(Shape.QuadraticPoints(new(216 - R, 150), new(214 - R, 70), new(128, 22 + R)));
        points.AddRange(Shape.QuadraticPoints(new(128, 22 + R), new(42 + R, 70), new(40 + R, 150)));
        return Shape.Polygon(points).Inflate(R);
    }

    private static Symbol House()
    {
        var roof = Shape.Polygon([new(80, 142), new(176, 142), new(128, 184)]).Inflate(7);
        var body = Shape.Box(88, 82, 80, 66, 6);
        var chimney = Shape.Box(150, 150, 16, 32, 3);
        // The door and window are cut after the unions, because a part joined later would fill
        // them again.
        return new Symbol(roof.Union(body).Union(chimney).Minus(Shape.Box(116, 82, 24, 38, 9)).Minus(Shape.Box(144, 116, 16, 16, 3)));
    }

    private static Symbol Tree()
    {
        var canopy = Shape.Circle(128, 156, 34).Union(Shape.Circle(98, 134, 26)).Union(Shape.Circle(158, 134, 26)).Union(Shape.Circle(128, 128, 30));
        return new Symbol(canopy.Union(Shape.Box(117, 70, 22, 50, 6)));
    }

    private static Symbol Shop()
    {
        var awning = Shape.Box(74, 152, 108, 30, 6);
        for (var i = 0; i < 5; i++)
        {
            awning = awning.Union(Shape.Circle(84.8f + i * 21.6f, 152, 10.8f));
        }
        var building = Shape.Box(84, 76, 88, 70, 6).Minus(Shape.Box(96, 100, 30, 30, 4)).Minus(Shape.Box(136, 76, 24, 46, 6));
        // The period equals the scallop spacing and the width is half of it, so each stripe covers
        // the left half of one scallop, the first from x = 74 to 84.8.
        var stripes = Stripes(21.6f, 10.8f, 74f);
        return new Symbol(awning.Union(building), (c, colour) => c.Fill(awning.Inflate(-0.5f).Intersect(stripes), colour));
    }

    private static Symbol Bus()
    {
        var body = Shape.Box(70, 88, 116, 80, 18);
        Shape[] windows = [Shape.Box(82, 132, 26, 24, 6), Shape.Box(115, 132, 26, 24, 6), Shape.Box(148, 132, 26, 24, 6)];
        foreach (var w in windows)
        {
            body = body.Minus(w);
        }
        body = body.Minus(Shape.Box(70, 110, 116, 6));
        // Wheels and lamp have colours of their own, so they are painted over the white mark and
        // ignore the badge's dark colour.
        return new Symbol(body, (c, _) =>
        {
            foreach (var (x, y) in new[] { (98f, 86f), (158f, 86f) })
            {
                c.Fill(Shape.Circle(x, y, 17), Palette.Ink);
                c.Fill(Shape.Circle(x, y, 7), Color.White);
            }
            c.Fill(Shape.Circle(176, 100, 5), Palette.Hex("#FFE066"));
        });
    }

    private static Symbol Tower()
    {
        var tower = Shape.Box(92, 68, 52, 116, 5).Union(Shape.Box(144, 68, 38, 72, 5)).Union(Shape.Segment(118, 184, 118, 202, 6));
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                tower = tower.Minus(Shape.Box(100 + col * 22, 84 + row * 20, 14, 12, 3));
            }
        }
        for (var row = 0; row < 2; row++)
        {
            tower = tower.Minus(Shape.Box(154, 86 + row * 24, 18, 12, 3));
        }
        return new Symbol(tower);
    }

    private static Symbol Note()
    {
        var head1 = Shape.Ellipse(102, 90, 22, 16).Rotated(new Vector2(102, 90), 25);
        var head2 = Shape.Ellipse(166, 104, 22, 16).Rotated(new Vector2(166, 104), 25);
        var stems = Shape.Segment(120, 96, 120, 180, 11).Union(Shape.Segment(184, 110, 184, 194, 11));
        // The beam slopes with the heads and overlaps both stem tops, at y = 180 and 194.
        var beam = Shape.Polygon([new(115, 168), new(189, 182), new(189, 202), new(115, 188)]);
        return new Symbol(head1.Union(head2).Union(stems).Union(beam));
    }

    /// <summary>Vertical stripes of the given period and width starting at x0, as one shape.</summary>
    public static Shape Stripes(float period, float width, float x0) =>
        new(p =>
        {
            // C#'s remainder keeps the sign, so the period is added and the remainder taken again
            // to bring t into 0..period left of x0 too: with period 21.6 and x0 = 74, x = 70 gives
            // -4, then 17.6.
            var t = ((p.X - x0) % period + period) % period;
            // Negative inside a stripe: for width 10.8, t = 5.4 gives -5.4 and t = 17.6 gives 6.8.
            return MathF.Abs(t - width * 0.5f) - width * 0.5f;
        }, new Vector2(-1e4f), new Vector2(1e4f));

    /// <summary>A badge symbol: the white mark, and any detail painted over it in the badge's dark colour.</summary>
    private sealed record Symbol(Shape Mark, Action<Canvas, Color>? Detail = null);
}
