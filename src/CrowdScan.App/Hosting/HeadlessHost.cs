using System.Diagnostics;
using CrowdScan.Engine.Core;

namespace CrowdScan.App.Hosting;

/// <summary>Runs the game's frames with no window, no drawing and no sound device.</summary>
public sealed class HeadlessHost(World world) : IFrameHost
{
    private readonly Stopwatch _sinceLastFrame = new();

    public bool ShouldStop => world.Platform.Window.QuitRequested;

    public float MeasuredDeltaTime
    {
        get
        {
            var seconds = _sinceLastFrame.IsRunning ? (float)_sinceLastFrame.Elapsed.TotalSeconds : 0f;
            _sinceLastFrame.Restart();
            return seconds;
        }
    }

    public void RunFrame(float deltaTime) => world.Step(deltaTime);
}
