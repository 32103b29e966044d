namespace CrowdScan.Engine.Effects;

/// <summary>How the lines of a multi-line 3D text line up against each other.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
