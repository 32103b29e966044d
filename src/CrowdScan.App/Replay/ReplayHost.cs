using CrowdScan.App.Hosting;

namespace CrowdScan.App.Replay;

/// <summary>Runs the frames of another host with the recorded time steps, and stops when the recording ends.</summary>
public sealed class ReplayHost(IFrameHost inner, ReplayReader reader) : IFrameHost
{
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

    public void RunFrame(float deltaTime) => inner.RunFrame(deltaTime);
}
