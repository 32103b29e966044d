using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Scripting;

namespace CrowdScan.Level;

/// <summary>The player's avatar: an invisible walker that carries the level's view along its routes, fires the
/// waypoints' triggers on the way and turns when the player pans.</summary>
public class PlayerCharacter : Component
{
    /// <summary>The pitch of the view while the captives are rescued, so the walk looks down at them.</summary>
    public const float RescueTiltPitch = 12f;

    /// <summary>Seconds the view takes to tilt down before the rescue walk.</summary>
    public const float RescueTiltTime = 0.25f;

    /// <summary>Without a king the rescue walk waits this long after the win.</summary>
    public const float RescueWaitWithoutKing = 2f;

    /// <summary>The pause after the rescue walk before the victory screens go on.</summary>
    public const float RescueWaitAfterWalk = 1.5f;

    /// <summary>Units per second along routes; triggers may change it during a walk.</summary>
    public float moveSpeed = 5f;

    /// <summary>Degrees per second of edge panning with the finger at the very edge of the screen.</summary>
    public float rotationSpeedPlayer = 60f;

    /// <summary>Lets panning ignore the current route's range of headings.</summary>
    public bool noRotationLimit;

    public Route? entryRoute;
    public Route? rescueRoute;

    /// <summary>The route last started; its range of headings limits panning.</summary>
    [NonSerialized]
    public Route? currentRoute;

    protected override void OnStart()
    {
        if (entryRoute is not null && entryRoute.HasNode(0))
        {
            Transform.SetPositionAndRotation(entryRoute.WaypointPos(0), entryRoute.WaypointRot(0));
        }
    }

    /// <summary>Walks the route and ends at its last waypoint, firing each waypoint's triggers on arrival.</summary>
    public IEnumerator MoveRoute(Route? routeToFollow)
    {
        var waypoints = routeToFollow?.waypoints;
        if (routeToFollow is null || waypoints is null)
        {
            World.Log.Error("Route Error");
            yield break;
        }
        currentRoute = routeToFollow;
        yield return null;

        for (var iWay = 0; iWay < waypoints.Length; iWay++)
        {
            var waypoint = waypoints[iWay];
            if (waypoint is null || !routeToFollow.HasNode(iWay))
            {
                // A broken stop is skipped rather than walked to the origin.
                World.Log.Error("Route Error");
                continue;
            }
            var lookRot = routeToFollow.WaypointRot(iWay);
            var startRot = Transform.Rotation;
            var totalDistance = Vector3.Distance(Transform.Position, routeToFollow.WaypointPos(iWay));

            // The node is read every frame so that a moving one is followed.
            while (routeToFollow.HasNode(iWay) && !Vectors.Approximately(Transform.Position, routeToFollow.WaypointPos(iWay)))
            {
                var target = routeToFollow.WaypointPos(iWay);
                Transform.Position = Vectors.MoveTowards(Transform.Position, target, moveSpeed * World.Time.DeltaTime);
                var remaining = Vector3.Distance(Transform.Position, target);
                var t = totalDistance > 0f ? Scalar.Clamp01((totalDistance - remaining) / totalDistance) : 1f;
                Transform.Rotation = Rotation.Lerp(startRot, lookRot, t * t * (3f - 2f * t));
                yield return null;
            }
            if (!routeToFollow.HasNode(iWay))
            {
                World.Log.Error("Route Error");
                continue;
            }

            FireArrivalTriggers(waypoint);
            Transform.Rotation = lookRot;
            if (waypoint.moveDelay > 0f)
            {
                yield return new WaitForSeconds(waypoint.moveDelay);
            }
        }
    }

    /// <summary>Edge panning while scanning: the finger in an edge band turns the view that way, faster the
    /// deeper it is in the band, within the same range of headings a swipe has.</summary>
    /// <param name="xPercent">The finger's horizontal position as a fraction of the screen width.</param>
    /// <param name="threshold">The width of each edge band, as a fraction of the screen width.</param>
    public void RotateViewEdge(float xPercent, float threshold)
    {
        float d;
        if (xPercent > 1f - threshold)
        {
            d = xPercent - (1f - threshold);
        }
        else if (xPercent < threshold)
        {
            d = xPercent - threshold;
        }
        else
        {
            return;
        }
        var s = Scalar.Clamp(d / threshold, -1f, 1f);
        RotateViewBy(s * rotationSpeedPlayer * World.Time.DeltaTime);
    }

