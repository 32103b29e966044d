namespace CrowdScan.App.Hosting;

/// <summary>Runs the frames of another host until it stops or the system asks the run to stop.</summary>
public sealed class SignalStopHost(IFrameHost inner, StopSignals signals) : IFrameHost
{
    public bool ShouldStop => signals.Received is not null || inner.ShouldStop;

    public float MeasuredDeltaTime => inner.MeasuredDeltaTime;

    public void RunFrame(float deltaTime) => inner.RunFrame(deltaTime);
}
