using CrowdScan.Engine.UI;

namespace CrowdScan.Tests.Content;

/// <summary>The shipped font files with the metrics the desktop lays them out with, read once per file.</summary>
internal sealed class ScreenFonts(string contentRoot)
{
    private const string Regular = "DejaVuSans.ttf";
    private const string Bold = "DejaVuSans-Bold.ttf";

    private readonly Dictionary<string, Font> _byFile = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The text's own font, or the one the desktop draws a text without a font in.</summary>
    public Font For(Text text)
    {
        var file = text.Font is { } font ? Path.GetFileName(font.Path) : text.Bold ? Bold : Regular;
        if (!_byFile.TryGetValue(file, out var known))
        {
            var bytes = File.ReadAllBytes(Path.Combine(contentRoot, "fonts", file));
            var metrics = TrueTypeGlyphMetrics.Read(bytes, out var error);
            Assert.True(metrics is not null, $"{file}: {error}");
            known = new Font(Path.GetFileNameWithoutExtension(file), file, metrics);
            _byFile[file] = known;
        }
        return known;
    }
}
