namespace CrowdScan.Engine.Platform;

/// <summary>The window of a headless run and of tests: it remembers what it was asked and changes nothing else.</summary>
public sealed class RecordingWindowControl : IWindowControl
{
    public bool IsFullScreen { get; private set; }

    public bool QuitRequested { get; private set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void RequestQuit() => QuitRequested = true;
}
