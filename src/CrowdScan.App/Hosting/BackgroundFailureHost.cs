namespace CrowdScan.App.Hosting;

/// <summary>Runs another host's frames, and between them takes up what failed away from the game's thread: a failed
/// task gets its crash folder and the game plays on; a failed thread stops the run.</summary>
public sealed class BackgroundFailureHost(IFrameHost inner, BackgroundFailures failures, Action<Exception> writeTaskFailure) : IFrameHost
{
    public bool ShouldStop => failures.IsFatal || inner.ShouldStop;

    public float MeasuredDeltaTime => inner.MeasuredDeltaTime;

    public void RunFrame(float deltaTime)
    {
        while (failures.TryTakeTaskFailure(out var failure))
        {
            writeTaskFailure(failure);
        }
        inner.RunFrame(deltaTime);
    }
}
