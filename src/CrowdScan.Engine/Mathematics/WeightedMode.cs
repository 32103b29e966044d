namespace CrowdScan.Engine.Mathematics;

/// <summary>Which sides of a keyframe use their stored weights instead of the default one third.</summary>
public enum WeightedMode
{
    /// <summary>Neither side is weighted.</summary>
    None,

    /// <summary>The arriving (in) side is weighted.</summary>
    In,

    /// <summary>The leaving (out) side is weighted.</summary>
    Out,

    /// <summary>Both sides are weighted.</summary>
    Both,
}
