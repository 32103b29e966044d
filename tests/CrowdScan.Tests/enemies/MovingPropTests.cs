/*
 * Tests props that move by themselves: a car driving between waypoints, a ladder that falls when
 * its holder is zapped, and a bird circling its loop. The Car and Bird helpers build each prop
 * inactive, fill its fields and then activate it, and StartAll sets the level going. After that
 * the tests step frames and compare positions, rotations and the recorded calls of trigger
 * targets. Several cases use routes that take no time to travel, where a movement loop that never
 * waited for a frame would hang the test.
 */
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Level;
using CrowdScan.Tests.Level;
using CrowdScan.Tests.Scripting;

namespace CrowdScan.Tests.Enemies;

public class MovingPropTests
{
    /// <summary>
    /// The route may be empty, which leaves the car with only its wheels to turn. The single wheel
    /// is a child of the car, so its local rotation shows the spin alone.
    /// </summary>
    private static MovingCar Car(CharacterWorld w, Vector3 at, params Waypoint[] route)
    {
        var car = w.World.CreateObject("Car");
        car.SetActive(false);
        car.Transform.Position = at;
        var moving = car.AddComponent<MovingCar>();
        moving.wheels = [w.World.CreateObject("Wheel", car.Transform)];
        moving.waypoints = route;
        car.SetActive(true);
        return moving;
    }

    [Fact]
    public void A_repeating_car_starts_where_it_stands_then_jumps_back_each_pass_and_fires_its_stops_on_the_way()
    {
        var w = new CharacterWorld();
        var start = w.Point("Start", new Vector3(0f, 0f, 0f));
        var end = w.Point("End", new Vector3(0f, 0f, 6f));
        var atStart = w.Target("At start");
        var atEnd = w.Target("At end");
        var extra = w.Target("Extra");
        // The car begins halfway along its route, so the first pass covers 3 units and takes about
        // half a second. The extra trigger on the end stop checks that its reset flag is passed
        // on.
        var car = Car(w, new Vector3(0f, 0f, 3f),
            new Waypoint { node = start, triggerable = atStart },
            new Waypoint { node = end, triggerable = atEnd, moreTriggers = [new PlayerTrigger { triggerable = extra, resetTrigger = true }] });
        car.repeat = true;
        w.StartAll();

        // First pass: from the scene position, 3 units at 6 a second.
        w.StepUntil(() => Vectors.Approximately(car.Transform.Position, end.Transform.Position), limit: 40);
        // The start stop fires on the first pass too, even though the car sets off from elsewhere.
        Assert.Single(atStart.calls);
        Assert.Single(atEnd.calls);
        Assert.Equal([true], extra.calls.Select(c => c.Reset));

        // Each pass fires the stop it sets off from, then drives the whole 6 units.
        w.StepUntil(() => atEnd.calls.Count == 3, limit: 200);
        // The third arrival falls in the third pass, and each pass has fired the start stop once,
        // so both counts are 3.
        Assert.Equal(3, atStart.calls.Count);
        // A full pass is 6 units at 6 a second, so 1 s, with up to 0.1 s allowed for frames lost
        // between passes.
        Assert.InRange(atEnd.calls[2].Time - atEnd.calls[1].Time, 1f, 1.1f);
        // Facing +z is no rotation at all, so the jump back to the start must not have turned the
        // car round.
        Assert.True(Rotation.Approximately(Quaternion.Identity, car.Transform.Rotation));
    }

    [Fact]
    public void A_repeating_car_whose_stops_take_no_time_waits_a_frame_between_passes_instead_of_freezing_the_game()
    {
        var w = new CharacterWorld();
        var here = w.Point("Here", Vector3.Zero);
        var target = w.Target();
        // Two stops share one point and the third has no node, so a pass covers no distance and
        // takes no time.
        var car = Car(w, Vector3.Zero, new Waypoint { node = here, triggerable = target }, new Waypoint { node = here }, new Waypoint());
        car.repeat = true;
        car.keepWheelsTurning = true;
        w.StartAll();
        // Calls made while the level starts are left out, so only the ten stepped frames count:
        // one pass a frame gives about ten.
        var before = target.calls.Count;
        w.Step(10);

        Assert.InRange(target.calls.Count - before, 9, 11);
    }

