/*
 * Covers one-shot sounds: cooldowns, pitch, overlapping plays, and the random and combo picks from
 * a list. The cooldown belongs to the record and runs on game time, so tests replay the same
 * record after a counted number of frames. Where chance is involved, the world's random source is
 * reseeded and a second source with the same seed predicts the draw. That makes the number and
 * order of draws part of what is tested.
 */
using CrowdScan.Engine.Mathematics;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class AudioManagerOneShotTests
{
    /// <summary>
    /// At 60 frames a second, 3 frames are 0.05 seconds and fall inside a 0.1 second cooldown,
    /// while 12 are 0.2 and fall outside. For 0.5 seconds, 24 frames give 0.4 and 36 give 0.6. The
    /// cases stay clear of the exact limit, where float rounding would decide. A zero cooldown
    /// allows two plays in one frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3, 1)]
    [InlineData(0.1f, 12, 2)]
    [InlineData(0f, 0, 2)]
    [InlineData(0.5f, 24, 1)]
    [InlineData(0.5f, 36, 2)]
    public void A_record_replayed_within_its_cooldown_in_game_time_is_dropped(float cooldown, int framesBetween, int expectedPlays)
    {
        using var f = new AudioManagerFixture();
        var zap = AudioManagerFixture.Sound("zap", cooldown);
        f.Frames(10);

        AudioManager.PlaySingleSound(f.World, zap, false);
        f.Frames(framesBetween);
        AudioManager.PlaySingleSound(f.World, zap, false);

        Assert.Equal(expectedPlays, f.Device.Plays.Count);
        // A shot dropped by its cooldown is normal and logs nothing, unlike a missing clip, which
        // logs a warning.
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void The_cooldown_runs_on_game_time_so_a_paused_game_keeps_it_going()
    {
        using var f = new AudioManagerFixture();
        var zap = AudioManagerFixture.Sound("zap", 0.1f);
        AudioManager.PlaySingleSound(f.World, zap, false);

        f.World.Time.TimeScale = 0f;
        // Sixty frames would outlast the 0.1 second cooldown many times over, but at time scale 0
        // game time stands still and the next call is dropped. The 12 frames after the scale
        // returns add 0.2 seconds, so the third call plays.
        f.Frames(60);
        AudioManager.PlaySingleSound(f.World, zap, false);
        f.World.Time.TimeScale = 1f;
        f.Frames(12);
        AudioManager.PlaySingleSound(f.World, zap, false);

        Assert.Equal(2, f.Device.Plays.Count);
    }

    [Fact]
    public void A_record_that_never_played_plays_at_the_very_start_of_the_game()
    {
        using var f = new AudioManagerFixture();
        var stinger = AudioManagerFixture.Sound("stinger", 0.5f);

        // Game time is still 0 here. A record that has never played must not be taken for one
        // played at time 0, or its half-second cooldown would swallow this first sound.
        AudioManager.PlaySingleSound(f.World, stinger, false);
        f.Frames(1);

        Assert.Equal(["stinger"], f.PlayedClips());
        Assert.Equal(0f, stinger.lastPlayedTime);
    }

    [Fact]
    public void Two_records_in_the_same_frame_both_play_and_overlap_with_their_own_volume_and_priority()
    {
        using var f = new AudioManagerFixture();
        var door = AudioManagerFixture.Sound("door", volume: 0.7f, priority: 10);
        var beep = AudioManagerFixture.Sound("beep", volume: 0.25f, priority: 200);

        AudioManager.PlaySingleSound(f.World, door, false);
        AudioManager.PlaySingleSound(f.World, beep, false);
        f.Frames(1);

        Assert.Equal(["beep", "door"], f.Sounding());
        Assert.Collection(f.Device.Plays,
            p => Assert.Equal(("door", 0.7f, 10, 1f, false), (p.ClipName, p.Volume, p.Priority, p.Pitch, p.Loop)),
            p => Assert.Equal(("beep", 0.25f, 200, 1f, false), (p.ClipName, p.Volume, p.Priority, p.Pitch, p.Loop)));
        // The record's volume goes to its own play and not to the shared player; otherwise the
        // second sound would change the first while they overlap.
        Assert.Equal(1f, f.Manager!.singleAudioSource!.Volume);
    }

    [Fact]
    public void Two_callers_of_one_record_share_its_cooldown()
    {
        using var f = new AudioManagerFixture();
        var shared = AudioManagerFixture.Sound("teleport", 0.1f);

        AudioManager.PlaySingleSound(f.World, shared, false);
        // The differing last argument does not separate the two calls: the cooldown is kept on the
        // record they share.
        AudioManager.PlaySingleSound(f.World, shared, true);

        Assert.Single(f.Device.Plays);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(42u)]
    [InlineData(20261222u)]
    public void Gun_shots_take_their_pitch_from_the_world_random_within_five_percent(uint seed)
    {
        using var f = new AudioManagerFixture();
        f.World.Random.Reseed(seed);
        // Repeats the draw the manager should make, so the pitch must come from the first number
        // after the reseed and from this exact range.
        var expected = new RandomSource(seed).Range(0.95f, 1.05f);

        AudioManager.PlaySingleSound(f.World, AudioManagerFixture.Sound("zap"), true);
        AudioManager.PlaySingleSound(f.World, AudioManagerFixture.Sound("door"), false);

        Assert.Equal(expected, f.Device.Plays[0].Pitch);
        Assert.InRange(f.Device.Plays[0].Pitch, 0.95f, 1.05f);
        Assert.Equal(1f, f.Device.Plays[1].Pitch);
    }

    [Fact]
    public void A_dropped_shot_draws_no_random_number()
    {
        using var f = new AudioManagerFixture();
        var zap = AudioManagerFixture.Sound("zap");
        AudioManager.PlaySingleSound(f.World, zap, true);
        // Reseeding after the first shot puts the source at a known start. If the dropped shot
        // below took a pitch before checking the cooldown, the next value would no longer match a
        // new source with seed 5.
        f.World.Random.Reseed(5);

        AudioManager.PlaySingleSound(f.World, zap, true);

        Assert.Equal(new RandomSource(5).Value, f.World.Random.Value);
    }

    /// <summary>
    /// The list has three items and the pitch step is 0.2. Steps 0 to 2 pick by index at pitch 1.
    /// Beyond that the last item stays and the pitch is 1 + (combo - 4) * 0.2, so step 3 gives 0.8,
    /// step 4 gives 1 and step 7 gives 1.6. A negative step is treated as the first item.
    /// </summary>
    [Theory]
    [InlineData(0, "item0", 1f)]
    [InlineData(1, "item1", 1f)]
    [InlineData(2, "item2", 1f)]
    [InlineData(3, "item2", 0.8f)]
    [InlineData(4, "item2", 1f)]
    [InlineData(5, "item2", 1.2f)]
    [InlineData(7, "item2", 1.6f)]
    [InlineData(-2, "item0", 1f)]
    public void A_combo_step_picks_its_item_and_past_the_end_of_the_list_steps_the_pitch(int combo, string expectedClip, float expectedPitch)
    {
        using var f = new AudioManagerFixture();
        // Volume and priority differ per item, so the asserts notice a clip played with another
        // item's settings.
        var list = Enumerable.Range(0, 3).Select(i => AudioManagerFixture.Sound($"item{i}", priority: 100 + i, volume: 0.1f * (i + 1))).ToList();

        AudioManager.PlayComboSFX(f.World, list, combo, 0.2f);

        var play = Assert.Single(f.Device.Plays);
        var item = list[int.Parse(expectedClip[^1..])];
        Assert.Equal(expectedClip, play.ClipName);
        Assert.Equal(expectedPitch, play.Pitch, 5);
        Assert.Equal(item.defaultVolume, play.Volume, 5);
        Assert.Equal(item.defaultPriority, play.Priority);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(99u)]
    [InlineData(12345u)]
    public void A_random_pick_uses_the_world_random_and_then_the_whole_list_cools_down(uint seed)
    {
        using var f = new AudioManagerFixture();
        var list = Enumerable.Range(0, 4).Select(i => AudioManagerFixture.Sound($"item{i}", 0.1f)).ToList();
        f.World.Random.Reseed(seed);
        var expected = new RandomSource(seed).Range(0, list.Count);

        AudioManager.PlayRandomSoundFromList(f.World, list);
        f.Frames(3);
        AudioManager.PlayRandomSoundFromList(f.World, list);
        // The picked item alone was heard, yet the rest of the list is refused too: a successful
        // random pick starts the cooldown of the whole list.
        foreach (var item in list)
        {
            AudioManager.PlaySingleSound(f.World, item, false);
        }
        // Nine frames, 0.15 seconds, have now passed since the pick, so the 0.1 second cooldown is
        // over and the second recorded play comes from the next call.
        f.Frames(6);
        AudioManager.PlayRandomSoundFromList(f.World, list);

        Assert.Equal(2, f.Device.Plays.Count);
        Assert.Equal($"item{expected}", f.Device.Plays[0].ClipName);
        Assert.Equal(1f, f.Device.Plays[0].Pitch);
    }

    [Theory]
    [InlineData("random")]
    [InlineData("combo")]
    public void A_list_whose_chosen_item_is_cooling_down_plays_nothing_and_leaves_the_others_free(string operation)
    {
        using var f = new AudioManagerFixture();
        var list = new List<AudioClipInfo> { AudioManagerFixture.Sound("first", 1f), AudioManagerFixture.Sound("second", 1f) };
        f.World.Random.Reseed(3);
        var chosen = operation == "combo" ? 1 : new RandomSource(3).Range(0, 2);
        // Puts the item that the operation will choose on cooldown. Passing false matters for the
        // random case: a pitch draw here would use up the number that the pick is predicted from.
        AudioManager.PlaySingleSound(f.World, list[chosen], false);
        f.Device.ClearPlays();

        if (operation == "combo")
        {
            AudioManager.PlayComboSFX(f.World, list, 1, 0.1f);
        }
        else
        {
            AudioManager.PlayRandomSoundFromList(f.World, list);
        }
        Assert.Empty(f.Device.Plays);

        // The refused call must not have started the other item's cooldown, nor fallen back to
        // playing it.
        AudioManager.PlaySingleSound(f.World, list[1 - chosen], false);
        Assert.Equal([list[1 - chosen].audioClip!.Name], f.PlayedClips());
    }
}
