/*
 * Covers the looping sound: starting, replacing, adjusting, stopping and pausing it while
 * one-shots go on separately. The tests call the static AudioManager operations on a fixture world
 * and read the device's voices. Pausing is a routine that holds the loop while the time scale is
 * zero, so those tests set the scale before starting it and restore it to see the loop resume.
 */
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class AudioManagerLoopTests
{
    private static AudioClipInfo ScannerLoop() => AudioManagerFixture.Sound("scannerLoop", volume: 0.3f, priority: 20);

    private static AudioClipInfo SparkingLoop() => AudioManagerFixture.Sound("sparkingLoop", volume: 0.6f, priority: 40);

    [Fact]
    public void A_loop_plays_at_its_record_volume_and_priority_and_keeps_going_past_its_clip()
    {
        using var f = new AudioManagerFixture();
        // A leftover pitch on the player; the play recorded below must show 1, so PlayLoop has to
        // reset it.
        f.Manager!.loopAudioSource!.Pitch = 1.5f;

        AudioManager.PlayLoop(f.World, ScannerLoop());
        // 180 frames are 3 seconds, three times the length of the one-second clip, so a sound that
        // did not loop would have ended.
        f.Frames(180);

        var play = Assert.Single(f.Device.Plays);
        Assert.Equal(("scannerLoop", 0.3f, 20, 1f, true), (play.ClipName, play.Volume, play.Priority, play.Pitch, play.Loop));
        Assert.Equal(["scannerLoop"], f.Sounding());
    }

    [Fact]
    public void A_new_loop_replaces_the_one_sounding_and_one_shots_carry_on()
    {
        using var f = new AudioManagerFixture();
        AudioManager.PlayLoop(f.World, SparkingLoop());
        AudioManager.PlaySingleSound(f.World, AudioManagerFixture.Sound("zap"), true);
        // Ten frames are about 0.17 seconds, so the one-second zap is still sounding when the loop
        // is replaced.
        f.Frames(10);

        AudioManager.PlayLoop(f.World, ScannerLoop());
        f.Frames(1);

        Assert.Equal(["scannerLoop", "zap"], f.Sounding());
        Assert.Equal(0.3f, f.Device.ActiveVoices.Single(v => v.ClipName == "scannerLoop").Volume);
    }

    [Fact]
    public void Replaying_the_same_loop_restarts_it_with_no_cooldown()
    {
        using var f = new AudioManagerFixture();
        // Kept in a variable because ScannerLoop builds a new record per call, and a new record
        // could not show whether a cooldown applies.
        var loop = ScannerLoop();

        AudioManager.PlayLoop(f.World, loop);
        f.Frames(30);
        AudioManager.PlayLoop(f.World, loop);

        Assert.Equal(2, f.Device.Plays.Count);
        var voice = Assert.Single(f.Device.ActiveVoices);
        // The first play had reached 0.5 seconds. No frame is stepped after the second, so
        // position 0 means the loop began again rather than carrying on.
        Assert.Equal(0f, voice.Position);
    }

    [Fact]
    public void StopLoop_silences_the_loop_but_not_the_one_shots()
    {
        using var f = new AudioManagerFixture();
        AudioManager.PlayLoop(f.World, ScannerLoop());
        AudioManager.PlaySingleSound(f.World, AudioManagerFixture.Sound("door"), false);

        AudioManager.StopLoop(f.World);
        f.Frames(1);

        Assert.Equal(["door"], f.Sounding());
    }

    [Fact]
    public void AdjustLoop_changes_the_sounding_loop_and_leaves_the_one_shot_player_alone()
    {
        using var f = new AudioManagerFixture();
        AudioManager.PlayLoop(f.World, SparkingLoop());

        AudioManager.AdjustLoop(f.World, 0.2f, 1.3f);

        // Read without stepping a frame: the change reaches the voice at once, not at the next
        // update.
        var voice = Assert.Single(f.Device.ActiveVoices);
        Assert.Equal((0.2f, 1.3f), (voice.Volume, voice.Pitch));
        Assert.Equal((1f, 1f), (f.Manager!.singleAudioSource!.Volume, f.Manager.singleAudioSource.Pitch));
    }

    [Fact]
    public void PauseLoop_holds_the_loop_while_time_is_stopped_and_carries_it_on_from_where_it_was()
    {
        using var f = new AudioManagerFixture();
        AudioManager.PlayLoop(f.World, ScannerLoop());
        f.Frames(30);
        // Time must stop before the routine starts, as PauseLoop finishes immediately when time is
        // running.
        f.World.Time.TimeScale = 0f;

        var routine = f.Manager!.StartRoutine(AudioManager.PauseLoop(f.World));
        f.Frames(20);
        var held = Assert.Single(f.Device.ActiveVoices);
        Assert.True(held.Paused);
        Assert.False(routine.IsDone);

        f.World.Time.TimeScale = 1f;
        f.Frames(1);

        Assert.True(routine.IsDone);
        var resumed = Assert.Single(f.Device.ActiveVoices);
        // The same voice, together with a single recorded play, shows the loop was resumed and not
        // started afresh.
        Assert.Equal(held.Voice, resumed.Voice);
        Assert.False(resumed.Paused);
        Assert.Single(f.Device.Plays);
    }

    [Fact]
    public void PauseLoop_while_time_runs_unpauses_in_the_same_frame()
    {
        using var f = new AudioManagerFixture();
        AudioManager.PlayLoop(f.World, ScannerLoop());

        var routine = f.Manager!.StartRoutine(AudioManager.PauseLoop(f.World));

        // No frame has been stepped, so the routine has run to its end inside StartRoutine.
        Assert.True(routine.IsDone);
        Assert.False(Assert.Single(f.Device.ActiveVoices).Paused);
    }

    [Fact]
    public void PauseLoop_with_no_loop_sounding_ends_at_once_and_starts_nothing()
    {
        using var f = new AudioManagerFixture();
        f.World.Time.TimeScale = 0f;

        var routine = f.Manager!.StartRoutine(AudioManager.PauseLoop(f.World));
        // Time runs again for two frames so that a routine still waiting would get its chance to
        // start a loop by mistake.
        f.World.Time.TimeScale = 1f;
        f.Frames(2);

        Assert.True(routine.IsDone);
        Assert.Empty(f.Device.Plays);
    }

    [Fact]
    public void A_loop_stopped_during_the_pause_stays_stopped_when_time_runs_again()
    {
        using var f = new AudioManagerFixture();
        AudioManager.PlayLoop(f.World, ScannerLoop());
        f.World.Time.TimeScale = 0f;
        f.Manager!.StartRoutine(AudioManager.PauseLoop(f.World));
        f.Frames(5);

        // Stopping comes while the routine is still waiting. When time returns, its unpause must
        // not bring the loop back, so no voice remains and the first play stays the only one.
        AudioManager.StopLoop(f.World);
        f.World.Time.TimeScale = 1f;
        f.Frames(2);

        Assert.Empty(f.Device.ActiveVoices);
        Assert.Single(f.Device.Plays);
    }
}
