namespace CrowdScan.Engine.Rendering;

/// <summary>Draw-order bands for materials: lower values are drawn first; values between the named bands are allowed.</summary>
public enum RenderQueue
{
    Background = 1000,
    Geometry = 2000,
    AlphaTest = 2450,
    Transparent = 3000,
    Overlay = 4000,
}
