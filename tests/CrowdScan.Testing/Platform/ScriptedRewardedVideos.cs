using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>A rewarded-video service for tests: it records each request, fails the ones it is told to fail, and
/// otherwise leaves the video playing until the test sends its events.</summary>
public sealed class ScriptedRewardedVideos : IRewardedVideos
{
    private readonly List<string> _requests = [];
    private readonly Queue<bool> _failures = new();

    public IRewardedVideoListener? Listener { get; private set; }

    /// <summary>The user id of every request, oldest first.</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>The next requests, in order, fail at once; the ones after play.</summary>
    public void FailNext(int requests = 1)
    {
        for (var i = 0; i < requests; i++)
        {
            _failures.Enqueue(true);
        }
    }

    public void Attach(IRewardedVideoListener listener) => Listener = listener;

    public void Show(string userId)
    {
        _requests.Add(userId);
        if (_failures.TryDequeue(out _))
        {
            Listener?.VideoFailed();
        }
        else
        {
            Listener?.VideoOpened();
        }
    }

    public void Close() => Listener?.VideoClosed();

    public void Reward() => Listener?.RewardEarned();

    public void ReportAvailability(bool available) => Listener?.AvailabilityChanged(available);
}