    /// <summary>Turns the view by this many degrees (positive to the right), stopping at the ends of the current
    /// route's range of headings.</summary>
    public void RotateViewBy(float degrees)
    {
        var heading = Heading;
        if (!noRotationLimit && currentRoute is not null)
        {
            degrees = HeadingRange.Limit(heading, degrees, currentRoute.leftYRotationRange, currentRoute.rightYRotationRange);
        }
        if (degrees != 0f)
        {
            SetHeading(heading + degrees);
        }
    }

    /// <summary>The rescue at the end of a won action level: the king's speech if there is one, the view tilting down,
    /// then the walk past the rescued people. A level with nobody to rescue still hears the king out.</summary>
    public IEnumerator RescueAbducteesCR()
    {
        var hasRoute = rescueRoute?.waypoints is not null;
        var level = World.CurrentLevel();
        var king = level.IsAlive() ? level.alienKingScript : null;
        if (king.IsAlive())
        {
            yield return StartRoutine(king.Rant());
            // The pause also lets his escape play before the victory screens cover it.
            yield return new WaitForSeconds(king.rescueDelay);
            if (!hasRoute)
            {
                yield break;
            }
            yield return StartRoutine(TiltViewDown());
        }
        else
        {
            if (!hasRoute)
            {
                yield break;
            }
            yield return new WaitForSeconds(RescueWaitWithoutKing);
        }
        yield return StartRoutine(MoveRoute(rescueRoute));
        yield return new WaitForSeconds(RescueWaitAfterWalk);
    }

    /// <summary>Waits, then switches the target on, or back when <paramref name="resetTrigger"/> is set.</summary>
    public IEnumerator TriggerTriggerable(Triggerable? triggerable, bool resetTrigger, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        Fire(triggerable, resetTrigger);
    }

    private float Heading => Transform.EulerAngles.Y;

    private void SetHeading(float y) => Transform.Rotation = Rotation.Euler(0f, y, 0f);

    private void FireArrivalTriggers(Waypoint waypoint)
    {
        if (!waypoint.triggerable.IsAlive())
        {
            return;
        }
        var extras = waypoint.moreTriggers ?? [];
        if (waypoint.triggerDelay > 0f)
        {
            StartRoutine(TriggerTriggerable(waypoint.triggerable, waypoint.resetTrigger, waypoint.triggerDelay));
            foreach (var extra in extras)
            {
                if (extra is not null && extra.triggerable.IsAlive())
                {
                    StartRoutine(TriggerTriggerable(extra.triggerable, extra.resetTrigger, extra.triggerDelay));
                }
            }
            return;
        }
        // Fired at arrival, the extra targets follow the waypoint's own reset flag, not theirs.
        Fire(waypoint.triggerable, waypoint.resetTrigger);
        foreach (var extra in extras)
        {
            if (extra is not null && extra.triggerable.IsAlive())
            {
                Fire(extra.triggerable, waypoint.resetTrigger);
            }
        }
    }

    private static void Fire(Triggerable? triggerable, bool resetTrigger)
    {
        // A target may be gone by the time its delay runs out.
        if (!triggerable.IsAlive())
        {
            return;
        }
        if (resetTrigger)
        {
            triggerable.ResetTrigger();
        }
        else
        {
            triggerable.Trigger();
        }
    }

    private IEnumerator TiltViewDown()
    {
        var wrapper = World.View().activeCameraWrapper;
        var from = wrapper.IsAlive() ? wrapper.Transform.LocalRotation : Quaternion.Identity;
        var to = Rotation.Euler(RescueTiltPitch, 0f, 0f);
        var elapsed = 0f;
        var amount = 0f;
        while (amount < 1f)
        {
            elapsed += World.Time.DeltaTime;
            amount = Scalar.Clamp01(elapsed / RescueTiltTime);
            if (wrapper.IsAlive())
            {
                wrapper.Transform.LocalRotation = Rotation.Lerp(from, to, amount);
            }
            yield return null;
        }
    }
}
