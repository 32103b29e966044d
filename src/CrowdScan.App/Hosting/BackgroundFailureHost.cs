namespace CrowdScan.App.Hosting;

/// <summary>Runs another host's frames, and between them takes up what failed away from the game's thread: the first
/// failed task gets a crash folder and the game plays on (later ones are only logged, so a task failing again and
/// again cannot fill the disk); a failed thread stops the run.</summary>
public sealed class BackgroundFailureHost(IFrameHost inner, BackgroundFailures failures, Action<Exception> writeTaskFailure) : IFrameHost
{
    private bool _folderWritten;

    public bool ShouldStop => failures.IsFatal || inner.ShouldStop;

    public float MeasuredDeltaTime => inner.MeasuredDeltaTime;

    public void RunFrame(float deltaTime)
    {
        while (failures.TryTakeTaskFailure(out var failure))
        {
            if (!_folderWritten)
            {
                _folderWritten = true;
                writeTaskFailure(failure);
            }
        }
        inner.RunFrame(deltaTime);
    }
}
