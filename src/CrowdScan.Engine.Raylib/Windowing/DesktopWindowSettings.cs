namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>How to open the desktop window: the game screen's logical size and the window scale.</summary>
/// <param name="ScreenWidth">Game screen width in pixels: the size the game lays itself out at.</param>
/// <param name="ScreenHeight">Game screen height in pixels.</param>
/// <param name="WindowScale">Window pixels per game pixel; null fits the window to the monitor.</param>
/// <param name="TargetFps">Frame rate cap; 0 runs as fast as the machine allows.</param>
public sealed record DesktopWindowSettings(int ScreenWidth, int ScreenHeight, float? WindowScale, int TargetFps = 60)
{
    public string Title { get; init; } = "CrowdScan";

    /// <summary>A PNG for the window and taskbar icon; without one, a drawn alien head stands in.</summary>
    public string? IconFile { get; init; }

    /// <summary>Where and how large to open the window, kept from the last run; ignored when a scale is given.</summary>
    public (int X, int Y, int Width, int Height)? Geometry { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Waits for the monitor's refresh before showing each frame, so the picture never tears. Off unless
    /// asked for, so timings are never paced by the monitor; the game's own settings ask for it.</summary>
    public bool VSync { get; init; }

    /// <summary>The share of the window's pixels the game draws at, 0.5 to 1; never more than the game screen's own.</summary>
    public float RenderScale { get; init; } = 1f;

    /// <summary>Draw at the game screen's own size whatever the window's, for runs that save pictures of it.</summary>
    public bool FullSizeDrawing { get; init; }
}
