namespace CrowdScan.Engine.Rendering;

/// <summary>What kind of light: a sun-like direction, a point with a range, or the ambient fill of the scene.</summary>
public enum LightType
{
    Directional,
    Point,
    Ambient,
}
