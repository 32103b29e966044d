using System.Buffers.Binary;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>Glyph advances and ink boxes read straight from a TrueType file, so text is measured with the real font
/// whether or not a window is open.</summary>
/// <remarks>The advances come out as the desktop's glyph atlas stores them: the font is scaled so that ascent minus
/// descent is the raster size, each advance is cut down to whole pixels there, then scaled to the size asked. Lines are
/// 1.2 × size tall, as on screen, with the glyphs' em box (ascent to descent) centred in them. A character the font
/// lacks measures as '?', which is what gets drawn for it.</remarks>
public sealed class TrueTypeGlyphMetrics : IGlyphMetrics
{
    /// <summary>The pixel size the desktop rasterises the interface fonts at.</summary>
    public const int DesktopRasterSize = 96;

    private const float LineHeightRatio = 1.2f;

    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;
    private readonly int _rasterSize;
    private readonly float _ascent;
    private readonly float _emHeight;

    private TrueTypeGlyphMetrics(Dictionary<int, Glyph> glyphs, int rasterSize, int ascent, int descent)
    {
        _glyphs = glyphs;
        _fallback = glyphs.GetValueOrDefault('?');
        _rasterSize = rasterSize;
        _ascent = ascent;
        _emHeight = ascent - descent;
    }

    /// <summary>Reads the metrics of a font file; null with a reason when the bytes are not a TrueType font.</summary>
    public static TrueTypeGlyphMetrics? Read(byte[] file, out string? error, int rasterSize = DesktopRasterSize)
    {
        try
        {
            var font = new TrueTypeTables(file);
            var hhea = font.Table("hhea");
            var hmtx = font.Table("hmtx");
            var cmap = font.Table("cmap");
            if (hhea < 0 || hmtx < 0 || cmap < 0)
            {
                error = "no hhea, hmtx or cmap table";
                return null;
            }
            var ascent = font.Int16(hhea + 4);
            var descent = font.Int16(hhea + 6);
            var metricCount = font.UInt16(hhea + 34);
            if (ascent <= descent || metricCount == 0)
            {
                error = "no line height or no glyph metrics";
                return null;
            }
            var scale = rasterSize / (float)(ascent - descent);

            var outlines = new GlyphOutlines(font);
            var glyphs = new Dictionary<int, Glyph>();
            foreach (var (codepoint, glyph) in font.CharacterMap(cmap))
            {
                var entry = Math.Min(glyph, metricCount - 1);
                var units = font.UInt16(hmtx + 4 * entry);
                glyphs[codepoint] = new Glyph((int)(units * scale), outlines.Bounds(glyph));
            }
            error = null;
            return new TrueTypeGlyphMetrics(glyphs, rasterSize, ascent, descent);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = "a table runs past the end of the file";
            return null;
        }
    }

    public float Advance(int codepoint, float size)
    {
        if (codepoint is '\n' or '\r')
        {
            return 0f;
        }
        return GlyphOf(codepoint).Advance * size / _rasterSize;
    }

    public float LineHeight(float size) => LineHeightRatio * size;

    /// <summary>Where the character's ink lies in its cell (a laid-out character's rectangle), in the same units; an
    /// empty rectangle for a blank.</summary>
    public Rect InkIn(Rect cell, int codepoint, float size)
    {
        var ink = GlyphOf(codepoint).Ink;
        if (ink.Width <= 0f || ink.Height <= 0f)
        {
            return default;
        }
        var scale = size / _emHeight;
        var baseline = cell.YMax - (LineHeight(size) - size) * 0.5f - _ascent * scale;
        return new Rect(cell.X + ink.X * scale, baseline + ink.Y * scale, ink.Width * scale, ink.Height * scale);
    }

    private Glyph GlyphOf(int codepoint) => _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : _fallback;

    /// <summary>A glyph's advance in whole raster pixels and its outline's box in font units from the pen on the baseline.</summary>
    private readonly record struct Glyph(float Advance, Rect Ink);

    /// <summary>The boxes of the glyph outlines, from the glyph location and glyph data tables.</summary>
    private readonly struct GlyphOutlines(TrueTypeTables font)
    {
        private readonly int _head = font.Table("head");
        private readonly int _loca = font.Table("loca");
        private readonly int _glyf = font.Table("glyf");

        public Rect Bounds(int glyph)
        {
            if (_head < 0 || _loca < 0 || _glyf < 0)
            {
                return default;
            }
            var longOffsets = font.Int16(_head + 50) != 0;
            var start = longOffsets ? (int)font.UInt32(_loca + 4 * glyph) : 2 * font.UInt16(_loca + 2 * glyph);
            var end = longOffsets ? (int)font.UInt32(_loca + 4 * glyph + 4) : 2 * font.UInt16(_loca + 2 * glyph + 2);
            if (end <= start)
            {
                return default;
            }
            var at = _glyf + start;
            float xMin = font.Int16(at + 2), yMin = font.Int16(at + 4), xMax = font.Int16(at + 6), yMax = font.Int16(at + 8);
            return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        }
    }

    /// <summary>The few big-endian reads the metrics need, over the file's table directory.</summary>
    private readonly struct TrueTypeTables(byte[] file)
    {
        public int Table(string tag)
        {
            var count = UInt16(4);
            for (var i = 0; i < count; i++)
            {
                var record = 12 + 16 * i;
                if (file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
                {
                    return (int)UInt32(record + 8);
                }
            }
            return -1;
        }

        public int UInt16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));

        public int Int16(int offset) => BinaryPrimitives.ReadInt16BigEndian(Slice(offset, 2));

        public uint UInt32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));

        /// <summary>Every (code point, glyph) of the Unicode map: the full-range one when there is one, else the BMP one.</summary>
        public IEnumerable<(int Codepoint, int Glyph)> CharacterMap(int cmap)
        {
            var full = -1;
            var basic = -1;
            var count = UInt16(cmap + 2);
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8 * i;
                var platform = UInt16(record);
                var encoding = UInt16(record + 2);
                var subtable = cmap + (int)UInt32(record + 4);
                var format = UInt16(subtable);
                if (format == 12 && (platform == 0 || (platform == 3 && encoding == 10)))
                {
                    full = subtable;
                }
                else if (format == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
                {
                    basic = subtable;
                }
            }
            return full >= 0 ? FullRange(full) : basic >= 0 ? BasicPlane(basic) : [];
        }

        private IEnumerable<(int, int)> FullRange(int subtable)
        {
            var groups = (int)UInt32(subtable + 12);
            for (var g = 0; g < groups; g++)
            {
                var group = subtable + 16 + 12 * g;
                var first = (int)UInt32(group);
                var last = (int)UInt32(group + 4);
                var glyph = (int)UInt32(group + 8);
                for (var c = first; c <= last; c++)
                {
                    yield return (c, glyph + c - first);
                }
            }
        }

        private IEnumerable<(int, int)> BasicPlane(int subtable)
        {
            var segments = UInt16(subtable + 6) / 2;
            var ends = subtable + 14;
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var ranges = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                var start = UInt16(starts + 2 * s);
                var end = UInt16(ends + 2 * s);
                var delta = Int16(deltas + 2 * s);
                var rangeOffset = UInt16(ranges + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        var at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                        glyph = UInt16(at);
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0)
                    {
                        yield return (c, glyph);
                    }
                }
            }
        }

        private ReadOnlySpan<byte> Slice(int offset, int length) => file.AsSpan(offset, length);
    }
}
