using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Raylib.Text;

/// <summary>Glyph advances and line heights read from a loaded raylib font, so the engine lays text out exactly as it is drawn.</summary>
public sealed class RaylibGlyphMetrics : IGlyphMetrics
{
    /// <summary>Line height as a share of the font size; the glyph box sits centred in the extra room.</summary>
    public const float LineHeightRatio = 1.2f;

    private readonly UiFont _font;
    private readonly Dictionary<int, float> _advances = new();

    public RaylibGlyphMetrics(UiFont font)
    {
        _font = font;
    }

    public float Advance(int codepoint, float size)
    {
        if (codepoint is '\n' or '\r')
        {
            return 0f;
        }
        if (!_advances.TryGetValue(codepoint, out var advance))
        {
            advance = _font.AdvanceAtBaseSize(codepoint);
            _advances[codepoint] = advance;
        }
        return advance * size / _font.Font.BaseSize;
    }

    public float LineHeight(float size) => LineHeightRatio * size;
}
