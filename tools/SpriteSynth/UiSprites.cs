/*
 * Draws the interface sprites from Shape fields on fixed pixel coordinates, y pointing up, each
 * method layering its fills from back to front. Panel, buttons and ribbon get their depth from a
 * darker lip with a lighter face set higher over it, so a strip of lip stays visible along the
 * bottom. The marks put a coloured shape over a wider white or dark copy of itself, which serves
 * as the border. The methods share only the three colours below and can run in any order.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>
/// The white, tintable pieces of the interface (panels, buttons, dots, ribbon, bubble) and the small
/// coloured marks (tick, cross, stars, glow). Sliced sprites keep every curve inside their borders.
/// </summary>
internal static class UiSprites
{
    /// <summary>
    /// Lip and face are near-neutral greys, so a tint multiplied over them keeps its hue and the
    /// lip stays the darker band.
    /// </summary>
    private static readonly Color _lip = new(0.66f, 0.68f, 0.74f);
    private static readonly Color _face = new(0.93f, 0.94f, 0.96f);
    private static readonly Color _shadow = new(0.1f, 0.08f, 0.2f, 0.22f);

    public static void Panel(Canvas c)
    {
        // Lip and face both end at y = 248, but the face starts at 16 and the lip at 6, which
        // leaves a 10-pixel edge at the bottom only.
        c.Soft(Shape.Box(10, 3, 236, 246, 48), _shadow, 3f);
        c.Fill(Shape.Box(8, 6, 240, 242, 48), _lip);
        c.Fill(Shape.Box(8, 16, 240, 232, 48), Canvas.Gradient(16, 248, _face, Color.White));
    }

    public static void Button(Canvas c)
    {
        c.Soft(Shape.Box(6, 2, 244, 118, 44), _shadow, 2f);
        c.Fill(Shape.Box(4, 4, 248, 116, 44), _lip);
        // The face starts 12 pixels above the lip and also ends 4 above it, so the button looks
        // raised.
        c.Fill(Shape.Box(4, 16, 248, 108, 44), Canvas.Gradient(16, 124, new Color(0.86f, 0.87f, 0.9f), _face));
        // The highlight is the only pure white, so it survives tinting as a lighter band.
        c.Fill(Shape.Box(30, 92, 196, 22, 11), Color.White.WithAlpha(0.95f));
    }

    public static void RoundButton(Canvas c)
    {
        c.Soft(Shape.Circle(128, 118, 120), _shadow, 3f);
        c.Fill(Shape.Circle(128, 122, 118), _lip);
        c.Fill(Shape.Circle(128, 134, 114), Canvas.Gradient(20, 248, new Color(0.86f, 0.87f, 0.9f), _face));
        // Subtracting a larger, lower circle leaves a crescent: 18 pixels thick at the top (234
        // against 216), thinning down the sides and gone at the bottom.
        c.Fill(Shape.Circle(128, 134, 100).Minus(Shape.Circle(128, 112, 104)), Color.White.WithAlpha(0.95f));
    }

    public static void Dot(Canvas c) => c.Fill(Shape.Circle(48, 48, 40), Color.White);

    /// <summary>A white ring, tinted and filled around as a countdown.</summary>
    public static void ThreatRing(Canvas c) => c.Fill(Shape.Circle(96, 96, 90).Minus(Shape.Circle(96, 96, 70)), Color.White);

    /// <summary>A rounded white arrowhead pointing right, spun to point at an alien off the screen.</summary>
    public static void ThreatArrow(Canvas c)
    {
        // Inflating by 6 rounds the corners and moves the tip from x = 82 to 88, so the points are
        // set in from the edge to leave room.
        Vector2[] head = [new(22, 14), new(82, 48), new(22, 82)];
        c.Soft(Shape.Polygon(head).Inflate(6).Moved(0, -3), _shadow with { A = 0.3f }, 3f);
        c.Fill(Shape.Polygon(head).Inflate(6), Color.White);
    }

    public static void DotDone(Canvas c)
    {
        // The bright disc is smaller and 2 pixels higher, so the dark rim is 5 pixels wide at the
        // bottom and 1 at the top.
        c.Fill(Shape.Circle(48, 48, 42), Palette.Shade(Palette.Tick, 0.25f));
        c.Fill(Shape.Circle(48, 50, 39), Palette.Tick);
        c.Fill(Shape.Polyline([new(29, 50), new(42, 36), new(67, 63)], 11f), Color.White);
    }

    public static void DotCurrent(Canvas c)
    {
        // Each disc covers the middle of the one before: radii 45, 42, 28 and 26 leave a thin dark
        // rim, a gold ring, a second dark rim and a white centre.
        c.Fill(Shape.Circle(48, 48, 45), Palette.GoldDark);
        c.Fill(Shape.Circle(48, 48, 42), Canvas.Gradient(6, 90, Palette.Gold, Palette.Tint(Palette.Gold, 0.35f)));
        c.Fill(Shape.Circle(48, 48, 28), Palette.GoldDark);
        c.Fill(Shape.Circle(48, 48, 26), Color.White);
    }

    public static void Glow(Canvas c) =>
        c.Fill(Shape.Box(0, 0, 256, 256), p =>
        {
            // The clamp matters in the corners, about 181 pixels out: without it 1 - r * r turns
            // negative there and its square would light them up again.
            var r = Math.Clamp(Vector2.Distance(p, new Vector2(128, 128)) / 127f, 0f, 1f);
            // Falls off gently near the centre and reaches exactly zero at the edge, so no rim shows when scaled.
            var a = (1f - r * r) * (1f - r * r);
            // Blends a steep and a gentle falloff. The centre gets alpha 1; halfway out, r = 0.5
            // gives a = 0.5625 and an alpha of about 0.41.
            return Color.White.WithAlpha(a * a * 0.6f + a * 0.4f);
        });

    public static void CheckMark(Canvas c)
    {
        Vector2[] tick = [new(40, 100), new(78, 60), new(154, 144)];
        c.Soft(Shape.Polyline(tick, 62f).Moved(0, -5), _shadow with { A = 0.3f }, 4f);
        // Both strokes follow the same points, so the white shows as an even border of (62 - 36) /
        // 2 = 13 pixels.
        c.Fill(Shape.Polyline(tick, 62f), Color.White);
        c.Fill(Shape.Polyline(tick, 36f), Canvas.Gradient(40, 160, Palette.Shade(Palette.Tick, 0.15f), Palette.Tint(Palette.Tick, 0.2f)));
    }

    public static void Cross(Canvas c)
    {
        // Hairline arms act as a skeleton: inflating them by 30 and by 18 gives the white border
        // and the red cross, always 12 pixels apart.
        var arms = Shape.Segment(54, 54, 138, 138, 1f).Union(Shape.Segment(54, 138, 138, 54, 1f));
        c.Soft(arms.Inflate(30).Moved(0, -5), _shadow with { A = 0.3f }, 4f);
        c.Fill(arms.Inflate(30), Color.White);
        c.Fill(arms.Inflate(18), Canvas.Gradient(30, 160, Palette.Shade(Palette.CrossRed, 0.15f), Palette.Tint(Palette.CrossRed, 0.2f)));
    }

    public static void StarFilled(Canvas c)
    {
        // The tips reach the full 82 pixels, because Star pulls its points in by the rounding of
        // 10 before growing the outline back.
        var star = Shape.Star(new Vector2(96, 92), 82, 40, 10);
        c.Soft(star.Inflate(5).Moved(0, -4), _shadow, 3f);
        c.Fill(star.Inflate(6), Palette.GoldDark);
        c.Fill(star, Canvas.Gradient(10, 180, Palette.Shade(Palette.Gold, 0.12f), Palette.Tint(Palette.Gold, 0.2f)));
        c.Fill(star.Inflate(-10).Intersect(Shape.Ellipse(80, 132, 44, 30)), Color.White.WithAlpha(0.45f));
    }

    public static void StarEmpty(Canvas c) =>
        c.Fill(Shape.Star(new Vector2(96, 92), 80, 39, 10).Inflate(-1).Stroke(12f), Palette.Hex("#9AA0B2"));

    public static void Ribbon(Canvas c)
    {
        var tailColour = new Color(0.74f, 0.76f, 0.82f);
        var foldColour = new Color(0.52f, 0.54f, 0.62f);
        // The fifth point, at x = 36, cuts the notch into the ribbon's end. MirroredX(256) maps x
        // to 512 - x, so the right tail needs no points of its own.
        Vector2[] tail = [new(2, 12), new(116, 12), new(116, 100), new(2, 100), new(36, 56)];
        var leftTail = Shape.Polygon(tail);
        c.Soft(leftTail.Union(leftTail.MirroredX(256)).Moved(0, -2), _shadow, 2f);
        c.Fill(leftTail, tailColour);
        c.Fill(leftTail.MirroredX(256), tailColour);
        // The dark triangle hangs from the band's lower edge at y = 40 and reads as cloth folding
        // behind it. The band comes afterwards so that it covers the tails' inner ends and casts
        // its shadow on them.
        var fold = Shape.Polygon([new(70, 40), new(116, 40), new(116, 12)]);
        c.Fill(fold, foldColour);
        c.Fill(fold.MirroredX(256), foldColour);
        var band = Shape.Box(70, 40, 372, 112, 8);
        c.Soft(band.Moved(0, -3), _shadow, 2f);
        c.Fill(band, _lip);
        c.Fill(Shape.Box(70, 50, 372, 102, 8), Canvas.Gradient(50, 152, _face, Color.White));
        c.Fill(Shape.Box(82, 132, 348, 10, 5), Color.White);
    }

    public static void Speech(Canvas c)
    {
        var body = Shape.Box(16, 72, 480, 172, 64);
        // The tail's top edge lies 28 pixels inside the body, so the two overlap, and the smooth
        // union rounds the corners where they meet. Joining them before outlining keeps the ink
        // from crossing the bubble.
        var tail = Shape.Polygon([new(96, 100), new(190, 100), new(62, 18)]);
        var bubble = body.SmoothUnion(tail, 14f);
        c.Soft(bubble.Inflate(6).Moved(0, -6), _shadow, 4f);
        c.Outlined(bubble, Canvas.Gradient(18, 244, _face, Color.White), Palette.Ink, 6f);
    }
}
