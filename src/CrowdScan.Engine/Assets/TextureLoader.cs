/*
 * Decodes image bytes into a texture with ImageDecoder, passing its result and error straight on
 * and leaving the sampling settings alone.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads textures from content/textures/ (PNG or JPEG).</summary>
public sealed class TextureLoader() : FileAssetLoader<Texture>("textures", ImageDecoder.Extensions)
{
    protected override Texture? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error) =>
        ImageDecoder.Decode(bytes, name, out error);
}
