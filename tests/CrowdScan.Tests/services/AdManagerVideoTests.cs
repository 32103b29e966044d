/*
 * Follows a rewarded-video sequence of the ad manager from its request to its outcome. StartVideo
 * runs the manager's routine, the test then acts as the video service through Reward, Close or
 * FailNext, and stepping frames lets the routine react. The outcome is read from the manager's
 * fields once the routine is done. FailNext has to come before StartVideo, so that the first
 * request already meets the failure.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class AdManagerVideoTests
{
    [Fact]
    public void A_reward_reported_before_the_close_waits_for_the_close_and_then_ends_granted_with_the_cooldown()
    {
        var ads = new AdWorld();
        var video = ads.StartVideo();
        ads.Seconds(2f);
        ads.Videos.Reward();
        ads.Seconds(2f);
        Assert.False(video.IsDone);
        Assert.True(ads.Ads.rewardAdPlaying);

        ads.Videos.Close();
        ads.Frames(1);
        // Read after the frame in which the routine sees the close, because the 60 second cooldown
        // counts from that moment and not from the reward two seconds earlier.
        var closedAt = ads.World.Time.Time;

        Assert.True(video.IsDone);
        Assert.True(ads.Ads.LastVideoRewardGranted);
        Assert.Equal(closedAt + 60f, ads.Ads.nextAdShowTime, 3);
        Assert.Equal(1, ads.Ads.reported_RV_Display);
        Assert.Equal(1, ads.Ads.reported_AD_Display);
        Assert.Equal([ads.Ads.userID], ads.Videos.Requests);
    }

    [Fact]
    public void A_video_that_never_closes_keeps_the_sequence_waiting()
    {
        var ads = new AdWorld();
        var video = ads.StartVideo();

        // Thirty seconds is far beyond the five second wait for a late reward, which shows that
        // this wait begins only with a close.
        ads.Seconds(30f);

        Assert.False(video.IsDone);
        Assert.True(ads.Ads.rewardAdPlaying);
        Assert.False(ads.Ads.rewardFailed);
    }

    [Fact]
    public void A_close_without_a_reward_gives_up_five_seconds_later_with_no_cooldown()
    {
        var ads = new AdWorld();
        var video = ads.StartVideo();
        ads.Seconds(1f);
        ads.Videos.Close();

        // The two steps bracket the five second limit: still waiting at about 4.9 seconds, over at
        // about 5.1.
        ads.Seconds(4.9f);
        Assert.False(video.IsDone);
        ads.Seconds(0.2f);

        Assert.True(video.IsDone);
        Assert.True(ads.Ads.rewardFailed);
        Assert.False(ads.Ads.LastVideoRewardGranted);
        Assert.Equal(0f, ads.Ads.nextAdShowTime);
    }

    [Fact]
    public void Three_failures_in_a_row_make_three_attempts_a_second_apart_and_end_without_the_reward()
    {
        var ads = new AdWorld();
        ads.Videos.FailNext(3);
        var video = ads.StartVideo();

        // Attempts fall at about 0, 1 and 2 seconds, so two requests exist at 1.5 seconds, and by
        // 3.5 seconds the third has failed and the sequence is over.
        ads.Seconds(1.5f);
        Assert.Equal(2, ads.Videos.Requests.Count);
        ads.Seconds(2f);

        Assert.True(video.IsDone);
        Assert.Equal(3, ads.Ads.reported_RV_Display);
        Assert.Equal(3, ads.Ads.reported_AD_Display);
        Assert.True(ads.Ads.rewardFailed);
        Assert.False(ads.Ads.LastVideoRewardGranted);
        Assert.Equal(3, ads.Videos.Requests.Count);
    }

    [Fact]
    public void A_third_attempt_that_plays_can_still_earn_the_reward()
    {
        var ads = new AdWorld();
        ads.Videos.FailNext(2);
        var video = ads.StartVideo();
        // The third request goes out at about 2 seconds and is not among the two scripted
        // failures, so a video is playing by now.
        ads.Seconds(2.5f);
        Assert.Equal(3, ads.Videos.Requests.Count);

        ads.Videos.Close();
        ads.Seconds(1f);
        // The reward comes one second after the close, inside the five second wait, so it still
        // counts.
        ads.Videos.Reward();
        ads.Frames(1);

        Assert.True(video.IsDone);
        Assert.True(ads.Ads.LastVideoRewardGranted);
    }

    [Fact]
    public void A_late_reward_after_the_sequence_gave_up_does_not_change_its_result()
    {
        var ads = new AdWorld();
        var video = ads.StartVideo();
        ads.Videos.Close();
        // Six seconds outlasts the five second wait, so the sequence has settled on no reward
        // before the late one arrives.
        ads.Seconds(6f);
        Assert.True(video.IsDone);

        ads.Videos.Reward();

        Assert.False(ads.Ads.LastVideoRewardGranted);
    }

    [Fact]
    public void The_desktop_service_declines_at_once_so_the_sequence_ends_after_three_attempts_with_one_note()
    {
        var ads = new AdWorld(videos: p => new DesktopRewardedVideos(p.Log));
        var video = ads.StartVideo();

        ads.Seconds(3.2f);

        Assert.True(video.IsDone);
        Assert.False(ads.Ads.LastVideoRewardGranted);
        Assert.Equal(3, ads.Ads.reported_RV_Display);
        // Three attempts reach the service, yet its message appears once.
        Assert.Single(ads.Log.Entries, e => e.Message == DesktopRewardedVideos.NoVideosMessage);
    }

    [Fact]
    public void The_user_id_is_sixty_four_digits_made_once_at_start()
    {
        var ads = new AdWorld();
        var id = ads.Ads.userID;

        ads.Frames(10);

        Assert.Matches("^[0-9]{64}$", id);
        // Compares references, so even an equal string made anew would fail.
        Assert.Same(id, ads.Ads.userID);
        Assert.DoesNotContain(ads.Log.Entries, e => e.Message == AdManager.AdapterDebugWarning);
    }
}
