/*
 * Checks the walk that MoveRoute performs along a route's waypoints: speed, turning, triggers,
 * delays and the handling of broken data. RouteWorld supplies an avatar at the origin, and its
 * Walk starts the routine, which the tests then drive frame by frame with Step or StepUntil.
 * Results are read from the avatar's transform, from the game time, from the calls a
 * RecordingTarget noted and from the error log. Time ranges start at the exact duration and allow
 * a few frames on top.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Level;

namespace CrowdScan.Tests.Level;

public class PlayerWalkTests
{
    private const float Dt = RouteWorld.Dt;

    [Fact]
    public void The_avatar_starts_on_the_first_point_of_its_entry_route()
    {
        var w = new RouteWorld();
        w.Player.entryRoute = new Route { waypoints = [new Waypoint { node = w.Node(new Vector3(4, 1, -2), 30) }] };

        // The route is assigned after the avatar was created, so its placement has to happen by
        // the end of this first frame, without any walk being started.
        w.Step();

        Assert.Equal(new Vector3(4, 1, -2), w.Player.Transform.Position);
        Assert.True(Rotation.Approximately(Rotation.Euler(0, 30, 0), w.Player.Transform.Rotation));
    }

    [Fact]
    public void A_walk_moves_at_walking_speed_eases_the_turn_and_ends_facing_the_last_waypoint()
    {
        var w = new RouteWorld();
        // The first leg is 5 units long (3 across, 4 ahead) and the second 10, so the 15 units
        // take three seconds at 5 units a second.
        var route = new Route
        {
            waypoints = [new Waypoint { node = w.Node(new Vector3(3, 0, 4), 90) }, new Waypoint { node = w.Node(new Vector3(3, 0, 14), 180) }],
        };
        var walk = w.Walk(route);
        var start = w.Time;

        // A quarter of the way along the first leg an eased turn has done well under a quarter of its 90 degrees.
        w.StepUntil(() => Vector3.Distance(Vector3.Zero, w.Player.Transform.Position) >= 1.25f);
        // An even turn would stand at 22.5 degrees here, above the range, and a turn saved for the
        // arrival would stand at 0, below it.
        Assert.InRange(Rotation.Angle(Quaternion.Identity, w.Player.Transform.Rotation), 8f, 20f);

        var end = w.StepUntil(() => walk.IsDone);

        Assert.Same(route, w.Player.currentRoute);
        // Position and rotation are compared exactly, so the walk has to end on the node's own
        // values and not merely close to them.
        Assert.Equal(new Vector3(3, 0, 14), w.Player.Transform.Position);
        Assert.Equal(Rotation.Euler(0, 180, 0), w.Player.Transform.Rotation);
        Assert.InRange(end - start, 15f / 5f, 15f / 5f + 4 * Dt);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_change_of_walking_speed_takes_effect_in_the_middle_of_a_leg()
    {
        var w = new RouteWorld();
        var walk = w.Walk(new Route { waypoints = [w.Stop(10)] });
        var start = w.Time;

        // This is just over half a second, so about a quarter of the 10 units is done. Keeping the
        // old speed would make the whole walk take two seconds, far outside the range below.
        w.Step(31);
        w.Player.moveSpeed = 15;
        var end = w.StepUntil(() => walk.IsDone);

        // 2.5 units at 5 per second, then 7.5 at 15.
        Assert.InRange(end - start, 1f, 1f + 4 * Dt);
    }

    [Fact]
    public void A_moving_node_is_followed_to_where_it_stops()
    {
        var w = new RouteWorld();
        var stop = w.Stop(5);
        var walk = w.Walk(new Route { waypoints = [stop] });

        // The node slides 3 units in half a second. The avatar covers at most about 2.5 units in
        // that time and the node is never nearer than 5 to the start, so the walk cannot end
        // before the node stops.
        for (var i = 0; i < 30; i++)
        {
            stop.node!.Transform.Position += new Vector3(0.1f, 0, 0);
            w.Step();
        }
        w.StepUntil(() => walk.IsDone);

        Assert.Equal(stop.node!.Transform.Position, w.Player.Transform.Position);
        Assert.Equal(3f, w.Player.Transform.Position.X, 4);
    }

    /// <summary>
    /// The columns are the waypoint's delay and reset flag, the extra targets' reset flag, then the
    /// expected time and kind of call for the main target and for the extras. In the last row the
    /// main target is reset after 0.5 seconds, while the extras are triggered after their own 2.
    /// </summary>
    public static TheoryData<float, bool, bool, float, bool, float, bool> ArrivalTriggers => new()
    {
        // Fired at arrival, the extra targets ignore their own delays and flags and take the waypoint's flag.
        { 0f, false, true, 0f, false, 0f, false },
        { 0f, true, false, 0f, true, 0f, true },
        // With a delay every target waits for its own and keeps its own flag.
        { 0.5f, false, true, 0.5f, false, 2f, true },
        { 0.5f, true, false, 0.5f, true, 2f, false },
    };

    [Theory]
    [MemberData(nameof(ArrivalTriggers))]
    public void Arrival_fires_the_waypoint_target_and_its_extra_targets(
        float triggerDelay, bool waypointReset, bool extraReset,
        float mainAfter, bool mainIsReset, float extrasAfter, bool extrasAreReset)
    {
        var w = new RouteWorld();
        var main = w.Target("Main");
        var extras = new[] { w.Target("Extra A"), w.Target("Extra B") };
        var stop = w.Stop(0);
        stop.triggerable = main;
        stop.triggerDelay = triggerDelay;
        stop.resetTrigger = waypointReset;
        // The null entry and the one without a target sit between the two real ones, so the second
        // extra is reached only if both are passed over.
        stop.moreTriggers =
        [
            new PlayerTrigger { triggerable = extras[0], triggerDelay = 2f, resetTrigger = extraReset },
            null,
            new PlayerTrigger { triggerDelay = 2f },
            new PlayerTrigger { triggerable = extras[1], triggerDelay = 2f, resetTrigger = extraReset },
        ];
        w.Walk(new Route { waypoints = [stop] });
        // The avatar already stands on the only waypoint, so it arrives after the walk's first frame.
        w.Step();
        var arrival = w.Time;

        // Three seconds outlast the longest delay of two, so the checks for a single call also
        // catch a target that fires again.
        w.Step(180);

        var (mainTime, mainReset) = Assert.Single(main.calls);
        Assert.InRange(mainTime - arrival, mainAfter, mainAfter + 2 * Dt);
        Assert.Equal(mainIsReset, mainReset);
        foreach (var extra in extras)
        {
            var (time, reset) = Assert.Single(extra.calls);
            Assert.InRange(time - arrival, extrasAfter, extrasAfter + 2 * Dt);
            Assert.Equal(extrasAreReset, reset);
        }
    }

    [Fact]
    public void Extra_targets_without_a_main_target_are_not_fired()
    {
        var w = new RouteWorld();
        var extra = w.Target();
        var stop = w.Stop(0);
        stop.moreTriggers = [new PlayerTrigger { triggerable = extra }];

        w.Walk(new Route { waypoints = [stop] });
        w.Step(10);

        Assert.Empty(extra.calls);
    }

    [Fact]
    public void A_move_delay_holds_the_avatar_after_its_triggers_fire()
    {
        var w = new RouteWorld();
        var target = w.Target();
        var first = w.Stop(0);
        first.triggerable = target;
        first.moveDelay = 3f;
        w.Walk(new Route { waypoints = [first, w.Stop(5)] });

        // The avatar stands on the first waypoint already, so the hold is measured from the
        // trigger to the first movement, with no walking time in it.
        var fired = w.StepUntil(() => target.calls.Count == 1);
        var left = w.StepUntil(() => w.Player.Transform.Position != Vector3.Zero);

        Assert.InRange(left - fired, 3f, 3f + 2 * Dt);
    }

    [Fact]
    public void Waypoints_the_avatar_already_stands_on_are_passed_in_the_same_frame()
    {
        var w = new RouteWorld();
        var targets = new[] { w.Target(), w.Target(), w.Target() };
        var stops = targets.Select(t => new Waypoint { node = w.Node(Vector3.Zero, 45), triggerable = t }).ToArray();

        var walk = w.Walk(new Route { waypoints = stops });
        w.Step();

        Assert.True(walk.IsDone);
        // Every call must carry the time of the one frame stepped, so neither a waypoint nor its
        // trigger may cost a frame of its own.
        Assert.All(targets, t => Assert.Equal(w.Time, Assert.Single(t.calls).Time));
        Assert.True(Rotation.Approximately(Rotation.Euler(0, 45, 0), w.Player.Transform.Rotation));
    }

    [Fact]
    public void A_speed_trigger_on_a_waypoint_changes_the_rest_of_the_walk()
    {
        var w = new RouteWorld();
        var boost = w.Target();
        // The callback runs inside Trigger, so the new speed is set before the next leg is walked:
        // 10 units take one second instead of two.
        boost.onTrigger = () => w.Player.moveSpeed = 10;
        var first = w.Stop(0);
        first.triggerable = boost;
        var walk = w.Walk(new Route { waypoints = [first, w.Stop(10)] });
        var start = w.Time;

        var end = w.StepUntil(() => walk.IsDone);

        Assert.InRange(end - start, 1f, 1f + 4 * Dt);
    }

    [Fact]
    public void A_missing_route_or_waypoint_list_logs_and_ends_at_once()
    {
        var w = new RouteWorld();
        // This route serves as a marker: a walk that cannot start must leave currentRoute as it
        // was.
        var earlier = new Route { waypoints = [] };
        w.Player.currentRoute = earlier;

        // No frame is stepped in this test, so both routines have to end inside StartRoutine.
        var missing = w.Walk(null);
        var empty = w.Walk(new Route());

        Assert.True(missing.IsDone);
        Assert.True(empty.IsDone);
        Assert.Same(earlier, w.Player.currentRoute);
        Assert.Equal(["Route Error", "Route Error"], w.Errors);
    }

    [Fact]
    public void Broken_waypoints_are_skipped_and_the_walk_goes_on()
    {
        var w = new RouteWorld();
        var gone = w.Stop(3);
        // The waypoint keeps its reference to the destroyed node, so a plain null check would not
        // find it.
        w.World.DestroyImmediate(gone.node);
        // The null entry, the destroyed node and the waypoint without a node each log one error,
        // and the good waypoint after them is still reached.
        var walk = w.Walk(new Route { waypoints = [w.Stop(1), null, gone, new Waypoint(), w.Stop(2)] });

        w.StepUntil(() => walk.IsDone);

        Assert.Equal(new Vector3(0, 0, 2), w.Player.Transform.Position);
        Assert.Equal(["Route Error", "Route Error", "Route Error"], w.Errors);
    }

    [Fact]
    public void A_follower_keeps_its_offset_from_the_walking_avatar()
    {
        var w = new RouteWorld();
        var follow = w.World.CreateObject("Follower").AddComponent<Follow>();
        follow.followGO = w.Player.Object;
        follow.offset = new Vector3(0, 2, -1);
        var walk = w.Walk(new Route { waypoints = [w.Stop(3)] });

        for (var i = 0; i < 20; i++)
        {
            w.Step();
            // Checked after every frame, so a follower that trails the avatar by even one frame
            // fails.
            Assert.Equal(w.Player.Transform.Position + follow.offset, follow.Transform.Position);
        }
        // Twenty frames cover about 1.7 of the 3 units, which proves that the offset was compared
        // during the walk and not at rest.
        Assert.False(walk.IsDone);
    }
}
