using CrowdScan.App.Hosting;

namespace CrowdScan.App.Replay;

/// <summary>Runs the frames of another host and records the time step of each, for the recording's frames.</summary>
public sealed class RecordingHost(IFrameHost inner, ReplayWriter writer) : IFrameHost
{
    public bool ShouldStop => inner.ShouldStop;

    public float MeasuredDeltaTime => inner.MeasuredDeltaTime;

    public void RunFrame(float deltaTime)
    {
        writer.BeginFrame(deltaTime);
        inner.RunFrame(deltaTime);
    }
}
