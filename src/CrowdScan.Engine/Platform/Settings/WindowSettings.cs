using System.Text.Json.Serialization;

namespace CrowdScan.Engine.Platform.Settings;

/// <summary>How the player left the game's window: full screen or not, the window's size and place, whether
/// frames wait for the monitor's refresh, and how finely it draws.</summary>
/// <remarks>A size of 0 means none was kept yet: the window then fits the monitor.</remarks>
public sealed class WindowSettings
{
    public bool FullScreen { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public int X { get; set; }

    public int Y { get; set; }

    /// <summary>Frames wait for the monitor's refresh: no tearing, and no more frames drawn than can be shown.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Percent of the window's pixels the game draws at (50 to 100); below 100 a slow machine draws fewer
    /// pixels and shows them stretched.</summary>
    public int RenderScale { get; set; } = MaxRenderScale;

    public const int MinRenderScale = 50;
    public const int MaxRenderScale = 100;

    [JsonIgnore]
    public bool HasGeometry => Width > 0 && Height > 0;
}
