using System.Numerics;
using CrowdScan.Engine.Platform;
using Raylib_cs;
using IGlyphMetrics = CrowdScan.Engine.UI.IGlyphMetrics;
using Rl = Raylib_cs.Raylib;
using TrueTypeGlyphMetrics = CrowdScan.Engine.UI.TrueTypeGlyphMetrics;

namespace CrowdScan.Engine.Raylib.Text;

/// <summary>
/// A TTF font rasterised once at a large size for the UI; positions are raylib's, pixels from the
/// top left of the target being drawn.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Large enough that headings stay crisp on a 1080x1920 screen; smaller text is filtered down.</summary>
    public const int RasterSize = TrueTypeGlyphMetrics.DesktopRasterSize;

    private readonly bool _ownsFont;
    private bool _disposed;

    private UiFont(Font font, string name, bool ownsFont, IGlyphMetrics? fileMetrics = null)
    {
        Font = font;
        Name = name;
        _ownsFont = ownsFont;
        Metrics = fileMetrics ?? new RaylibGlyphMetrics(this);
    }

    public Font Font { get; }

    public string Name { get; }

    /// <summary>How wide its characters are: read from the font file, as headless runs read them (the glyph atlas holds
    /// no advance for a blank such as the no-break space); raylib's own for the built-in font.</summary>
    public IGlyphMetrics Metrics { get; }

    /// <summary>True when the file would not load and raylib's small built-in font stands in.</summary>
    public bool IsFallback => !_ownsFont;

    /// <summary>Loads a font file; on failure logs it and returns the built-in font, so text still shows.</summary>
    public static UiFont Load(string path, ILog log)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (File.Exists(path))
        {
            var codepoints = UiCodepoints.All.ToArray();
            var font = Rl.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            if (Rl.IsFontValid(font))
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                var metrics = TrueTypeGlyphMetrics.Read(File.ReadAllBytes(path), out _, RasterSize);
                return new UiFont(font, name, ownsFont: true, metrics);
            }
        }

        log.Error($"Font '{path}' could not be loaded; using the built-in font, which lacks accented letters.");
        return new UiFont(Rl.GetFontDefault(), name, ownsFont: false);
    }

    public void Draw(string text, Vector2 topLeft, float size, Color colour, float spacing = 0f) =>
        Rl.DrawTextEx(Font, text, topLeft, size, spacing, colour);

    /// <summary>How far the pen moves after the character at the raster size, as raylib's own text drawing moves it.</summary>
    public unsafe float AdvanceAtBaseSize(int codepoint)
    {
        var index = Rl.GetGlyphIndex(Font, codepoint);
        var advance = Font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : Font.Recs[index].Width;
    }

    public Vector2 Measure(string text, float size, float spacing = 0f) => Rl.MeasureTextEx(Font, text, size, spacing);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_ownsFont)
        {
            Rl.UnloadFont(Font);
        }
    }
}
