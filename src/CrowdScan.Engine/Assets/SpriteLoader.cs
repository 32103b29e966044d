/*
 * Decodes an image into a texture, sets how it is sampled and wraps it in a sprite. When decoding
 * fails, the decoder's error is passed on with null.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads UI sprites from content/sprites/ (PNG or JPEG), each the whole image.</summary>
public sealed class SpriteLoader() : FileAssetLoader<Sprite>("sprites", ImageDecoder.Extensions)
{
    protected override Sprite? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        var texture = ImageDecoder.Decode(bytes, name, out error);
        if (texture is null)
        {
            return null;
        }
        texture.FilterMode = TextureFilterMode.Bilinear;
        // Clamping keeps bilinear filtering from blending in the opposite edge at the sprite's
        // border.
        texture.WrapMode = TextureWrapMode.Clamp;
        return Sprite.FromTexture(name, texture);
    }
}
