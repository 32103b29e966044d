/*
 * Tests reading glyph widths from TrueType bytes, both for input that must be refused and for the
 * font in the content folder. Damaged inputs are made from that font by cutting it short or by
 * editing its horizontal header in place. ShippedFont reads the file anew on each call, so an edit
 * to one array does not reach the other cases.
 */
using System.Buffers.Binary;
using CrowdScan.Engine.UI;
using CrowdScan.Testing;

namespace CrowdScan.Engine.Tests.UI;

public class TrueTypeGlyphMetricsTests
{
    private static byte[] ShippedFont() => File.ReadAllBytes(RepositoryFolder.Combine("content", "fonts", "DejaVuSans.ttf"));

    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "empty", [] },
        { "a header and no tables", new byte[12] },
        { "a font cut short", ShippedFont()[..4096] },
        { "a font whose lines have no height", WithoutLineHeight(ShippedFont()) },
    };

    // Writes the descent over the ascent in the horizontal header.
    private static byte[] WithoutLineHeight(byte[] font)
    {
        // The table count is at byte 4, and 16-byte records follow from byte 12, so the third
        // record starts at 12 + 16 * 2 = 44. Each holds a four-letter tag and, 8 bytes in, the
        // table's offset.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (font.AsSpan(record, 4).SequenceEqual("hhea"u8))
            {
                var hhea = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
                // Ascent is at byte 4 of this table and descent at byte 6; making them equal
                // brings ascent minus descent to zero.
                font.AsSpan(hhea + 6, 2).CopyTo(font.AsSpan(hhea + 4));
            }
        }
        return font;
    }

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void Bytes_that_are_not_a_whole_font_give_no_metrics_and_a_reason(string what, byte[] bytes)
    {
        var metrics = TrueTypeGlyphMetrics.Read(bytes, out var error);

        Assert.True(metrics is null, what);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Fact]
    public void Wider_letters_measure_wider_and_a_size_scales_every_advance()
    {
        var metrics = TrueTypeGlyphMetrics.Read(ShippedFont(), out _)!;

        Assert.True(metrics.Advance('W', 50f) > metrics.Advance('i', 50f));
        // Advances grow linearly with size, so 60 gives twice the width of 30, compared to three
        // decimals.
        Assert.Equal(2f * metrics.Advance('W', 30f), metrics.Advance('W', 60f), 3);
        Assert.Equal(metrics.Advance('?', 40f), metrics.Advance(0x4E2D, 40f)); // a letter the font lacks is drawn as '?'
    }
}
