using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>The game's requests to the desktop window: full screen on or off, and closing the game.</summary>
public sealed class DesktopWindowControl(DesktopWindow window) : IWindowControl
{
    public bool IsFullScreen => window.IsFullScreen;

    public bool QuitRequested { get; private set; }

    public void SetFullScreen(bool fullScreen) => window.SetFullScreen(fullScreen);

    public void RequestQuit() => QuitRequested = true;
}
