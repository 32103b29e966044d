/*
 * Covers how an audio manager sets itself up: which manager stays when there are two, and which
 * sound players it uses. Start-up runs when the component is added to an active object, so most
 * tests read the result straight after AddComponent. Destroying an object takes effect after a
 * frame, which is why those tests step one.
 */
using CrowdScan.Game;
using CrowdScan.Engine.Audio;
using CrowdScan.Services;

namespace CrowdScan.Tests.Services;

public class AudioManagerStartupTests
{
    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_keeps_playing()
    {
        using var f = new AudioManagerFixture();
        var second = f.World.CreateObject("Audio 2").AddComponent<AudioManager>();
        f.Frames(1);

        Assert.Same(f.Manager, f.World.Audio());
        Assert.True(second.Object.IsDestroyed);
        // The surplus manager gives up before choosing players, so none are assigned to it.
        Assert.Null(second.singleAudioSource);
        Assert.Null(second.loopAudioSource);

        AudioManager.PlaySingleSound(f.World, AudioManagerFixture.Sound("door"), false);
        Assert.Equal(["door"], f.PlayedClips());
    }

    [Fact]
    public void Once_the_manager_is_destroyed_a_new_one_takes_its_place()
    {
        using var f = new AudioManagerFixture();
        f.World.Destroy(f.Manager!.Object);
        f.Frames(1);
        Assert.Null(f.World.Audio());

        var next = f.World.CreateObject("Audio 2").AddComponent<AudioManager>();
        f.Frames(1);

        Assert.Same(next, f.World.Audio());
        Assert.False(next.Object.IsDestroyed);
    }

    /// <summary>
    /// The first player found serves one-shots and the loop player is added new, even when a second
    /// one is already there. So 0 players become 2, 1 becomes 2, and 2 become 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void Start_up_takes_the_first_player_on_the_object_for_one_shots_and_adds_a_separate_loop_player(int playersOnObject, int playersAfter)
    {
        using var f = new AudioManagerFixture(withManager: false);
        var obj = f.World.CreateObject("Audio");
        var existing = Enumerable.Range(0, playersOnObject).Select(_ => obj.AddComponent<SoundPlayer>()).ToArray();
        // Sets the opposite of what a one-shot player needs, so the test shows start-up switching
        // it off.
        existing.ToList().ForEach(p => p.Loop = true);

        var manager = obj.AddComponent<AudioManager>();

        var single = manager.singleAudioSource!;
        var loop = manager.loopAudioSource!;
        Assert.NotSame(single, loop);
        Assert.Same(obj, single.Object);
        Assert.Same(obj, loop.Object);
        if (playersOnObject > 0)
        {
            Assert.Same(existing[0], single);
        }
        Assert.False(single.Loop);
        Assert.True(loop.Loop);
        Assert.Equal(playersAfter, obj.GetComponents<SoundPlayer>().Length);
    }

    [Fact]
    public void Players_set_in_the_scene_are_kept_unless_both_are_the_same_player()
    {
        using var f = new AudioManagerFixture(withManager: false);
        var speakers = f.World.CreateObject("Speakers");
        var shots = speakers.AddComponent<SoundPlayer>();
        var obj = f.World.CreateObject("Audio");
        // The object is inactive while the fields are filled in, since start-up would otherwise
        // run in AddComponent and find them empty. Activating it below triggers start-up with both
        // fields set.
        obj.SetActive(false);
        var manager = obj.AddComponent<AudioManager>();
        manager.singleAudioSource = shots;
        manager.loopAudioSource = shots;

        obj.SetActive(true);

        Assert.Same(shots, manager.singleAudioSource);
        Assert.False(shots.Loop);
        // One player cannot serve both roles, so the one-shot role keeps it and the loop gets a
        // new player on the manager's own object, not on the speakers.
        Assert.NotSame(shots, manager.loopAudioSource);
        Assert.Same(obj, manager.loopAudioSource.Object);
        Assert.True(manager.loopAudioSource.Loop);
    }
}