    [Fact]
    public void A_car_at_speed_6_turns_its_wheels_at_687_9_degrees_a_second()
    {
        var w = new CharacterWorld();
        var car = Car(w, Vector3.Zero);
        w.StartAll();
        var wheel = car.wheels[0]!.Transform;
        var before = wheel.LocalRotation;
        w.Step(6);

        // Six frames are a tenth of a second, so the wheel turns 68.8 degrees. The interval is
        // kept short because the angle between two rotations cannot show more than 180 degrees.
        Assert.Equal(687.9f / 10f, Rotation.Angle(before, wheel.LocalRotation), 0.1f);
    }

    [Fact]
    public void A_delayed_car_trigger_fires_at_once_with_a_warning()
    {
        var w = new CharacterWorld();
        var target = w.Target();
        var a = w.Point("A", Vector3.Zero);
        var b = w.Point("B", new Vector3(1f, 0f, 0f));
        Car(w, Vector3.Zero, new Waypoint { node = a, triggerable = target, triggerDelay = 2f }, new Waypoint { node = b });
        w.StartAll();

        // No frame has been stepped since the start, so the 2 s delay was ignored rather than
        // waited out.
        Assert.Single(target.calls);
        Assert.Contains("trigger delay not implemented on MovingCar", w.Log.Messages(Engine.Platform.LogLevel.Warning));
    }

    [Fact]
    public void A_ladder_falls_once_its_holder_is_zapped_and_lets_go_of_its_load_0_3_seconds_in()
    {
        var w = new CharacterWorld();
        var holder = w.AddCharacter("Holder", alien: true);
        // A second alien keeps one in the level after the holder is zapped.
        w.AddCharacter("Other alien", alien: true, position: new Vector3(4f, 0f, 0f));
        var ladder = w.World.CreateObject("Ladder");
        ladder.SetActive(false);
        var load = w.World.CreateObject("Load", ladder.Transform);
        var target = load.AddComponent<RecordingTarget>();
        var fall = ladder.AddComponent<LadderFall>();
        fall.ladderHoldingCharacter = holder;
        fall.targetRotationVector = new Vector3(80f, 0f, 0f);
        fall.fallTime = 1f;
        fall.triggerTime = 0.3f;
        fall.fallCurve = Curve.Linear(0f, 0f, 1f, 1f);
        fall.fallCharacterTrigger = target;
        ladder.SetActive(true);
        w.StartAll();
        // A second without a zap shows that the ladder waits for its holder and does not fall on
        // its own.
        w.Step(60);
        Assert.True(Rotation.Approximately(Quaternion.Identity, ladder.Transform.Rotation));

        holder.ZapAnimation();
        var zapped = w.Now;
        w.StepUntil(() => target.calls.Count > 0);
        // The trigger time is counted from the zap, and the tolerance is a little over one frame.
        Assert.Equal(0.3f, target.calls[0].Time - zapped, 0.02f);
        // The load is detached as it is triggered, otherwise it would go on turning with the
        // ladder for the rest of the fall.
        Assert.Null(load.Transform.Parent);
        w.StepUntil(() => Rotation.Approximately(Rotation.Euler(80f, 0f, 0f), ladder.Transform.Rotation));

        Assert.Equal(1f, w.Now - zapped, 0.05f);
        Assert.Single(target.calls);
    }

    /// <summary>
    /// The rows give a trigger time within the fall with no load set, one of 2 s that lies beyond
    /// the 1.5 s stepped here, and a load that is destroyed before the zap.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(2f, false)]
    [InlineData(0.3f, true)]
    public void A_ladder_with_no_load_to_let_go_of_still_falls_all_the_way(float triggerTime, bool loadDestroyed)
    {
        var w = new CharacterWorld();
        var holder = w.AddCharacter("Holder", alien: true);
        w.AddCharacter("Other alien", alien: true, position: new Vector3(4f, 0f, 0f));
        var ladder = w.World.CreateObject("Ladder");
        ladder.SetActive(false);
        var fall = ladder.AddComponent<LadderFall>();
        fall.ladderHoldingCharacter = holder;
        fall.targetRotationVector = new Vector3(80f, 0f, 0f);
        fall.triggerTime = triggerTime;
        if (loadDestroyed)
        {
            fall.fallCharacterTrigger = w.World.CreateObject("Load", ladder.Transform).AddComponent<RecordingTarget>();
        }
        ladder.SetActive(true);
        w.StartAll();
        // Destroying the load after the start leaves the field pointing at a dead object instead
        // of null, which a plain null check might miss.
        if (loadDestroyed)
        {
            w.World.Destroy(fall.fallCharacterTrigger!.Object);
        }

        holder.ZapAnimation();
        w.Step(90);

        // Reaching the full 80 degrees shows that the missing load did not break off the fall at
        // the trigger time.
        Assert.True(Rotation.Approximately(Rotation.Euler(80f, 0f, 0f), ladder.Transform.Rotation));
        Assert.Empty(w.Log.Messages(Engine.Platform.LogLevel.Error));
        // A load removed from the level is not fired.
        Assert.Empty(((RecordingTarget?)fall.fallCharacterTrigger)?.calls ?? []);
    }

