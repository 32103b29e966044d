using CrowdScan.App.Hosting;
using CrowdScan.Engine.Core;

namespace CrowdScan.App.Replay;

/// <summary>Runs the frames of another host with the recorded time steps and the recorded holds of the window's focus,
/// and stops when the recording ends.</summary>
public sealed class ReplayHost(IFrameHost inner, ReplayReader reader, World world) : IFrameHost
{
    private readonly GamePause _pause = GamePause.For(world);

    public bool ShouldStop => reader.AtEnd || inner.ShouldStop;

    /// <summary>Reads the next frame of the recording and gives its time step.</summary>
    public float MeasuredDeltaTime
    {
        get
        {
            _ = inner.MeasuredDeltaTime;
            reader.ReadFrame();
            return reader.DeltaTime;
        }
    }

    // Set before the frame, as the window sets it when it follows its focus.
    public void RunFrame(float deltaTime)
    {
        if (reader.HeldByFocus)
        {
            _pause.Hold(PauseReason.Focus);
        }
        else
        {
            _pause.Release(PauseReason.Focus);
        }
        inner.RunFrame(deltaTime);
    }
}
