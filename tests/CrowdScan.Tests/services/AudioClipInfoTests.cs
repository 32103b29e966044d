/*
 * Checks the default values of a clip record and the cooldown that limits how soon it may play
 * again.
 */
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class AudioClipInfoTests
{
    [Fact]
    public void A_record_made_from_a_clip_alone_takes_the_default_volume_priority_and_cooldown()
    {
        var clip = AudioManagerFixture.Clip("door");
        var record = new AudioClipInfo(clip);
        var empty = new AudioClipInfo();

        // Comparing tuples checks all five fields at once. A last-played time of 0 stands for a
        // clip that has not played yet.
        Assert.Equal((clip, 0.4f, 128, 0.1f, 0f), (record.audioClip, record.defaultVolume, record.defaultPriority, record.clipCooldown, record.lastPlayedTime));
        Assert.Equal((null, 0.4f, 128, 0.1f, 0f), (empty.audioClip, empty.defaultVolume, empty.defaultPriority, empty.clipCooldown, empty.lastPlayedTime));
    }

    [Fact]
    public void CheckCooldown_accepts_a_play_and_refuses_the_next_until_the_cooldown_in_game_time_is_over()
    {
        using var f = new AudioManagerFixture();
        var record = new AudioClipInfo(null, 0.5f, 10, 0.25f);
        // Moves game time beyond the 0.25-second cooldown first, so the starting value of 0 cannot
        // get in the way of the first play.
        f.Frames(30);
        var start = f.World.Time.Time;

        Assert.True(record.CheckCooldown(f.World));
        Assert.Equal(start, record.lastPlayedTime);
        // At 60 frames a second, 12 frames are 0.2 seconds, just inside the cooldown. The 6 frames
        // further down bring it to 0.3, just past it.
        f.Frames(12);
        Assert.False(record.CheckCooldown(f.World));
        // A refused play must leave the time alone. If it moved, the next check would come only
        // 0.1 seconds later and be refused as well.
        Assert.Equal(start, record.lastPlayedTime);
        f.Frames(6);
        Assert.True(record.CheckCooldown(f.World));
        Assert.Equal(f.World.Time.Time, record.lastPlayedTime);
    }
}
