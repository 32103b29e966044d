/*
 * Checks that the audio manager's static calls cope with missing input: no record, no clip, no
 * usable list, or no manager at all. A shared table of named calls is used in two ways. With a
 * manager, each call runs in a test case of its own and must log one warning; without one, they
 * run in a row and must log nothing.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

[Collection(AudioManagerCollection.Name)]
public class AudioManagerFailureTests
{
    /// <summary>
    /// Nothing runs until a test invokes an entry, by which time its fixture is in place. The
    /// records are created inside the lambdas, so no cooldown carries over from one test to the
    /// next.
    /// </summary>
    private static readonly Dictionary<string, Action> _calls = new()
    {
        ["one-shot of no record"] = () => AudioManager.PlaySingleSound(null, false),
        ["one-shot of a record left empty"] = () => AudioManager.PlaySingleSound(new AudioClipInfo(), true),
        ["loop of no record"] = () => AudioManager.PlayLoop(null),
        ["loop of a record left empty"] = () => AudioManager.PlayLoop(new AudioClipInfo(null)),
        ["random of no list"] = () => AudioManager.PlayRandomSoundFromList(null),
        ["random of an empty list"] = () => AudioManager.PlayRandomSoundFromList([]),
        ["random of a list of empty records"] = () => AudioManager.PlayRandomSoundFromList([null, null]),
        ["combo of no list"] = () => AudioManager.PlayComboSFX(null, 1, 0.1f),
        ["combo of an empty list"] = () => AudioManager.PlayComboSFX(new List<AudioClipInfo>(), 1, 0.1f),
        ["combo landing on an empty record"] = () => AudioManager.PlayComboSFX([AudioManagerFixture.Sound("first"), null], 4, 0.1f),
    };

    /// <summary>
    /// Rows name an entry of the table and the warning it must log. The random list holds only
    /// nulls, so whichever item is picked is missing. The combo of 4 runs past its two items and
    /// lands on the last, which is null.
    /// </summary>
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
        // Leaves one loop sounding and then clears the record of plays, so Plays shows just what
        // the tested call starts and Sounding reveals whether it disturbed the loop.
        AudioManager.PlayLoop(AudioManagerFixture.Sound("sparkingLoop"));
        f.Device.ClearPlays();

        _calls[call]();
        f.Frames(1);

        Assert.Equal([new LogEntry(LogLevel.Warning, warning)], f.Log.Entries);
        Assert.Empty(f.Device.Plays);
        Assert.Equal(["sparkingLoop"], f.Sounding());
    }

    [Fact]
    public void Without_a_manager_every_operation_does_nothing()
    {
        using var f = new AudioManagerFixture(withManager: false);
        // PauseLoop is a routine and needs a component to run on; with no manager in the world,
        // this host stands in.
        var host = f.World.CreateObject("Host").AddComponent<HostComponent>();
        var sound = AudioManagerFixture.Sound("zap");

        foreach (var call in _calls.Values)
        {
            call();
        }
        AudioManager.PlaySingleSound(sound, true);
        AudioManager.PlayLoop(sound);
        AudioManager.AdjustLoop(0.5f, 2f);
        AudioManager.StopLoop();
        AudioManager.PlayRandomSoundFromList([sound]);
        AudioManager.PlayComboSFX([sound], 0, 0.1f);
        var pause = host.StartRoutine(AudioManager.PauseLoop());
        f.Frames(1);

        // The record has never played, so with a manager this first check would be accepted.
        Assert.False(sound.CheckCooldown());
        Assert.True(pause.IsDone);
        Assert.Empty(f.Device.Plays);
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void A_record_skipped_for_having_no_clip_does_not_start_its_cooldown()
    {
        using var f = new AudioManagerFixture();
        var door = new AudioClipInfo();
        // Moves game time off zero, so that a stamp left by the skipped call would differ from the
        // initial 0.
        f.Frames(10);

        AudioManager.PlaySingleSound(door, false);
        door.audioClip = AudioManagerFixture.Clip("door");
        // Same record, same frame: had the call without a clip started the cooldown, this one
        // would be dropped.
        AudioManager.PlaySingleSound(door, false);

        Assert.Equal(["door"], f.PlayedClips());
    }

    private sealed class HostComponent : Engine.Core.Component
    {
    }
}
