namespace CrowdScan.Engine.Platform;

/// <summary>The events of a rewarded-video service.</summary>
public interface IRewardedVideoListener
{
    /// <summary>The video asked for cannot be shown.</summary>
    void VideoFailed();

    void VideoOpened();

    /// <summary>The video has closed, with or without a reward.</summary>
    void VideoClosed();

    /// <summary>The player watched long enough to earn the reward.</summary>
    void RewardEarned();

    /// <summary>Whether a video is ready to be shown has changed.</summary>
    void AvailabilityChanged(bool available);
}
