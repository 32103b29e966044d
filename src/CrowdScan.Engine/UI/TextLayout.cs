using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>The laid-out characters of a <see cref="Text"/> and the colours of their quads.</summary>
/// <remarks>The arrays are over-allocated and reused: read only the first <see cref="CharacterCount"/> characters and
/// the first 4 × <see cref="VisibleCount"/> colours. Each visible character owns four consecutive vertex colours,
/// in the order bottom left, top left, top right, bottom right. Every regeneration resets the colours to the text's
/// colour, so per-character colours must be written again after it.</remarks>
public sealed class TextLayout
{
    private TextCharacterInfo[] _characters = new TextCharacterInfo[16];
    private Color32[] _vertexColors = new Color32[64];
    private float[] _penX = new float[16];
    private float[] _advance = new float[16];
    private int[] _line = new int[16];
    private float[] _lineWidths = new float[4];

    public int CharacterCount { get; private set; }

    public int VisibleCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The size the text was laid out at; below the asked size when auto-sizing shrank it.</summary>
    public float FontSize { get; private set; }

    /// <summary>The widest line, without trailing blanks.</summary>
    public float Width { get; private set; }

    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }

    /// <summary>Per-character layout; valid up to <see cref="CharacterCount"/>.</summary>
    public TextCharacterInfo[] Characters => _characters;

    /// <summary>Four colours per visible character; the backend tints each quad with them.</summary>
    public Color32[] VertexColors => _vertexColors;

    /// <summary>Bumped by every regeneration and every push of changed colours, for backends that cache meshes.</summary>
    public int VertexDataVersion { get; private set; }

    /// <summary>Writes the four vertex colours of one character; blanks and indices out of range are ignored.</summary>
    public void SetCharacterColor(int charIndex, Color32 color)
    {
        if ((uint)charIndex >= (uint)CharacterCount || !_characters[charIndex].IsVisible)
        {
            return;
        }
        var v = _characters[charIndex].VertexIndex;
        _vertexColors[v] = color;
        _vertexColors[v + 1] = color;
        _vertexColors[v + 2] = color;
        _vertexColors[v + 3] = color;
    }

    /// <summary>Writes only the alpha byte of one character's four vertex colours.</summary>
    public void SetCharacterAlpha(int charIndex, byte alpha)
    {
        if ((uint)charIndex >= (uint)CharacterCount || !_characters[charIndex].IsVisible)
        {
            return;
        }
        var v = _characters[charIndex].VertexIndex;
        for (var k = v; k < v + 4; k++)
        {
            _vertexColors[k] = _vertexColors[k] with { A = alpha };
        }
    }

    /// <summary>The first vertex colour of a character, or the default for blanks.</summary>
    public Color32 GetCharacterColor(int charIndex) =>
        (uint)charIndex < (uint)CharacterCount && _characters[charIndex].IsVisible ? _vertexColors[_characters[charIndex].VertexIndex] : default;

    internal void MarkVertexDataPushed() => VertexDataVersion++;

    /// <summary>Lays the text out in the rectangle (local units) and resets every vertex colour to the given one.</summary>
    internal void Generate(string text, IGlyphMetrics metrics, in TextSettings settings, Rect rect, Color32 color)
    {
        var size = settings.FontSize;
        if (settings.AutoSize)
        {
            size = FitSize(text, metrics, settings, rect);
        }
        Place(text, metrics, settings, rect, size);

        for (var i = 0; i < VisibleCount * 4; i++)
        {
            _vertexColors[i] = color;
        }
        VertexDataVersion++;
    }

    // The largest size between the limits at which the text fits the rectangle, found by halving the interval.
    private float FitSize(string text, IGlyphMetrics metrics, in TextSettings settings, Rect rect)
    {
        var low = MathF.Min(settings.MinSize, settings.MaxSize);
        var high = MathF.Max(settings.MinSize, settings.MaxSize);
        if (Fits(text, metrics, settings, rect, high))
        {
            return high;
        }
        for (var i = 0; i < 12 && high - low > 0.05f; i++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(text, metrics, settings, rect, mid))
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }
        return low;
    }

    private bool Fits(string text, IGlyphMetrics metrics, in TextSettings settings, Rect rect, float size)
    {
        Place(text, metrics, settings, rect, size);
        const float slack = 1e-3f;
        return Height <= rect.Height + slack && Width <= rect.Width + slack;
    }

    private void Place(string text, IGlyphMetrics metrics, in TextSettings settings, Rect rect, float size)
    {
        FontSize = size;
        BreakLines(text, metrics, settings.Wrap, rect.Width, size);
        MeasureLines();

        var lineHeight = metrics.LineHeight(size);
        var step = lineHeight * settings.LineSpacing;
        Height = LineCount == 0 ? 0f : lineHeight + (LineCount - 1) * step;
        var top = ((int)settings.Alignment / 3) switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + Height) * 0.5f,
            _ => rect.Y + Height,
        };
        var column = (int)settings.Alignment % 3;

        var visible = 0;
        for (var i = 0; i < CharacterCount; i++)
        {
            var line = _line[i];
            var lineWidth = _lineWidths[line];
            var left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - lineWidth) * 0.5f,
                _ => rect.XMax - lineWidth,
            };
            var lineTop = top - line * step;
            var info = _characters[i];
            var cell = new Rect(left + _penX[i], lineTop - lineHeight, _advance[i], lineHeight);
            _characters[i] = info with { Rect = cell, LineIndex = line, VertexIndex = info.IsVisible ? 4 * visible++ : -1 };
        }
        VisibleCount = visible;
    }

    // Pass one: code points, advances, pen positions and line numbers. Wrapping breaks after the last blank of the
    // line when there is one, else before the character that overflows (a word wider than the box is split).
    private void BreakLines(string text, IGlyphMetrics metrics, bool wrap, float width, float size)
    {
        var count = 0;
        var line = 0;
        var pen = 0f;
        var lineStart = 0;
        var lastBlank = -1;
        for (var s = 0; s < text.Length; s++)
        {
            var start = s;
            int codepoint = text[s];
            if (char.IsHighSurrogate(text[s]) && s + 1 < text.Length && char.IsLowSurrogate(text[s + 1]))
            {
                codepoint = char.ConvertToUtf32(text[s], text[s + 1]);
                s++;
            }
            EnsureCharacterCapacity(count + 1);

            if (codepoint == '\n')
            {
                Record(count++, codepoint, start, pen, 0f, line, visible: false);
                line++;
                pen = 0f;
                lineStart = count;
                lastBlank = -1;
                continue;
            }

            var blank = IsBlank(codepoint);
            var advance = metrics.Advance(codepoint, size);
            if (wrap && !blank && count > lineStart && pen + advance > width)
            {
                line++;
                if (lastBlank >= lineStart)
                {
                    // The word after the blank moves down; the blank stays at the end of the line above.
                    var shift = lastBlank + 1 < count ? _penX[lastBlank + 1] : pen;
                    for (var j = lastBlank + 1; j < count; j++)
                    {
                        _penX[j] -= shift;
                        _line[j] = line;
                    }
                    pen -= shift;
                    lineStart = lastBlank + 1;
                }
                else
                {
                    pen = 0f;
                    lineStart = count;
                }
                lastBlank = -1;
            }

            Record(count++, codepoint, start, pen, advance, line, !blank);
            pen += advance;
            if (blank && !IsNoBreakSpace(codepoint))
            {
                lastBlank = count - 1;
            }
        }
        CharacterCount = count;
        LineCount = count == 0 ? 0 : line + 1;
    }

    // A line's width runs to the end of its last visible character, so trailing blanks do not push it off centre.
    private void MeasureLines()
    {
        if (_lineWidths.Length < LineCount)
        {
            Array.Resize(ref _lineWidths, Math.Max(LineCount, _lineWidths.Length * 2));
        }
        Array.Clear(_lineWidths, 0, LineCount);
        Width = 0f;
        for (var i = 0; i < CharacterCount; i++)
        {
            if (_characters[i].IsVisible)
            {
                var line = _line[i];
                _lineWidths[line] = MathF.Max(_lineWidths[line], _penX[i] + _advance[i]);
                Width = MathF.Max(Width, _lineWidths[line]);
            }
        }
    }

    private void Record(int index, int codepoint, int stringIndex, float pen, float advance, int line, bool visible)
    {
        _penX[index] = pen;
        _advance[index] = advance;
        _line[index] = line;
        _characters[index] = new TextCharacterInfo(codepoint, stringIndex, visible, default, line, -1);
    }

    private void EnsureCharacterCapacity(int count)
    {
        if (_characters.Length >= count)
        {
            return;
        }
        var capacity = Math.Max(count, _characters.Length * 2);
        Array.Resize(ref _characters, capacity);
        Array.Resize(ref _penX, capacity);
        Array.Resize(ref _advance, capacity);
        Array.Resize(ref _line, capacity);
        Array.Resize(ref _vertexColors, capacity * 4);
    }

    // French puts these before "!" and "?": the mark must not start a line of its own.
    private static bool IsNoBreakSpace(int codepoint) => codepoint is 0x00A0 or 0x2007 or 0x202F;

    private static bool IsBlank(int codepoint) => codepoint <= 0xFFFF && (char.IsWhiteSpace((char)codepoint) || char.IsControl((char)codepoint));
}
