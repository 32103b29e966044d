using System.Numerics;
using CrowdScan.Engine.Raylib.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.UI;

/// <summary>The last screen of a run that stopped on a failure: a heading and a few lines of plain text, drawn with
/// nothing but the font, since nothing of the game can be trusted to draw any more.</summary>
public static class CrashScreen
{
    /// <summary>Its dark red background, which no screen of the game uses.</summary>
    public static readonly Color Background = new(48, 8, 16, 255);

    private static readonly Color _ink = new(240, 236, 232, 255);

    /// <summary>Draws the heading and the lines on the whole screen; a line too wide for it is broken, at a space or a
    /// folder separator where there is one.</summary>
    public static void Draw(UiFont font, string heading, IReadOnlyList<string> lines, int screenWidth, int screenHeight)
    {
        Rl.ClearBackground(Background);
        var margin = screenWidth * 0.08f;
        var width = screenWidth - 2f * margin;
        var size = screenHeight / 40f;
        var y = screenHeight * 0.2f;
        foreach (var part in Wrap(font, heading, size * 1.6f, width))
        {
            font.Draw(part, new Vector2(margin, y), size * 1.6f, _ink);
            y += size * 1.6f * 1.25f;
        }
        y += size;
        foreach (var line in lines)
        {
            foreach (var part in Wrap(font, line, size, width))
            {
                font.Draw(part, new Vector2(margin, y), size, _ink);
                y += size * 1.3f;
            }
            y += size * 0.6f;
        }
    }

    private static List<string> Wrap(UiFont font, string text, float size, float width)
    {
        var parts = new List<string>();
        var rest = text;
        while (rest.Length > 0 && font.Measure(rest, size).X > width)
        {
            // The longest start that fits, ending after a space or separator if the start holds one.
            var fits = 1;
            while (fits < rest.Length && font.Measure(rest[..(fits + 1)], size).X <= width)
            {
                fits++;
            }
            var breakAt = rest.LastIndexOfAny([' ', '/', '\\'], fits - 1);
            var cut = breakAt > 0 ? breakAt + 1 : fits;
            parts.Add(rest[..cut].TrimEnd());
            rest = rest[cut..];
        }
        if (rest.Length > 0)
        {
            parts.Add(rest);
        }
        return parts;
    }
}
