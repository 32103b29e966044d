using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Assets;

/// <summary>Finds fonts in content/fonts/*.ttf; the backend reads the file and supplies the real glyph metrics.</summary>
public sealed class FontLoader() : FileAssetLoader<Font>("fonts", ".ttf")
{
    protected override Font? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        error = bytes.Length < 12 ? "too short to be a font" : null;
        return error is null ? new Font(name, path) : null;
    }
}
