/*
 * Paints one ray gun in different colours and decorations. Skin wraps an index into Skins as a
 * painter for Catalogue, Draw builds the gun's parts and layers them from shadow to highlights,
 * and Pattern adds the decoration chosen by the look. The pattern goes on straight after the body
 * fill, so the sheen, rear cap and seam lie over it.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The friendly ray gun, side on and pointing right, painted in one of the skin looks.</summary>
internal static class RayGun
{
    /// <summary>
    /// Position is identity: Catalogue writes entry i as GunSkin{i} and uses entry 0 for GunIcon,
    /// so reordering changes which picture each file holds.
    /// </summary>
    public static readonly GunLook[] Skins =
    [
        new(Palette.Hex("#C9D2E3"), Palette.Hex("#3F8CFF"), Palette.Glow, GunPattern.None),
        new(Palette.Hex("#FF5FB4"), Palette.Hex("#FFE14D"), Palette.Hex("#FFD1F0"), GunPattern.Stars),
        new(Palette.Hex("#FFC83D"), Palette.Hex("#E0861E"), Palette.Hex("#FFF6D0"), GunPattern.Shine),
        new(Palette.Hex("#7CE64B"), Palette.Hex("#2E2A4A"), Palette.Hex("#C6FF4D"), GunPattern.Bubbles),
        new(Palette.Hex("#FFFFFF"), Palette.Hex("#FF4F6D"), Palette.Hex("#FFB3C1"), GunPattern.Stripes),
    ];

    /// <summary>
    /// The index is looked up when the painter runs, so a bad one throws during drawing and not
    /// here.
    /// </summary>
    public static Action<Canvas> Skin(int index) => c => Draw(c, Skins[index]);

    public static void Draw(Canvas c, GunLook look)
    {
        var ink = Palette.Ink;
        var grip = Shape.Box(66, 46, 46, 96, 22).Rotated(new Vector2(89, 120), -18f);
        var body = Shape.Box(36, 112, 156, 72, 36);
        var fin = Shape.Polygon([new(76, 178), new(128, 178), new(92, 212)]).Inflate(7);
        var barrel = Shape.Box(176, 128, 30, 40, 12);
        var bulb = Shape.Circle(218, 148, 20);
        // The ring is cut at y 112, the bottom of the body, leaving only the guard that hangs
        // below it.
        var trigger = Shape.Circle(128, 104, 16).Stroke(9).Intersect(Shape.Box(100, 70, 60, 42));
        var all = grip.Union(body).Union(fin).Union(barrel).Union(bulb.Inflate(-2)).Union(trigger);
        c.Soft(all.Inflate(7).Moved(0, -7), new Color(0.1f, 0.08f, 0.2f, 0.28f), 4f);
        c.Soft(bulb.Inflate(9), look.Bulb.WithAlpha(0.7f), 8f);
        // One inflated union gives a single outline around the whole gun; fills painted over it
        // hide the ink between joined parts.
        c.Fill(all.Inflate(7), ink);
        c.Fill(trigger, Palette.Shade(look.Accent, 0.2f));
        c.Glossy(grip, Palette.Shade(look.Accent, 0.15f), 0.3f, 0.25f);
        c.Fill(Shape.Box(74, 60, 22, 60, 11).Rotated(new Vector2(89, 120), -18f).Stroke(4), Palette.Shade(look.Accent, 0.4f).WithAlpha(0.6f));
        c.Glossy(fin, look.Accent, 0.3f, 0.3f);
        c.Glossy(barrel, look.Accent, 0.3f, 0.35f);
        c.Fill(barrel.Inflate(7).Intersect(Shape.Box(188, 100, 7, 100)), ink);
        c.Glossy(body, look.Body, 0.28f, 0.0f);
        Pattern(c, body.Inflate(-4), look);
        // Subtracting the body moved down 16 leaves a sheen along the top: the shrunk body ends at
        // y 175 and the moved one at 168, so the strip is about 7 pixels high.
        c.Fill(body.Inflate(-9).Minus(body.Moved(0, -16)), Color.White.WithAlpha(0.6f));
        // Box limits the radius of 36 to half the width, 17. Intersecting with the body then trims
        // the cap to the gun's rounded back.
        c.Fill(Shape.Box(36, 112, 34, 72, 36).Inflate(-1).Intersect(body), Palette.Shade(look.Accent, 0.05f).WithAlpha(0.9f));
        c.Fill(Shape.Segment(70, 120, 70, 176, 6), ink);
        c.Fill(bulb, Canvas.Gradient(126, 170, look.Bulb, Color.White));
        c.Fill(Shape.Circle(212, 155, 6), Color.White.WithAlpha(0.9f));
        c.Fill(bulb.Stroke(5), ink);
    }

    /// <summary>
    /// Receives the body already shrunk by 4 pixels, so clipped decorations stop short of the
    /// outline.
    /// </summary>
    private static void Pattern(Canvas c, Shape body, GunLook look)
    {
        switch (look.Pattern)
        {
            case GunPattern.Stars:
                foreach (var (x, y, r) in new[] { (96f, 150f, 14f), (136f, 134f, 10f), (160f, 162f, 11f), (120f, 170f, 7f) })
                {
                    c.Fill(Shape.Star(new Vector2(x, y), r, r * 0.45f, 1.5f).Intersect(body), look.Accent);
                }
                break;
            case GunPattern.Shine:
                c.Fill(Shape.Segment(100, 118, 124, 178, 14).Union(Shape.Segment(128, 118, 146, 164, 6)).Intersect(body), Color.White.WithAlpha(0.55f));
                c.Fill(Shape.Star(new Vector2(160, 160), 12, 3, 0.5f, 4), Color.White);
                break;
            case GunPattern.Bubbles:
                foreach (var (x, y, r) in new[] { (96f, 136f, 9f), (122f, 158f, 6f), (148f, 132f, 11f), (166f, 164f, 5f), (108f, 170f, 4f) })
                {
                    c.Fill(Shape.Circle(x, y, r).Intersect(body), Palette.Hex("#C6FF4D"));
                    c.Fill(Shape.Circle(x - r * 0.3f, y + r * 0.3f, r * 0.3f), Color.White.WithAlpha(0.8f));
                }
                // Drips hanging off the bottom edge.
                foreach (var (x, len) in new[] { (104f, 14f), (140f, 22f), (166f, 10f) })
                {
                    // Drips must leave the body, hence the clip against a copy grown by 40. With
                    // len 22 the stroke ends at y 96 and its round tip at 91, against a body
                    // bottom of 112.
                    c.Fill(Shape.Segment(x, 118, x, 118 - len, 10).Union(Shape.Box(x - 10, 112, 20, 12)).Intersect(body.Inflate(40)).Minus(Shape.Box(0, 0, 256, 104 - len)), Palette.Hex("#5BCB2E"));
                }
                break;
            case GunPattern.Stripes:
                var stripes = Badges.Stripes(24f, 12f, 0f);
                // Sampling at x + 0.6y shears the upright stripes: one crossing x 100 at y 120
                // crosses x 76 at y 160. The body's bounds are passed because a Shape needs a box
                // and the stripes show only inside it.
                var slanted = new Shape(p => stripes.Distance(new Vector2(p.X + p.Y * 0.6f, p.Y)), body.Min, body.Max);
                c.Fill(body.Intersect(slanted), look.Accent);
                break;
        }
    }
}
