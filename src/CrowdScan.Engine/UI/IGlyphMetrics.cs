namespace CrowdScan.Engine.UI;

/// <summary>How wide characters are and how tall lines are in one font, so that text can be laid out without drawing it.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after the character at the given font size, in canvas units.</summary>
    float Advance(int codepoint, float size);

    /// <summary>The distance from one line's top to the next at the given font size, before line spacing.</summary>
    float LineHeight(float size);
}
