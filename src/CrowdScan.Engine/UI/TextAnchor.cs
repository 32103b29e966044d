namespace CrowdScan.Engine.UI;

/// <summary>Where text sits: in its rectangle for screen texts, or at its object's position for 3D text; vertical, then horizontal.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
