/*
 * Drives the car with one routine, RouteCR, started once from OnStart and started again by itself
 * at the end of a pass when repeat is set. For each stop it waits out moveDelay, fires the
 * triggers and only then drives to the node, so a stop's pause and triggers happen while the car
 * is still at the previous one. The first stop is not driven to: the car either begins where it
 * stands or jumps there. SpinWheels must be called once per frame, as it advances both the wheels
 * and the bob clock bobTotal by that frame's time.
 */
using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.Serialization;
using CrowdScan.Level;
using CrowdScan.Scripting;
using System.Collections;
using System.Numerics;

namespace CrowdScan.Enemies;

/// <summary>A car that drives a route of waypoints, firing each waypoint's targets as it sets off from it, with
/// its wheels turning and its body bobbing.</summary>
public class MovingCar : Component, IContentRules
{
    /// <summary>Degrees a wheel turns per unit driven.</summary>
    public const float WheelDegreesPerUnit = 114.65f;

    public float speed = 6f;
    public float rotationSpeed = 360f;
    public bool repeat;
    public bool waitForInitialTouch;
    public bool teleportToStartPoint;
    public bool disableRotation;
    public bool keepWheelsTurning;
    public SceneObject? carBody;
    public SceneObject?[] wheels = new SceneObject?[4];
    public float bobHeight;
    public float bobSpeed = 1f;
    public Curve bodyBob = Curve.Constant(0f, 1f, 0f);
    public float bobTotal;
    public Waypoint?[] waypoints = [];
    public bool firstLoop = true;

    protected override void OnStart()
    {
        // A random starting point within one bob cycle keeps cars with the same settings from
        // bobbing in step.
        bobTotal = World.Random.Range(0f, bobSpeed);
        firstLoop = true;
        StartRoutine(RouteCR());
    }

    private IEnumerator RouteCR()
    {
        while (waitForInitialTouch && !LevelInPlay.Touched(World))
        {
            yield return null;
        }
        if (waypoints.Length < 2)
        {
            // With fewer than two stops there is no leg to drive, so the wheels spin in place and
            // no trigger fires. Leaving here also guarantees that waypoints[1] exists below.
            while (true)
            {
                SpinWheels();
                yield return null;
            }
        }
        var passStarted = World.Time.FrameCount;
        for (var i = 0; i < waypoints.Length; i++)
        {
            var waypoint = waypoints[i];
            if (waypoint is null || !waypoint.node.IsAlive())
            {
                // Content checks report an empty stop; in play the car drives on to the next.
                continue;
            }
            if (keepWheelsTurning)
            {
                // The pause is counted frame by frame here because a single long wait would leave
                // the wheels still.
                for (var paused = 0f; paused < waypoint.moveDelay; paused += World.Time.DeltaTime)
                {
                    SpinWheels();
                    yield return null;
                }
            }
            else
            {
                yield return new WaitForSeconds(waypoint.moveDelay);
            }
            FireTriggers(waypoint);
            if (i == 0)
            {
                // The first pass starts from the car's placed position unless teleportToStartPoint
                // is set. Clearing firstLoop makes each later pass jump back to stop 0, so a
                // repeating route does not drive from the last stop to the first.
                if (firstLoop && !teleportToStartPoint)
                {
                    firstLoop = false;
                }
                else
                {
                    Transform.Position = waypoint.node.Transform.Position;
                    var next = waypoints[1]?.node;
                    if (!disableRotation && next.IsAlive())
                    {
                        Transform.LookAt(next.Transform.Position);
                    }
                }
                continue;
            }
            var node = waypoint.node.Transform;
            var toNode = node.Position - Transform.Position;
            // The heading is worked out once per leg. A car already on the node has no direction
            // to look along, so it keeps its present rotation.
            var targetRot = toNode.LengthSquared() > 1e-12f ? Rotation.LookRotation(toNode, Vector3.UnitY) : Transform.Rotation;
            // The node can be destroyed between frames, which ends the leg where the car is.
            while (node.IsAlive() && Vector3.DistanceSquared(Transform.Position, node.Position) >= Vectors.EqualDistanceSquared)
            {
                if (!disableRotation)
                {
                    Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, targetRot, rotationSpeed * World.Time.DeltaTime);
                }
                Transform.Position = Vectors.MoveTowards(Transform.Position, node.Position, speed * World.Time.DeltaTime);
                SpinWheels();
                yield return null;
            }
        }
        if (repeat)
        {
            // A pass that took no time (stops gone, or all on the spot with no pauses) would start the next at once, for ever.
            if (passStarted == World.Time.FrameCount)
            {
                yield return null;
            }
            StartRoutine(RouteCR());
        }
    }

    private void FireTriggers(Waypoint waypoint)
    {
        Fire(waypoint.triggerable, waypoint.resetTrigger, waypoint.triggerDelay);
        foreach (var extra in waypoint.moreTriggers ?? [])
        {
            if (extra is not null)
            {
                Fire(extra.triggerable, extra.resetTrigger, extra.triggerDelay);
            }
        }
    }

    private void Fire(Triggerable? target, bool reset, float delay)
    {
        if (!target.IsAlive())
        {
            return;
        }
        if (delay > 0f)
        {
            World.Log.Warning("trigger delay not implemented on MovingCar");
        }
        if (reset)
        {
            target.ResetTrigger();
        }
        else
        {
            target.Trigger();
        }
    }

    /// <summary>Turns the wheels for this frame's driving and bobs the body; the bob clock moves on once per wheel.</summary>
    private void SpinWheels()
    {
        var dt = World.Time.DeltaTime;
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
            {
                // The turn follows the set speed, not the distance covered, so wheels also roll
                // during pauses. At speed 6 that is 687.9 degrees a second.
                wheel.Transform.Rotate(-Vector3.UnitX, speed * WheelDegreesPerUnit * dt, Space.Self);
            }
            // Empty wheel entries count too: four entries advance the clock by 4 * dt, so a
            // bobSpeed of 1 gives a full bob every 0.25 seconds.
            bobTotal += dt;
            if (carBody.IsAlive())
            {
                // bobSpeed is the cycle's length on the bob clock, so a larger value bobs slower:
                // a clock of 5 with bobSpeed 2 wraps to 1, giving phase 0.5.
                var p = bobSpeed > 0f ? Scalar.Repeat(bobTotal, bobSpeed) / bobSpeed : 0f;
                var position = Transform.Position;
                carBody.Transform.Position = new Vector3(position.X, bobHeight * bodyBob.Evaluate(p), position.Z);
            }
        }
    }

    public void CheckContent(Action<string, string> report)
    {
        ContentChecks.EmptyEntries(report, "wheels", wheels, "that wheel never turns");
        for (var i = 0; i < waypoints.Length; i++)
        {
            if (waypoints[i]?.node is null)
            {
                report($"waypoints[{i}].node", "empty entry; the car skips that stop and its triggers");
            }
        }
    }
}