    /// <summary>
    /// The animator needs a controller for AnimInt to be readable; animOveride is the value the
    /// tests expect to find there.
    /// </summary>
    private static Bird Bird(CharacterWorld w, Vector3 at, SceneObject?[] waypoints)
    {
        var bird = w.World.CreateObject("Bird");
        bird.SetActive(false);
        bird.Transform.Position = at;
        bird.AddComponent<Engine.Animation.Animator>().Controller = CharacterWorld.Controller();
        var flyer = bird.AddComponent<Bird>();
        flyer.waypoints = waypoints;
        flyer.moveSpeed = 6f;
        flyer.animOveride = 1;
        bird.SetActive(true);
        return flyer;
    }

    // Waypoints as offsets from the spot; null is a missing one.
    public static readonly TheoryData<string, Vector3?[], Vector3> LoopsOnOneSpot = new()
    {
        { "its only waypoint where it sits", [Vector3.Zero], Vector3.Zero },
        { "three waypoints on the spot it sits on", [Vector3.Zero, Vector3.Zero, Vector3.Zero], Vector3.Zero },
        { "only missing waypoints", [null, null], Vector3.Zero },
        { "a missing waypoint and one where it sits", [null, Vector3.Zero], Vector3.Zero },
        { "its only waypoint a little way off", [new Vector3(2f, 0f, 0f)], new Vector3(2f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(LoopsOnOneSpot))]
    public void A_bird_whose_loop_comes_down_to_one_spot_stays_there_and_the_game_goes_on(string what, Vector3?[] offsets, Vector3 endsAt)
    {
        var w = new CharacterWorld();
        var spot = new Vector3(1f, 3f, 1f);
        // Offsets become points around the bird's spot, and a null offset stays a null waypoint in
        // the same place in the list.
        var points = offsets.Select((o, i) => o is { } offset ? w.Point("P" + i, spot + offset) : null).ToArray();
        var bird = Bird(w, spot, points);
        w.StartAll();

        // At 6 units a second the bird covers the 2 units of the last row in a third of a second,
        // so it has been resting for most of this second. Reaching the next line at all shows that
        // the loop gives up its frame.
        w.Step(60);

        Assert.True(Vectors.Approximately(spot + endsAt, bird.Transform.Position), what);
        Assert.Equal(1, bird.GetComponent<Engine.Animation.Animator>()!.GetInt("AnimInt"));
    }

    [Fact]
    public void A_bird_flies_its_loop_round_and_round_without_stopping()
    {
        var w = new CharacterWorld();
        // The sides are 3, about 4.24 and 3 units, so a lap is about 10.2 units or 1.7 s. The
        // seven visits checked below need about 23.5 units, roughly 3.9 s of the 6.7 s stepped.
        var points = new[] { w.Point("P0", new Vector3(0f, 3f, 0f)), w.Point("P1", new Vector3(3f, 3f, 0f)), w.Point("P2", new Vector3(0f, 3f, 3f)) };
        var bird = Bird(w, points[0].Transform.Position, points).Object;
        w.StartAll();

        var visits = new List<int>();
        var still = 0;
        var last = bird.Transform.Position;
        for (var i = 0; i < 400; i++)
        {
            w.Step();
            for (var p = 0; p < points.Length; p++)
            {
                // A visit counts only if a frame ends on the waypoint, so the bird has to land on
                // each point and not cut past it. Comparing with the last entry keeps one stay
                // from being counted twice.
                if (Vectors.Approximately(bird.Transform.Position, points[p].Transform.Position) && (visits.Count == 0 || visits[^1] != p))
                {
                    visits.Add(p);
                }
            }
            // Positions are compared exactly, so even a single frame's pause at a waypoint adds to
            // the count.
            still += bird.Transform.Position == last ? 1 : 0;
            last = bird.Transform.Position;
        }

        // It starts on waypoint 0 and leaves it in its first frame.
        Assert.Equal([1, 2, 0, 1, 2, 0, 1], visits.Take(7));
        Assert.Equal(1, bird.GetComponent<Engine.Animation.Animator>()!.GetInt("AnimInt"));
        Assert.Equal(0, still);
    }
}
