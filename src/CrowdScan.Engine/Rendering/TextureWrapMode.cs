namespace CrowdScan.Engine.Rendering;

/// <summary>What a texture returns for coordinates outside 0..1.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
