/*
 * Paints the separate eye, mouth and nose pictures that Catalogue lists as face textures. Each
 * public method is a painter for one picture and works in fixed pixel coordinates with y pointing
 * up, so it relies on the canvas size given in Catalogue. Eye painters run the same steps for both
 * centres in _eyeX and mirror details by a sign taken from the side of x 128. Parts are painted
 * back to front, and details are intersected with the eye or mouth where they must not spill over
 * its outline.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>
/// Eye, mouth and nose textures laid over the townspeople's faces: dark ink and pure white on a clear
/// background, drawn large and bold so an expression still reads on a small head across the screen.
/// </summary>
internal static class Faces
{
    private static readonly Color _ink = Palette.Hex("#1E1A2E");
    private static readonly Color _mouth = Palette.Hex("#6E1B2B");
    private static readonly Color _tongue = Palette.Hex("#FF6F8A");
    /// <summary>
    /// Eye centres mirror each other about x 128, the middle of a 256-pixel canvas (70 + 186 =
    /// 256); the side tests below compare against that middle.
    /// </summary>
    private static readonly float[] _eyeX = [70f, 186f];

    public static void EyesOpen(Canvas c)
    {
        foreach (var x in _eyeX)
        {
            Sclera(c, Shape.Ellipse(x, 62, 44, 52));
            Pupil(c, new Vector2(x + 4, 56), new Vector2(24, 30));
        }
    }

    public static void EyesClosed(Canvas c)
    {
        foreach (var x in _eyeX)
        {
            // Angles 200 to 340 pass through 270, the bottom of the ellipse, so the closed lid
            // sags to y 84 - 36 = 48.
            c.Fill(Shape.Arc(new Vector2(x, 84), new Vector2(42, 36), 200, 340, 13f), _ink);
            // Minus one for the left eye and plus one for the right, so adding side times an
            // offset moves outwards, here to the lash at the outer corner.
            var side = x < 128 ? -1f : 1f;
            c.Fill(Shape.Segment(x + side * 38, 70, x + side * 50, 60, 9f), _ink);
        }
    }

    public static void EyesShocked(Canvas c)
    {
        foreach (var x in _eyeX)
        {
            Sclera(c, Shape.Circle(x, 62, 50));
            c.Fill(Shape.Circle(x, 62, 13), _ink);
            c.Fill(Shape.Circle(x + 5, 67, 4.5f), Color.White);
        }
    }

    public static void EyesSmug(Canvas c)
    {
        foreach (var x in _eyeX)
        {
            var side = x < 128 ? -1f : 1f;
            // The heavy lid slopes down towards the nose, and both pupils slide to the same side.
            var lidOuter = new Vector2(x + side * 50, 82);
            var lidInner = new Vector2(x - side * 50, 72);
            // Covers everything from the sloping lid down to y -10, below the canvas edge, so the
            // intersection trims only the top of the eye.
            var below = Shape.Polygon([lidOuter, lidInner, lidInner with { Y = -10 }, lidOuter with { Y = -10 }]);
            var eye = Shape.Ellipse(x, 58, 44, 46).Intersect(below);
            Sclera(c, eye);
            // Clipping to the eye keeps the pupil from showing above the lid; the lid stroke comes
            // last and hides the cut edge.
            c.Fill(Shape.Ellipse(x - 14, 46, 20, 24).Intersect(eye), _ink);
            c.Fill(Shape.Circle(x - 8, 54, 5.5f).Intersect(eye), Color.White);
            c.Fill(Shape.Segment(lidOuter, lidInner, 13f), _ink);
        }
    }

    public static void EyesWorried(Canvas c)
    {
        foreach (var x in _eyeX)
        {
            var side = x < 128 ? -1f : 1f;
            Sclera(c, Shape.Ellipse(x, 50, 40, 42));
            // Subtracting side moves each pupil 4 pixels towards the nose.
            Pupil(c, new Vector2(x - side * 4, 60), new Vector2(20, 24));
            // Brows lifted at the inner ends.
            c.Fill(Shape.Polyline([new(x + side * 40, 104), new(x, 112), new(x - side * 36, 124)], 12f), _ink);
        }
    }

    public static void EyesZapped(Canvas c)
    {
        foreach (var x in _eyeX)
        {
            var turns = 2.6f;
            var points = new Vector2[120];
            for (var i = 0; i < points.Length; i++)
            {
                // Dividing by Length - 1 makes t reach exactly 1 at the last point, where the
                // radius is 3 + 44 = 47.
                var t = i / (float)(points.Length - 1);
                // The sign winds the two spirals in opposite directions, so the eyes mirror each
                // other. Over 2.6 turns the radius gains about 17 pixels a turn, which leaves
                // white between strokes 9 wide.
                var angle = t * turns * MathF.Tau * (x < 128 ? 1f : -1f);
                var r = 3f + 44f * t;
                points[i] = new Vector2(x, 64) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            }
            c.Fill(Shape.Circle(x, 64, 54), Color.White);
            c.Fill(Shape.Circle(x, 64, 54).Stroke(6), _ink);
            c.Fill(Shape.Polyline(points, 9f), _ink);
        }
    }

    public static void MouthSmile(Canvas c)
    {
        c.Fill(Shape.Arc(new Vector2(128, 104), new Vector2(78, 64), 212, 328, 15f), _ink);
        c.Fill(Shape.Segment(54, 72, 44, 80, 9f).Union(Shape.Segment(202, 72, 212, 80, 9f)), _ink);
    }

    /// <summary>
    /// Angles 32 to 148 run over the top of the ellipse, so the curve peaks at y 20 + 54 = 74 and
    /// its ends droop.
    /// </summary>
    public static void MouthFrown(Canvas c) =>
        c.Fill(Shape.Arc(new Vector2(128, 20), new Vector2(72, 54), 32, 148, 15f), _ink);

    public static void MouthGrin(Canvas c)
    {
        // Cutting the ellipse at its own centre height, y 90, leaves the lower half with a flat
        // upper lip.
        var mouth = Shape.Ellipse(128, 90, 92, 66).Intersect(Shape.Box(0, 0, 256, 90));
        c.Outlined(mouth, Color.White, _ink, 8f);
        c.Fill(Shape.Segment(44, 62, 212, 62, 6f).Intersect(mouth), _ink);
        foreach (var x in new[] { 88f, 128f, 168f })
        {
            c.Fill(Shape.Segment(x, 28, x, 90, 5f).Intersect(mouth), _ink);
        }
    }

    public static void MouthOpenHappy(Canvas c)
    {
        var mouth = Shape.Ellipse(128, 96, 84, 76).Intersect(Shape.Box(0, 0, 256, 96));
        c.Outlined(mouth, _mouth, _ink, 8f);
        // The tongue's centre lies near the mouth's lowest point, y 96 - 76 = 20, so clipping
        // leaves a mound that tops out at y 56, clear of the teeth that start at y 80.
        c.Fill(Shape.Ellipse(128, 26, 50, 30).Intersect(mouth), _tongue);
        c.Fill(Shape.Box(52, 80, 152, 16).Intersect(mouth), Color.White);
    }

    public static void MouthOpenSad(Canvas c)
    {
        // The box starts at the ellipse's centre height, so here the upper half remains and the
        // flat edge is at the bottom.
        var mouth = Shape.Ellipse(128, 26, 74, 70).Intersect(Shape.Box(0, 26, 256, 102));
        c.Outlined(mouth, _mouth, _ink, 8f);
        c.Fill(Shape.Ellipse(128, 26, 40, 22).Intersect(mouth), _tongue);
    }

    public static void MouthSmug(Canvas c)
    {
        // The right end sits 14 pixels above the left, which makes the smirk one-sided; the short
        // stroke after it creases that cheek.
        var curve = Shape.QuadraticPoints(new Vector2(58, 68), new Vector2(126, 42), new Vector2(196, 82));
        c.Fill(Shape.Polyline(curve, 15f), _ink);
        c.Fill(Shape.Segment(186, 98, 206, 72, 9f), _ink);
    }

    public static void Nose(Canvas c)
    {
        // Translucent, so the nose takes the colour of whichever skin it sits on.
        var nose = Shape.Ellipse(64, 62, 46, 38);
        c.Fill(nose, new Color(0.45f, 0.18f, 0.14f, 0.3f));
        c.Fill(Shape.Arc(new Vector2(64, 70), new Vector2(48, 44), 198, 342, 10f), _ink.WithAlpha(0.85f));
        c.Fill(Shape.Ellipse(46, 76, 14, 11), Color.White.WithAlpha(0.7f));
    }

    private static void Sclera(Canvas c, Shape eye) => c.Outlined(eye, Color.White, _ink, 7f);

    /// <summary>
    /// Highlights scale with the radii: for radii (24, 30) the large one sits 8.4 right and 10.5 up
    /// with radius 8.64. Call it after Sclera, whose white fill would otherwise cover the pupil.
    /// </summary>
    private static void Pupil(Canvas c, Vector2 centre, Vector2 radii)
    {
        c.Fill(Shape.Ellipse(centre, radii), _ink);
        c.Fill(Shape.Circle(centre + radii * new Vector2(0.35f, 0.35f), radii.X * 0.36f), Color.White);
        c.Fill(Shape.Circle(centre + radii * new Vector2(-0.25f, -0.45f), radii.X * 0.16f), Color.White);
    }
}
