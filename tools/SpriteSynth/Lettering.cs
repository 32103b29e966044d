using System.Numerics;

namespace SpriteSynth;

/// <summary>
/// The title's capital letters as centre lines in a box one unit tall, stroked thick with round ends,
/// so the lettering stays soft and friendly at any size without a font.
/// </summary>
internal static class Lettering
{
    /// <summary>The letter's width in units of its height, and its strokes.</summary>
    public static (float Width, Vector2[][] Strokes) Glyph(char letter) => letter switch
    {
        'C' => (0.64f, [Shape.ArcPoints(new(0.32f, 0.5f), new(0.32f, 0.5f), 48, 312)]),
        'R' => (0.6f,
        [
            [new(0, 0), new(0, 1), new(0.3f, 1), .. Shape.ArcPoints(new(0.3f, 0.74f), new(0.27f, 0.26f), 90, -90, 16), new(0, 0.48f)],
            [new(0.26f, 0.48f), new(0.6f, 0)],
        ]),
        'O' => (0.7f, [Shape.ArcPoints(new(0.35f, 0.5f), new(0.35f, 0.5f), 0, 360, 48)]),
        'W' => (0.92f, [[new(0, 1), new(0.2f, 0), new(0.46f, 0.64f), new(0.72f, 0), new(0.92f, 1)]]),
        'D' => (0.62f, [[new(0.22f, 0), new(0, 0), new(0, 1), new(0.22f, 1), .. Shape.ArcPoints(new(0.22f, 0.5f), new(0.4f, 0.5f), 90, -90), new(0, 0)]]),
        'S' => (0.6f,
        [
            [.. Shape.ArcPoints(new(0.3f, 0.75f), new(0.3f, 0.25f), 25, 270, 24), .. Shape.ArcPoints(new(0.3f, 0.25f), new(0.3f, 0.25f), 90, -155, 24)],
        ]),
        'A' => (0.72f, [[new(0, 0), new(0.36f, 1), new(0.72f, 0)], [new(0.16f, 0.34f), new(0.56f, 0.34f)]]),
        'N' => (0.62f, [[new(0, 0), new(0, 1), new(0.62f, 0), new(0.62f, 1)]]),
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "No glyph for this letter"),
    };

    /// <summary>The word as one shape, centred on <paramref name="centreX"/> with its baseline at <paramref name="baseline"/>.</summary>
    public static Shape Word(string word, float centreX, float baseline, float height, float stroke, float gap)
    {
        var glyphs = word.Select(Glyph).ToArray();
        var total = glyphs.Sum(g => g.Width * height + stroke) + gap * (glyphs.Length - 1);
        var x = centreX - total * 0.5f + stroke * 0.5f;
        Shape? shape = null;
        foreach (var (width, strokes) in glyphs)
        {
            foreach (var line in strokes)
            {
                var placed = line.Select(p => new Vector2(x + p.X * height, baseline + p.Y * height)).ToArray();
                var part = Shape.Polyline(placed, stroke);
                shape = shape is null ? part : shape.Union(part);
            }
            x += width * height + stroke + gap;
        }
        return shape ?? throw new ArgumentException("Empty word", nameof(word));
    }
}
