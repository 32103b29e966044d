using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.UI;

/// <summary>A picture asset: a pixel rectangle of a texture, with borders for nine-slice drawing.</summary>
public sealed class Sprite
{
    public Sprite(string name, Rect pixelRect, Vector4 border = default, float pixelsPerUnit = 100f, Texture? texture = null)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite FromTexture(string name, Texture texture, Vector4 border = default) =>
        new(name, new Rect(0f, 0f, texture.Width, texture.Height), border, texture: texture);

    /// <summary>The asset name scene files refer to it by.</summary>
    public string Name { get; }

    /// <summary>Where the picture lies in its texture, in pixels from the bottom left.</summary>
    public Rect PixelRect { get; }

    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The texture the pixel rectangle lies in; null until the picture is loaded, which draws it white.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The pixel rectangle as 0..1 fractions of the texture; the whole texture when there is none.</summary>
    public Rect UVRect => Texture is null
        ? new Rect(0f, 0f, 1f, 1f)
        : new Rect(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height, PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);

    /// <summary>Width over height; 1 for an empty rectangle.</summary>
    public float Aspect => PixelRect.Height > 0f ? PixelRect.Width / PixelRect.Height : 1f;

    public override string ToString() => Name;
}
