/*
 * Paints each icon onto a canvas by combining Shape distance fields and filling them from back to
 * front: first a soft shadow shifted down, then dark outlines, coloured fills and highlights. The
 * order of the calls is therefore the stacking order, and moving a line can bury a detail or
 * uncover a joint. Coordinates are pixels with y pointing up, matched to the sizes in Catalogue.
 * Only the alien head can be placed and scaled; the other icons use fixed positions.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The picture icons: alien head, pointing hand, scanner, padlock, cog and trophy.</summary>
internal static class Icons
{
    /// <summary>
    /// Translucent, so the shadow darkens whatever lies behind the icon instead of covering it.
    /// </summary>
    private static readonly Color _shadow = new(0.1f, 0.08f, 0.2f, 0.28f);

    /// <summary>
    /// The chin point sits at the middle of the bottom edge, so at scale 1 the head fills the
    /// 192-pixel sprite.
    /// </summary>
    public static void Alien(Canvas c) => DrawAlienHead(c, new Vector2(96, 0), 1f);

    /// <summary>The alien head with its chin at <paramref name="chin"/>, 192 pixels tall at scale 1; the splash reuses it.</summary>
    public static void DrawAlienHead(Canvas c, Vector2 chin, float scale)
    {
        // P places a point given relative to the chin and S scales a bare length. Every radius,
        // offset and blend width must go through one of them, or it keeps its size while the rest
        // scales. At scale 0.5, P(0, 164), the crown, lands 82 pixels above the chin point.
        Vector2 P(float x, float y) => chin + new Vector2(x, y) * scale;
        float S(float v) => v * scale;
        var head = Shape.Circle(P(0, 104), S(60)).SmoothUnion(Shape.Ellipse(P(0, 56), new Vector2(S(36), S(40))), S(22));
        var antennae = Shape.Segment(P(-24, 150), P(-40, 174), S(8)).Union(Shape.Segment(P(24, 150), P(40, 174), S(8)));
        var balls = Shape.Circle(P(-42, 176), S(10)).Union(Shape.Circle(P(42, 176), S(10)));
        var outline = Palette.AlienDark;
        c.Soft(head.Inflate(S(5)).Moved(0, -S(4)), _shadow, S(3));
        // The antennae are filled after the head's outline but before the head itself, so their
        // green crosses the dark line and the head then covers their roots, which leaves no line
        // across the joint.
        c.Fill(antennae.Union(balls).Inflate(S(5)), outline);
        c.Fill(head.Inflate(S(6)), outline);
        c.Fill(antennae, Palette.AlienGreen);
        c.Fill(balls, Palette.Tint(Palette.AlienGreen, 0.2f));
        c.Fill(Shape.Circle(P(-45, 180), S(3.5f)).Union(Shape.Circle(P(39, 180), S(3.5f))), Color.White.WithAlpha(0.8f));
        c.Fill(head, Canvas.Gradient(P(0, 16).Y, P(0, 164).Y, Palette.Shade(Palette.AlienGreen, 0.12f), Palette.Tint(Palette.AlienGreen, 0.18f)));
        c.Fill(head.Inflate(-S(8)).Intersect(Shape.Ellipse(P(-14, 150), new Vector2(S(34), S(14)))), Color.White.WithAlpha(0.35f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Negative degrees turn clockwise, so the right eye (side 1) leans its top to the
            // right and the left eye mirrors it. The two white glints are not multiplied by side:
            // both eyes catch the light from the same direction.
            var centre = P(side * 27, 92);
            var eye = Shape.Ellipse(centre, new Vector2(S(19), S(29))).Rotated(centre, side * -38f);
            c.Fill(eye, Palette.Hex("#1B1530"));
            c.Fill(Shape.Circle(centre + new Vector2(-S(5), S(10)), S(7)), Color.White);
            c.Fill(Shape.Circle(centre + new Vector2(S(6), -S(9)), S(3.5f)), Color.White.WithAlpha(0.85f));
            c.Fill(Shape.Ellipse(P(side * 46, 56), new Vector2(S(9), S(5))), Palette.Hex("#FF7FA8").WithAlpha(0.55f));
        }
        // Angles run counter-clockwise from the right, so 200 to 340 passes through 270, the
        // lowest point, and the arc curves into a smile.
        c.Fill(Shape.Arc(P(0, 58), new Vector2(S(13), S(9)), 200, 340, S(5)), Palette.AlienDark);
    }

    public static void Hand(Canvas c)
    {
        // A segment's thickness is its full width with round ends: 42 gives a radius of 21, so the
        // fingertip reaches y = 247.
        var finger = Shape.Segment(116, 150, 116, 226, 42);
        var fist = Shape.Box(78, 48, 108, 112, 34);
        // Three circles push the fist's right edge out, the middle one furthest, to x = 196. The
        // creases below sit at y = 125 and 95, halfway between their centres at 140, 110 and 80.
        var knuckles = Shape.Circle(168, 140, 22).Union(Shape.Circle(174, 110, 22)).Union(Shape.Circle(168, 80, 22));
        var hand = finger.Union(fist).SmoothUnion(knuckles, 6f);
        var thumb = Shape.Segment(100, 104, 70, 136, 34);
        var cuff = Shape.Box(90, 10, 92, 44, 12);
        var ink = Palette.Ink;
        var skin = Canvas.Gradient(10, 250, Palette.Hex("#E4E7F0"), Color.White);
        c.Soft(hand.Union(cuff).Inflate(8).Moved(0, -6), _shadow, 4f);
        c.Outlined(hand, skin, ink, 8f);
        // Curled fingers: creases between the knuckles and the edge of the first curled finger.
        c.Fill(Shape.Arc(new Vector2(186, 125), new Vector2(28, 16), 160, 200, 6f), ink);
        c.Fill(Shape.Arc(new Vector2(182, 95), new Vector2(28, 16), 160, 200, 6f), ink);
        // Runs along the pointing finger's right edge (116 + 21 = 137) to part it from the first
        // curled finger.
        c.Fill(Shape.Segment(138, 150, 138, 168, 6f), ink);
        // The thumb is outlined separately after the hand so that it lies in front of the fist.
        // The cuff comes last and overlaps the fist's bottom edge by 6 pixels, which hides the
        // wrist end.
        c.Outlined(thumb, skin, ink, 7f);
        c.Fill(Shape.Ellipse(112, 222, 8, 12), Palette.Hex("#C9CEDC"));
        c.Outlined(cuff, Canvas.Gradient(10, 54, Palette.Hex("#3FA9F5"), Palette.Hex("#7CC8FF")), ink, 7f);
    }

    public static void Scanner(Canvas c)
    {
        var pivot = new Vector2(128, 128);
        const float Tilt = -14f;
        // Parts are laid out upright and then turned 14 degrees clockwise about the sprite's
        // centre. A part that skips T would stand straight while the rest leans.
        Shape T(Shape s) => s.Rotated(pivot, Tilt);
        var body = T(Shape.Box(64, 16, 128, 226, 44));
        var screen = T(Shape.Box(82, 110, 92, 110, 22));
        var ink = Palette.Ink;
        c.Soft(body.Inflate(7).Moved(0, -6), _shadow, 4f);
        // Painted before the body, so only the spill shows: before tilting, the glow spans x = 46
        // to 210 and the outlined body 57 to 199, leaving about 11 pixels on each side.
        c.Soft(screen.Inflate(36), Palette.Glow.WithAlpha(0.55f), 18f);
        c.Fill(body.Inflate(7), ink);
        c.Glossy(body, Palette.Hex("#6C63FF"), 0.3f, 0.35f);
        c.Fill(screen.Inflate(6), ink);
        c.Fill(screen, Canvas.Gradient(110, 230, Palette.Hex("#1BC7B8"), Palette.Glow));
        // A little alien on the screen says "this finds aliens" at a glance.
        c.Fill(T(Shape.Circle(128, 170, 22).SmoothUnion(Shape.Ellipse(128, 150, 13, 14), 8)), Palette.Hex("#0B6E6A").WithAlpha(0.85f));
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector2(128 + side * 9, 164);
            // The eye is slanted about its own centre first and tilted with the device second;
            // after T the centre would no longer be the eye's own.
            c.Fill(T(Shape.Ellipse(centre, new Vector2(5, 8)).Rotated(centre, side * -35)), Palette.Glow);
        }
        c.Fill(T(Shape.Box(86, 190, 84, 6, 3)), Color.White.WithAlpha(0.85f));
        c.Fill(T(Shape.Box(90, 122, 30, 8, 4)), Color.White.WithAlpha(0.35f));
        c.Outlined(T(Shape.Circle(128, 80, 17)), Canvas.Gradient(62, 98, Palette.Hex("#E03A5A"), Palette.Hex("#FF7A8A")), ink, 5f);
        // Slots start at y = 30, 42 and 54. The last ends at 59, just under the button's lower
        // edge at 63, so a fourth would run into it.
        for (var i = 0; i < 3; i++)
        {
            c.Fill(T(Shape.Box(98, 30 + i * 12, 60, 5, 2.5f)), Palette.Shade(Palette.Hex("#6C63FF"), 0.45f));
        }
    }

    public static void Lock(Canvas c)
    {
        var ink = Palette.Ink;
        // Sweeping from 180 down to 0 degrees passes through 90, so the arc goes over the top and
        // joins the two straight legs. The legs end at y = 96, inside the body (14 to 110), which
        // is painted later and hides their round ends.
        var shackle = Shape.Polyline([new(56, 96), .. Shape.ArcPoints(new Vector2(96, 122), new Vector2(40, 42), 180, 0), new(136, 96)], 20f);
        var body = Shape.Box(34, 14, 124, 96, 24);
        c.Soft(body.Inflate(5).Moved(0, -4), _shadow, 3f);
        c.Fill(shackle.Inflate(5), ink);
        c.Fill(shackle, Canvas.Gradient(96, 176, Palette.Hex("#8C93A8"), Palette.Hex("#D8DCE8")));
        c.Fill(Shape.Arc(new Vector2(96, 122), new Vector2(40, 42), 150, 110, 5f), Color.White.WithAlpha(0.7f));
        c.Fill(body.Inflate(6), ink);
        c.Glossy(body, Palette.Gold, 0.3f, 0.5f);
        var keyhole = Shape.Circle(96, 70, 14).Union(Shape.Polygon([new(89, 66), new(103, 66), new(108, 36), new(84, 36)]).Inflate(2));
        c.Fill(keyhole, Palette.Shade(Palette.GoldDark, 0.55f));
    }

    /// <summary>A cog with eight teeth and a hole, for the settings button.</summary>
    public static void Gear(Canvas c)
    {
        var centre = new Vector2(96, 96);
        var ring = Shape.Circle(centre, 58);
        var teeth = ring;
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is the bottom one turned about the centre. It spans y = 18 to 58 while
            // the ring's edge is at 38, so 20 pixels stick out and 20 are sunk into the ring,
            // leaving no gap at the curve.
            teeth = teeth.Union(Shape.Box(82, 18, 28, 40, 6).Rotated(centre, i * 45f));
        }
        // The hole is cut after the teeth are joined. Inflating the result by 6 also narrows the
        // hole from radius 24 to 18, so the ink shows as an outline inside the hole too.
        var cog = teeth.Minus(Shape.Circle(centre, 24));
        c.Soft(cog.Inflate(5).Moved(0, -4), _shadow, 3f);
        c.Fill(cog.Inflate(6), Palette.Ink);
        c.Fill(cog, Canvas.Gradient(20, 176, Palette.Hex("#C9CEDC"), Color.White));
        c.Fill(Shape.Arc(centre, new Vector2(40, 40), 110, 160, 6f), Color.White.WithAlpha(0.8f));
    }

    public static void Trophy(Canvas c)
    {
        var brown = Palette.Hex("#8A4B12");
        // The box cuts the ellipse at its widest line, y = 214, and keeps the lower half as the
        // bowl. The rim, from 202 to 226, covers the flat cut.
        var bowl = Shape.Ellipse(128, 214, 72, 100).Intersect(Shape.Box(40, 100, 176, 114));
        var rim = Shape.Box(48, 202, 160, 24, 12);
        var handles = Shape.Circle(58, 170, 30).Stroke(14).Union(Shape.Circle(198, 170, 30).Stroke(14));
        var stem = Shape.Box(114, 76, 28, 50, 6).Union(Shape.Ellipse(128, 122, 24, 11));
        var foot = Shape.Box(84, 52, 88, 28, 10);
        var plinth = Shape.Box(64, 18, 128, 38, 12);
        var cup = bowl.Union(rim).Union(stem).Union(foot);
        c.Soft(cup.Union(plinth).Union(handles).Inflate(6).Moved(0, -6), _shadow, 4f);
        // Full rings go down before the cup, which then hides their inner parts and leaves only
        // the handles' outer curves.
        c.Fill(handles.Inflate(6), brown);
        c.Fill(handles, Palette.Shade(Palette.Gold, 0.1f));
        // Cup and plinth share one outline layer painted before either fill, so neither one's
        // outline cuts across the other.
        c.Fill(cup.Inflate(6).Union(plinth.Inflate(6)), brown);
        var gold = Canvas.Gradient(60, 226, Palette.Shade(Palette.Gold, 0.15f), Palette.Tint(Palette.Gold, 0.25f));
        c.Fill(cup, gold);
        c.Fill(rim, Palette.Tint(Palette.Gold, 0.2f));
        c.Fill(Shape.Box(56, 216, 144, 5, 2.5f), Color.White.WithAlpha(0.6f));
        c.Fill(bowl.Inflate(-10).Intersect(Shape.Ellipse(96, 170, 16, 40)), Color.White.WithAlpha(0.45f));
        c.Fill(Shape.Star(new Vector2(132, 160), 30, 14, 4), Palette.Tint(Palette.Gold, 0.55f));
        c.Fill(Shape.Star(new Vector2(132, 160), 30, 14, 4).Stroke(4), Palette.GoldDark);
        c.Fill(plinth, Canvas.Gradient(18, 56, Palette.Hex("#6B3A8E"), Palette.Hex("#9B5FC0")));
        c.Fill(Shape.Box(96, 30, 64, 12, 4), Palette.Gold);
    }
}
