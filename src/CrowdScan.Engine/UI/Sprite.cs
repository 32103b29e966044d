using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>A picture asset: a pixel rectangle of a texture, with borders for nine-slice drawing.</summary>
public sealed class Sprite
{
    public Sprite(string name, Rect pixelRect, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        PixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    /// <summary>The asset name scene files refer to it by.</summary>
    public string Name { get; }

    /// <summary>Where the picture lies in its texture, in pixels from the bottom left.</summary>
    public Rect PixelRect { get; }

    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Width over height; 1 for an empty rectangle.</summary>
    public float Aspect => PixelRect.Height > 0f ? PixelRect.Width / PixelRect.Height : 1f;

    public override string ToString() => Name;
}
