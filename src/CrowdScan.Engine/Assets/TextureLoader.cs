using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads textures from content/textures/*.png.</summary>
public sealed class TextureLoader() : FileAssetLoader<Texture>("textures", ".png")
{
    protected override Texture? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error) =>
        PngDecoder.Decode(bytes, name, out error);
}
