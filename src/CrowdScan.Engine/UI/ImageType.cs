namespace CrowdScan.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: corners kept at their size, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a share of the sprite shown, for progress bars and timers.</summary>
    Filled,
}
