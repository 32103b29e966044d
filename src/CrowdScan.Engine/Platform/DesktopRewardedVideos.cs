namespace CrowdScan.Engine.Platform;

/// <summary>Rewarded videos on a desktop, which has no advertising network: every request fails at once.</summary>
public sealed class DesktopRewardedVideos(ILog log) : IRewardedVideos
{
    public const string NoVideosMessage = "Rewarded videos are not available on this computer; the request was declined.";

    private readonly ILog _log = log;
    private IRewardedVideoListener? _listener;
    private bool _noted;

    public void Attach(IRewardedVideoListener listener) => _listener = listener;

    public void Show(string userId)
    {
        if (!_noted)
        {
            _noted = true;
            _log.Message(NoVideosMessage);
        }
        _listener?.VideoFailed();
    }
}
