using System.Diagnostics;

namespace CrowdScan.App.Hosting;

/// <summary>Runs the game's frames with no window, no drawing and no sound device.</summary>
public sealed class HeadlessHost : IFrameHost
{
    private readonly Stopwatch _sinceLastFrame = new();

    public bool ShouldStop => false;

    public float MeasuredDeltaTime
    {
        get
        {
            var seconds = _sinceLastFrame.IsRunning ? (float)_sinceLastFrame.Elapsed.TotalSeconds : 0f;
            _sinceLastFrame.Restart();
            return seconds;
        }
    }

    /// <summary>Game time run so far; the engine's frame goes here once it exists.</summary>
    public double GameTime { get; private set; }

    public void RunFrame(float deltaTime) => GameTime += deltaTime;
}
