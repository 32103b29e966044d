using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Tests.Content;

/// <summary>The part of a picture that text drawn on it must stay on, in the picture's rectangle from its lower-left
/// corner: a rounded box (the panels, buttons, speech bubble and the ribbon's band), or a disc (the round button), which is a box
/// whose corner radius is half its size.</summary>
internal sealed record Face(string Name, Rect Area, Vector2 CornerRadius)
{
    // Where the sprites' art draws the face that text sits on, in sprite pixels from the lower left: the sprite's
    // size, then the face's box and corner radius. The tool that draws the sprites holds the same numbers.
    private static readonly Dictionary<string, (Vector2 Sprite, Rect Face, float Radius)> Art = new()
    {
        ["Panel"] = (new(256, 256), new Rect(8, 16, 240, 232), 48),
        ["Button"] = (new(256, 128), new Rect(4, 16, 248, 108), 44),
        ["Ribbon"] = (new(512, 160), new Rect(70, 50, 372, 102), 8),
        ["RoundButton"] = (new(256, 256), new Rect(14, 20, 228, 228), 114),
        ["Speech"] = (new(512, 256), new Rect(16, 72, 480, 172), 64),
    };

    /// <summary>The face of the picture the text's parent draws (stretched over its rectangle), or null when it draws
    /// none that text sits on.</summary>
    public static Face? Of(Text text)
    {
        var parent = text.Object.Transform.Parent?.Object;
        var name = parent?.GetComponent<Image>()?.Sprite?.Name;
        var rect = parent?.GetComponent<RectTransform>();
        if (name is null || rect is null || !Art.TryGetValue(name, out var art))
        {
            return null;
        }
        var scale = rect.GetRect().Size / art.Sprite;
        var area = new Rect(art.Face.X * scale.X, art.Face.Y * scale.Y, art.Face.Width * scale.X, art.Face.Height * scale.Y);
        return new Face($"{parent!.Name} ({name})", area, art.Radius * scale);
    }

    /// <summary>True when every corner of the glyph lies on the face at least the margin in from its edge.</summary>
    public bool Holds(Rect glyph, float margin)
    {
        var inner = new Rect(Area.X + margin, Area.Y + margin, Area.Width - 2f * margin, Area.Height - 2f * margin);
        var radius = Vector2.Max(CornerRadius - new Vector2(margin), Vector2.Zero);
        Span<Vector2> corners = [new(glyph.X, glyph.Y), new(glyph.X, glyph.YMax), new(glyph.XMax, glyph.Y), new(glyph.XMax, glyph.YMax)];
        foreach (var corner in corners)
        {
            if (!InRoundedBox(corner, inner, radius))
            {
                return false;
            }
        }
        return true;
    }

    public override string ToString() => $"face of {Name} {TextFit.Describe(Area)}";

    // A disc is the box whose corner radius is half its size.
    private static bool InRoundedBox(Vector2 p, Rect box, Vector2 radius)
    {
        const float slack = 0.5f;
        if (p.X < box.X - slack || p.X > box.XMax + slack || p.Y < box.Y - slack || p.Y > box.YMax + slack)
        {
            return false;
        }
        // Beyond the straight edges, measure against the ellipse of the nearest corner.
        var centre = new Vector2(Math.Clamp(p.X, box.X + radius.X, box.XMax - radius.X), Math.Clamp(p.Y, box.Y + radius.Y, box.YMax - radius.Y));
        var d = p - centre;
        if (radius.X <= 0f || radius.Y <= 0f || d == Vector2.Zero)
        {
            return true;
        }
        var reach = new Vector2(radius.X + slack, radius.Y + slack);
        var scaled = d / reach;
        return scaled.LengthSquared() <= 1f;
    }
}
