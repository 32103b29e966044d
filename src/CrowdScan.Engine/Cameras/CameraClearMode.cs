namespace CrowdScan.Engine.Cameras;

/// <summary>What a camera clears before drawing: colour and depth, depth only (drawn over another camera), or nothing.</summary>
public enum CameraClearMode
{
    Color,
    DepthOnly,
    Nothing,
}
