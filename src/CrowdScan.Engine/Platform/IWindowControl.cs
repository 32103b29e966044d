namespace CrowdScan.Engine.Platform;

/// <summary>What the game may ask of its window: full screen, and closing the game.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);

    /// <summary>Ends the run after the current frame.</summary>
    void RequestQuit();

    bool QuitRequested { get; }
}
