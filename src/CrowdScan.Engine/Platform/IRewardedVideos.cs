namespace CrowdScan.Engine.Platform;

/// <summary>An advertising service that plays opt-in rewarded videos and reports back through a listener.</summary>
/// <remarks>Calls never block and never throw; the service answers on the main thread, possibly within the call.</remarks>
public interface IRewardedVideos
{
    /// <summary>Where the service's events go from now on; the latest listener replaces the one before.</summary>
    void Attach(IRewardedVideoListener listener);

    /// <summary>Asks for a rewarded video for this user; the answer comes as events to the listener.</summary>
    void Show(string userId);
}
