/*
 * Runs one set of checks over four kinds of door that move in different ways. Make builds the door
 * and pairs it with a function that turns its movement into an openness from 0 to 1, so the tests
 * can ignore whether it swings, slides, shrinks or sinks. The tests then call Trigger and
 * ResetTrigger between counted frames and compare openness, light haptic pulses and the door's own
 * state.
 */
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Tests.Level;

namespace CrowdScan.Tests.Enemies;

public class DoorTests
{
    /// <summary>How far open each kind of door looks, 0 to 1, read from what it moves.</summary>
    public static readonly TheoryData<string, bool> Kinds = new()
    {
        { nameof(Door), false },
        { nameof(DoorsElevator), false },
        { nameof(DoorSphincter), true },
        { nameof(GameshowDoor), true },
    };

    /// <summary>
    /// Openness is computed from the scene at each call, so it follows the door as the world is
    /// stepped.
    /// </summary>
    private sealed record Fixture(TriggeredDoor Door, Func<float> Openness);

    private static Fixture Make(CharacterWorld w, string kind)
    {
        var frame = w.World.CreateObject("Door frame");
        // The frame stays inactive until the door's fields are filled, so the door does not come
        // alive without its leaves or target pose.
        frame.SetActive(false);
        var leaf = w.World.CreateObject("Leaf", frame.Transform);
        TriggeredDoor door;
        Func<float> openness;
        switch (kind)
        {
            case nameof(Door):
                var hinged = frame.AddComponent<Door>();
                hinged.triggerEuler = new Vector3(0f, 90f, 0f);
                // A full swing is 90 degrees, so 45 degrees reads as 0.5.
                openness = () => Rotation.Angle(Quaternion.Identity, frame.Transform.Rotation) / 90f;
                door = hinged;
                break;
            case nameof(DoorsElevator):
                var sliding = frame.AddComponent<DoorsElevator>();
                sliding.doors = [leaf];
                sliding.openPosition = [new Vector3(1.1f, 0f, 0f)];
                openness = () => leaf.Transform.Position.X / 1.1f;
                door = sliding;
                break;
            case nameof(DoorSphincter):
                var alien = frame.AddComponent<DoorSphincter>();
                alien.doors = [leaf];
                // This kind opens by shrinking its leaf: a scale of 0.25 reads as 0.75 open.
                openness = () => 1f - leaf.Transform.LocalScale.X;
                door = alien;
                break;
            default:
                door = frame.AddComponent<GameshowDoor>();
                // This kind sinks as it opens, so y = -1.25 out of a full -2.5 reads as 0.5.
                openness = () => -frame.Transform.Position.Y / 2.5f;
                break;
        }
        frame.SetActive(true);
        return new Fixture(door, openness);
    }

    /// <summary>
    /// Light pulses stand for the door's sounding and add up over the whole test.
    /// </summary>
    private static int Pulses(CharacterWorld w) => w.Platform.Haptics.Pulses.Count(p => p == HapticStrength.Light);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_door_opened_and_closed_twice_ends_each_time_exactly_in_its_pose_and_sounds_as_its_kind_does(string kind, bool soundsEveryTime)
    {
        var w = new CharacterWorld();
        var f = Make(w, kind);
        w.StartAll();

        // The second round catches state left over from the first, such as a timer or pose that
        // was not fully reset.
        for (var round = 1; round <= 2; round++)
        {
            f.Door.Trigger();
            w.Step(10);
            // Asked again while opening, and again once open.
            f.Door.Trigger();
            w.Step(30);
            f.Door.Trigger();
            Assert.Equal(1f, f.Openness(), 1e-4f);
            // Each round has three triggers. After round two the total is 6 for a kind that sounds
            // at each request and 2 for one that sounds only when it starts to open; either way
            // closing must add none.
            Assert.Equal(soundsEveryTime ? 3 * round : round, Pulses(w));
            Assert.False(f.Door.isMoving);

            f.Door.ResetTrigger();
            w.Step(40);
            Assert.Equal(0f, f.Openness(), 1e-4f);
            Assert.Equal(0f, f.Door.timer);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reset_part_way_through_an_opening_closes_the_door_from_where_it_was(string kind, bool _)
    {
        var w = new CharacterWorld();
        var f = Make(w, kind);
        w.StartAll();

        f.Door.Trigger();
        // Twelve frames are 0.2 s, which leaves the door about 0.4 open.
        w.Step(12);
        var partWay = f.Openness();
        f.Door.ResetTrigger();
        w.Step(6);
        // After 0.1 s of closing it must be clearly less open than before yet not shut, which
        // rules out both a snap to closed and a jump to fully open first.
        Assert.InRange(f.Openness(), 0.05f, partWay - 0.1f);
        // Back in about the 0.2 s it had opened for, give or take the frames at either end.
        w.Step(9);

        Assert.Equal(0f, f.Openness(), 1e-4f);
        Assert.False(f.Door.isMoving);
        Assert.InRange(partWay, 0.35f, 0.45f);
    }
}
