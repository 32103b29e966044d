using System.Text.Json.Serialization;

namespace CrowdScan.Engine.Platform.Settings;

/// <summary>How the player left the game's window: full screen or not, and the window's size and place.</summary>
/// <remarks>A size of 0 means none was kept yet: the window then fits the monitor.</remarks>
public sealed class WindowSettings
{
    public bool FullScreen { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public int X { get; set; }

    public int Y { get; set; }

    [JsonIgnore]
    public bool HasGeometry => Width > 0 && Height > 0;
}
