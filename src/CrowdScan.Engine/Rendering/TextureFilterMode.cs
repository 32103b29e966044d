namespace CrowdScan.Engine.Rendering;

/// <summary>How a texture is sampled between pixel centres.</summary>
public enum TextureFilterMode
{
    Point,
    Bilinear,
}
