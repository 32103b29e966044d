using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Tests.Content;

/// <summary>Lays a text out as the screen does and says how it fails to fit: a word broken across lines, lines that
/// overflow the text's box at the size it ends up at, or letters that reach past the face of the picture they are
/// drawn on or come closer to its edge than a margin.</summary>
internal static class TextFit
{
    // Room kept between the letters and the edge of the picture they are drawn on, as a share of the font size.
    private const float FaceMargin = 0.1f;

    private const float Slack = 0.5f;

    /// <summary>What is wrong with the text as laid out with its font's file metrics, or null when it fits.</summary>
    public static string? Check(Text text)
    {
        text.ForceMeshUpdate();
        var layout = text.Layout;
        var size = layout.FontSize;
        var box = text.RectTransform.LocalRect;
        if (BrokenWord(layout) is { } broken)
        {
            return $"\"{broken}\" is broken across lines at size {size:0.#}";
        }
        if (layout.Width > box.Width + Slack || layout.Height > box.Height + Slack)
        {
            return $"at size {size:0.#} it is {layout.Width:0}×{layout.Height:0}, its box {box.Width:0}×{box.Height:0}";
        }

        if (Face.Of(text) is not { } face)
        {
            return null;
        }
        var metrics = (TrueTypeGlyphMetrics)text.Metrics;
        // From the text's own frame (origin at its pivot) to its parent's (origin at the lower-left corner).
        var placed = text.RectTransform.GetRect();
        var offset = new Vector2(placed.X - box.X, placed.Y - box.Y);
        for (var i = 0; i < layout.CharacterCount; i++)
        {
            var c = layout.Characters[i];
            var ink = c.IsVisible ? metrics.InkIn(c.Rect, c.Codepoint, size) : default;
            if (ink.Width <= 0f)
            {
                continue;
            }
            var margin = FaceMargin * size;
            var onParent = new Rect(ink.X + offset.X, ink.Y + offset.Y, ink.Width, ink.Height);
            if (!face.Holds(onParent, margin))
            {
                return $"'{char.ConvertFromUtf32(c.Codepoint)}' {Describe(onParent)} at size {size:0.#} is not {margin:0} clear of the edge of the {face}";
            }
        }
        return null;
    }

    internal static string Describe(Rect r) => $"({r.X:0.#}, {r.Y:0.#})–({r.XMax:0.#}, {r.YMax:0.#})";

    private static string? BrokenWord(TextLayout layout)
    {
        for (var i = 1; i < layout.CharacterCount; i++)
        {
            var before = layout.Characters[i - 1];
            var c = layout.Characters[i];
            if (c.IsVisible && before.IsVisible && c.LineIndex != before.LineIndex)
            {
                return char.ConvertFromUtf32(before.Codepoint) + "|" + char.ConvertFromUtf32(c.Codepoint);
            }
        }
        return null;
    }
}
