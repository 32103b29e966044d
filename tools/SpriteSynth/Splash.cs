/*
 * Paints one tall picture in back-to-front layers, with Draw calling the private helpers in the
 * order they must overlap. The y axis points up, so shadows move by negative y and gradients name
 * their lower end first. Later fills cover earlier ones, which makes call order the depth control.
 * Figures and title use absolute coordinates laid out around x = 540, while the sky fill and star
 * scatter read the canvas size, so resizing the canvas does not move the figures.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The splash picture: a dusk sky, the title, and a row of townspeople with an alien peeking under the scanner.</summary>
internal static class Splash
{
    private static readonly Color _ink = Palette.Ink;

    /// <summary>
    /// Sky has to run first because it fills the whole canvas, and the ground goes last so it can
    /// hide where the bodies end.
    /// </summary>
    public static void Draw(Canvas c)
    {
        Sky(c);
        Title(c);
        c.Fill(Shape.Ellipse(180, 260, 560, 300), Palette.Hex("#7A4FB8"));
        c.Fill(Shape.Ellipse(940, 230, 520, 280), Palette.Hex("#6A43A8"));
        // The alien stands behind the others in a borrowed coat, only its head peeking out between two shoulders.
        var coat = Shape.Box(470, 60, 140, 360, 60);
        // The coat spans x 470 to 610, while the neighbours at 405 and 675 have bodies ending at
        // 471 and 609. Their outlines overlap its sides, so moving either neighbour or widening
        // their torsos changes how tucked in it looks.
        c.Fill(coat.Inflate(7), _ink);
        c.Fill(coat, Canvas.Gradient(60, 420, Palette.Hex("#4A5A7A"), Palette.Hex("#6F82A6")));
        Icons.DrawAlienHead(c, new Vector2(540, 360), 1.45f);
        (float X, float Height, string Body, string Skin, string Hair)[] people =
        [
            (95, 300, "#FF6B6B", "#F7C9A4", "#5A3A2A"),
            (250, 360, "#3FA9F5", "#C98B63", "#2B2540"),
            (405, 330, "#FFC83D", "#F2B48C", "#E0662E"),
            (675, 340, "#46C05A", "#8C5A3C", "#1E1A2E"),
            (830, 290, "#FF5FA2", "#F7D2B5", "#F2D04B"),
            (985, 350, "#8E6CF0", "#E0A47A", "#6B3A22"),
        ];
        foreach (var p in people)
        {
            Townsperson(c, p.X, 130, p.Height, Palette.Hex(p.Body), Palette.Hex(p.Skin), Palette.Hex(p.Hair));
        }
        Scanner(c, new Vector2(540, 500));
        // The ground reaches y = 160, above the people's baseline of 130, so it covers the rounded
        // lower ends of their bodies (from y = 70) and of the coat (from y = 60).
        c.Fill(Shape.Box(-40, -40, 1160, 200, 60), Canvas.Gradient(0, 160, Palette.Hex("#3FA34D"), Palette.Hex("#6FD56B")));
        c.Fill(Shape.Box(-40, 146, 1160, 10, 5), Color.White.WithAlpha(0.25f));
    }

    private static void Sky(Canvas c)
    {
        (float Y, Color Colour)[] stops =
        [
            (0, Palette.Hex("#FFC27A")), (520, Palette.Hex("#FF8A8A")), (1000, Palette.Hex("#B25BC9")),
            (1500, Palette.Hex("#5B3FA8")), (1920, Palette.Hex("#2A2773")),
        ];
        c.Fill(Shape.Box(0, 0, c.Width, c.Height), p =>
        {
            // Stops must stay sorted by ascending Y, because the first one at or above the point
            // closes its segment. At y = 760 that is the stop at 1000, and (760 - 520) / (1000 -
            // 520) = 0.5 gives an even mix of the second and third colours.
            for (var i = 1; i < stops.Length; i++)
            {
                if (p.Y <= stops[i].Y)
                {
                    return Color.Lerp(stops[i - 1].Colour, stops[i].Colour, (p.Y - stops[i - 1].Y) / (stops[i].Y - stops[i - 1].Y));
                }
            }
            return stops[^1].Colour;
        });
        // The seed is constant, and each star takes four draws in the order x, y, radius, alpha.
        // Adding or reordering a draw changes the stars that follow.
        var random = new RandomSource(2024);
        for (var i = 0; i < 70; i++)
        {
            var x = random.NextValue() * c.Width;
            var y = 1050 + random.NextValue() * 860;
            var r = 2f + random.NextValue() * 3.5f;
            c.Fill(Shape.Circle(x, y, r), Color.White.WithAlpha(0.45f + random.NextValue() * 0.5f));
        }
        foreach (var (x, y, r) in new[] { (150f, 1800f, 22f), (940f, 1230f, 18f), (90f, 1150f, 14f), (1000f, 1860f, 12f) })
        {
            c.Fill(Shape.Star(new Vector2(x, y), r, r * 0.22f, 1f, 4), Color.White.WithAlpha(0.9f));
        }
        c.Soft(Shape.Circle(880, 1000, 70), Palette.Hex("#FFF3C4").WithAlpha(0.35f), 40f);
        // The cutting circle sits 26 right and 18 up, about 32 units away, so it breaks through
        // the upper right rim and leaves a crescent roughly 40 units thick at the lower left.
        c.Fill(Shape.Circle(880, 1000, 58).Minus(Shape.Circle(906, 1018, 50)), Palette.Hex("#FFF3C4"));
        foreach (var (x, y, s) in new[] { (170f, 960f, 1f), (760f, 820f, 0.8f) })
        {
            // Offsets and radii all scale with s, so a cloud keeps its form at any size. The puffs
            // are joined before filling because separate translucent fills would show brighter
            // patches where they overlap.
            var cloud = Shape.Circle(x, y, 46 * s).Union(Shape.Circle(x + 56 * s, y + 18 * s, 56 * s)).Union(Shape.Circle(x + 118 * s, y, 42 * s)).Union(Shape.Box(x - 20 * s, y - 40 * s, 170 * s, 50 * s, 25 * s));
            c.Fill(cloud, Color.White.WithAlpha(0.35f));
        }
    }

    private static void Title(Canvas c)
    {
        var crowd = Lettering.Word("CROWD", 540, 1530, 180, 46, 20);
        var scan = Lettering.Word("SCAN", 540, 1270, 180, 46, 24);
        foreach (var (word, low, high) in new[] { (crowd, Palette.Hex("#FF9A2E"), Palette.Hex("#FFE45C")), (scan, Palette.Hex("#2ED3C6"), Palette.Hex("#B8FF6A")) })
        {
            var bottom = word.Min.Y;
            var top = word.Max.Y;
            c.Soft(word.Inflate(16).Moved(0, -26), new Color(0.08f, 0.05f, 0.2f, 0.45f), 10f);
            // Two ink copies, 14 units apart vertically, make the outline heavier below the
            // letters and give them depth. The shaded copy then covers part of that ink, and the
            // face goes on top.
            c.Fill(word.Inflate(14).Moved(0, -14), _ink);
            c.Fill(word.Inflate(14), _ink);
            c.Fill(word.Inflate(5).Moved(0, -9), Palette.Shade(low, 0.35f));
            c.Fill(word, Canvas.Gradient(bottom, top, low, high));
            c.Fill(word.Inflate(-14).Intersect(word.Moved(0, -12)).Minus(word.Moved(0, 10)), Color.White.WithAlpha(0.55f));
        }
    }

    private static void Scanner(Canvas c, Vector2 centre)
    {
        var frame = Shape.Box(centre.X - 160, centre.Y - 170, 320, 340, 70);
        c.Fill(frame, Palette.Glow.WithAlpha(0.12f));
        c.Soft(frame.Stroke(14), Palette.Glow.WithAlpha(0.7f), 16f);
        c.Fill(frame.Stroke(22), _ink);
        c.Fill(frame.Stroke(12), Palette.Glow);
        // Thick corner pieces make the frame read as a viewfinder rather than a box.
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // The signs pick a corner: (-1, -1) gives (380, 330) for the centre used in Draw. A
            // radius of 100 leaves 120 units of thin frame between the pieces horizontally and 140
            // vertically.
            var corner = Shape.Circle(centre.X + sx * 160, centre.Y + sy * 170, 100);
            c.Fill(frame.Stroke(34).Intersect(corner).Inflate(4), _ink);
            c.Fill(frame.Stroke(34).Intersect(corner), Palette.Tint(Palette.Glow, 0.3f));
        }
        var scanY = centre.Y - 40;
        c.Soft(Shape.Box(centre.X - 140, scanY - 4, 280, 8, 4), Palette.Glow.WithAlpha(0.8f), 12f);
        c.Fill(Shape.Box(centre.X - 140, scanY - 3, 280, 6, 3), Color.White);
    }

    private static void Townsperson(Canvas c, float x, float baseline, float height, Color body, Color skin, Color hair)
    {
        var torso = Shape.Box(x - 66, baseline - 60, 132, height + 60, 64);
        var headY = baseline + height + 52;
        var head = Shape.Circle(x, headY, 62);
        // Head and torso share one outline laid down before either fill, so no ink line remains
        // across the neck. The head centre is 52 above the torso top with radius 62, giving a 10
        // unit overlap.
        c.Fill(torso.Inflate(7).Union(head.Inflate(7)), _ink);
        c.Fill(torso, Canvas.Gradient(baseline, baseline + height, Palette.Shade(body, 0.15f), Palette.Tint(body, 0.12f)));
        // Subtracting the torso shifted down by 30 leaves its top, and the 14 unit inset trims
        // that to a band 14 to 30 units below the shoulder line.
        c.Fill(torso.Inflate(-14).Minus(torso.Moved(0, -30)), Color.White.WithAlpha(0.3f));
        c.Fill(head, skin);
        // The box clips just the large circle, giving a straight hairline at headY + 26. The small
        // circle joins after the clip, so it hangs below that line on the left.
        c.Fill(Shape.Circle(x, headY + 8, 63).Intersect(Shape.Box(x - 80, headY + 26, 160, 60)).Union(Shape.Circle(x - 40, headY + 30, 22)), hair);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Fill(Shape.Ellipse(x + side * 22, headY + 2, 8, 12), _ink);
            c.Fill(Shape.Circle(x + side * 22 + 3, headY + 6, 3.5f), Color.White);
            c.Fill(Shape.Ellipse(x + side * 38, headY - 18, 10, 6), Palette.Hex("#FF7FA8").WithAlpha(0.5f));
        }
        // The angles centre on 270 degrees, the lowest point of the ellipse with y up, so the arc
        // curves into a smile.
        c.Fill(Shape.Arc(new Vector2(x, headY - 8), new Vector2(18, 14), 205, 335, 6f), _ink);
    }
}
