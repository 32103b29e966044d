using CrowdScan.App.Hosting;

namespace CrowdScan.Fixtures;

/// <summary>The game's own run, failing unexpectedly a moment in, so its crash handling can be seen: the crash folder,
/// its report and the screen that points the player to it. A failure inside a frame is logged and played through, so
/// this one comes between frames, where only a fault of the game's own host could.</summary>
public sealed class CrashingGame(IFrameHost inner) : IFrameHost
{
    public const string Name = "crash";

    /// <summary>The frame the failure comes after: the first pictures are up, well before the splash ends.</summary>
    public const int FailingFrame = 30;

    private int _frames;

    public bool ShouldStop => _frames >= FailingFrame
        ? throw new InvalidOperationException("The crash picture fails here on purpose.")
        : inner.ShouldStop;

    public float MeasuredDeltaTime => inner.MeasuredDeltaTime;

    public void RunFrame(float deltaTime)
    {
        inner.RunFrame(deltaTime);
        _frames++;
    }
}
