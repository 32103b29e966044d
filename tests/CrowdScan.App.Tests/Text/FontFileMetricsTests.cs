using CrowdScan.App.Hosting;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Raylib.Text;
using CrowdScan.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.App.Tests.Text;

/// <summary>Texts are laid out with metrics read from the font files, headless and in the window alike; the glyphs
/// the window draws come from the backend's atlas, so the two must agree glyph for glyph.</summary>
public class FontFileMetricsTests
{
    [Theory]
    [InlineData(FontLibrary.RegularFile)]
    [InlineData(FontLibrary.BoldFile)]
    public unsafe void The_font_file_measures_every_ui_letter_as_the_backend_draws_it(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ContentLocator.FindForApp()!, "fonts", file));
        var ours = TrueTypeGlyphMetrics.Read(bytes, out var error, UiFont.RasterSize);
        Assert.True(ours is not null, error);

        var codepoints = UiCodepoints.All.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = Rl.LoadFontData(data, bytes.Length, UiFont.RasterSize, wanted, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null);
        try
        {
            var size = UiFont.RasterSize;
            var cell = new Rect(0f, 0f, 0f, ours!.LineHeight(size));
            var emTop = cell.YMax - (ours.LineHeight(size) - size) * 0.5f;
            var differences = new List<string>();
            for (var i = 0; i < codepoints.Length; i++)
            {
                var theirs = glyphs[i];
                if (theirs.Image.Width == 0)
                {
                    continue; // the atlas holds nothing for a blank other than the space, not even its advance
                }
                var letter = char.ConvertFromUtf32(codepoints[i]);
                if (ours.Advance(codepoints[i], size) != theirs.AdvanceX)
                {
                    differences.Add($"'{letter}' advance {ours.Advance(codepoints[i], size)} against {theirs.AdvanceX}");
                }
                // The atlas's bitmap is whole pixels grown outward from the outline, placed from the em box's top down;
                // the space's is an empty box as wide as its advance.
                var ink = ours.InkIn(cell, codepoints[i], size);
                var top = emTop - ink.YMax;
                if (ink.Width > 0f && (MathF.Abs(ink.X - theirs.OffsetX) > 1f || top - theirs.OffsetY is < -1f or > 2f
                    || theirs.Image.Width - ink.Width is < -1f or > 2f || theirs.Image.Height - ink.Height is < -1f or > 3f))
                {
                    differences.Add($"'{letter}' ink at ({ink.X:0.#}, {top:0.#}) {ink.Width:0.#}×{ink.Height:0.#}, drawn at ({theirs.OffsetX}, {theirs.OffsetY}) {theirs.Image.Width}×{theirs.Image.Height}");
                }
            }
            Assert.True(differences.Count == 0, string.Join("\n", differences));
        }
        finally
        {
            Rl.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Theory]
    [InlineData(FontLibrary.RegularFile)]
    [InlineData(FontLibrary.BoldFile)]
    public void A_no_break_space_is_as_wide_as_a_space(string file)
    {
        // French puts one before "!" and "?"; the atlas has no advance for it, the file has.
        var metrics = TrueTypeGlyphMetrics.Read(File.ReadAllBytes(Path.Combine(ContentLocator.FindForApp()!, "fonts", file)), out _)!;

        Assert.True(metrics.Advance(' ', 60f) > 0f);
        Assert.Equal(metrics.Advance(' ', 60f), metrics.Advance('\u00A0', 60f));
    }
}
