using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Raylib.Text;

/// <summary>The UI fonts shipped in the game's content folder, loaded once the window exists.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private FontLibrary(UiFont regular, UiFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public UiFont Regular { get; }

    public UiFont Bold { get; }

    /// <summary>Loads the fonts from a folder such as content/fonts; needs an open window (the glyphs go to the GPU).</summary>
    public static FontLibrary Load(string fontsFolder, ILog log) =>
        new(UiFont.Load(Path.Combine(fontsFolder, RegularFile), log), UiFont.Load(Path.Combine(fontsFolder, BoldFile), log));

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
