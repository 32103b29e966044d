/*
 * Checks what the audio manager does when it has nothing to play or does not exist. A table of
 * named calls feeds two tests: one picks a call by its text and expects a single warning, the
 * other runs the whole table in a world without a manager and expects silence and an empty log. A
 * last test covers the cooldown of a record that was skipped for lack of a clip.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class AudioManagerFailureTests
{
    /// <summary>
    /// The keys must match the InlineData texts below, since the theory looks its call up by name.
    /// The last entry asks for step 4 of a two-item list, which runs past the end and lands on the
    /// final, null item.
    /// </summary>
    private static readonly Dictionary<string, Action<World>> _calls = new()
    {
        ["one-shot of no record"] = world => AudioManager.PlaySingleSound(world, null, false),
        ["one-shot of a record left empty"] = world => AudioManager.PlaySingleSound(world, new AudioClipInfo(), true),
        ["loop of no record"] = world => AudioManager.PlayLoop(world, null),
        ["loop of a record left empty"] = world => AudioManager.PlayLoop(world, new AudioClipInfo(null)),
        ["random of no list"] = world => AudioManager.PlayRandomSoundFromList(world, null),
        ["random of an empty list"] = world => AudioManager.PlayRandomSoundFromList(world, []),
        ["random of a list of empty records"] = world => AudioManager.PlayRandomSoundFromList(world, [null, null]),
        ["combo of no list"] = world => AudioManager.PlayComboSFX(world, null, 1, 0.1f),
        ["combo of an empty list"] = world => AudioManager.PlayComboSFX(world, new List<AudioClipInfo>(), 1, 0.1f),
        ["combo landing on an empty record"] = world => AudioManager.PlayComboSFX(world, [AudioManagerFixture.Sound("first"), null], 4, 0.1f),
    };

    [Theory]
    [InlineData("one-shot of no record", "single audio is null")]
    [InlineData("one-shot of a record left empty", "single audio is null")]
    [InlineData("loop of no record", "looping audio is null")]
    [InlineData("loop of a record left empty", "looping audio is null")]
    [InlineData("random of no list", "AudioList is empty")]
    [InlineData("random of an empty list", "AudioList is empty")]
    [InlineData("random of a list of empty records", "single audio is null")]
    [InlineData("combo of no list", "AudioList is empty")]
    [InlineData("combo of an empty list", "AudioList is empty")]
    [InlineData("combo landing on an empty record", "single audio is null")]
    public void A_missing_sound_logs_its_warning_and_leaves_what_is_sounding_alone(string call, string warning)
    {
        using var f = new AudioManagerFixture();
        // The loop is started first so there is something sounding that a failed call could
        // wrongly cut off.
        AudioManager.PlayLoop(f.World, AudioManagerFixture.Sound("sparkingLoop"));
        // Forgets the loop's own start, so a play recorded from here on can come only from the
        // call under test.
        f.Device.ClearPlays();

        _calls[call](f.World);
        f.Frames(1);

        Assert.Equal([new LogEntry(LogLevel.Warning, warning)], f.Log.Entries);
        Assert.Empty(f.Device.Plays);
        Assert.Equal(["sparkingLoop"], f.Sounding());
    }

    [Fact]
    public void Without_a_manager_every_operation_does_nothing()
    {
        using var f = new AudioManagerFixture(withManager: false);
        // With no manager there is no component to run the PauseLoop routine on, so a bare one
        // stands in as its host.
        var host = f.World.CreateObject("Host").AddComponent<HostComponent>();
        var sound = AudioManagerFixture.Sound("zap");

        foreach (var call in _calls.Values)
        {
            call(f.World);
        }
        AudioManager.PlaySingleSound(f.World, sound, true);
        AudioManager.PlayLoop(f.World, sound);
        AudioManager.AdjustLoop(f.World, 0.5f, 2f);
        AudioManager.StopLoop(f.World);
        AudioManager.PlayRandomSoundFromList(f.World, [sound]);
        AudioManager.PlayComboSFX(f.World, [sound], 0, 0.1f);
        var pause = host.StartRoutine(AudioManager.PauseLoop(f.World));
        f.Frames(1);

        Assert.False(sound.CheckCooldown(f.World));
        Assert.True(pause.IsDone);
        Assert.Empty(f.Device.Plays);
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void A_record_skipped_for_having_no_clip_does_not_start_its_cooldown()
    {
        using var f = new AudioManagerFixture();
        var door = new AudioClipInfo();
        f.Frames(10);

        AudioManager.PlaySingleSound(f.World, door, false);
        // The same record is filled in and played again within the frame. Had the skipped call
        // stamped a play time, this second call would fall inside the cooldown and be dropped.
        door.audioClip = AudioManagerFixture.Clip("door");
        AudioManager.PlaySingleSound(f.World, door, false);

        Assert.Equal(["door"], f.PlayedClips());
    }

    private sealed class HostComponent : Engine.Core.Component
    {
    }
}
