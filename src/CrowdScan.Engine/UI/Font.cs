namespace CrowdScan.Engine.UI;

/// <summary>A font asset: its name, the file it comes from and the metrics text is laid out with.</summary>
/// <remarks>Headless runs keep the fixed-width default metrics; the desktop backend loads the file and replaces
/// <see cref="Metrics"/> with the real ones, so layout and drawing agree.</remarks>
public sealed class Font
{
    private IGlyphMetrics _metrics = MonospaceGlyphMetrics.Instance;

    public Font(string name, string path, IGlyphMetrics? metrics = null)
    {
        Name = name;
        Path = path;
        if (metrics is not null)
        {
            _metrics = metrics;
        }
    }

    /// <summary>The asset name scene files refer to it by.</summary>
    public string Name { get; }

    /// <summary>The font file, relative to the content folder.</summary>
    public string Path { get; }

    public IGlyphMetrics Metrics
    {
        get => _metrics;
        set => _metrics = value ?? MonospaceGlyphMetrics.Instance;
    }

    public override string ToString() => Name;
}
