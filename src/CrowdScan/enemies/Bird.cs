using CrowdScan.Common;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Serialization;
using System.Collections;
using System.Numerics;

namespace CrowdScan.Enemies;

/// <summary>A bird that flies a loop of waypoints for ever, in the animation state it is given.</summary>
public class Bird : Component, IContentRules
{
    [NonSerialized]
    public Animator? anim;

    /// <summary>The animation state, written to the animator's "AnimInt".</summary>
    public int animOveride;

    public SceneObject?[] waypoints = [];
    public float moveSpeed = 1.5f;
    public float rotationSpeed = 360f;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        if (anim is null)
        {
            return;
        }
        anim.SetInt("AnimInt", animOveride);
        if (waypoints.Length > 0)
        {
            StartRoutine(FlyCR());
        }
    }

    private IEnumerator FlyCR()
    {
        var i = 0;
        // Counts the waypoints passed in one frame, so a loop whose points all coincide cannot spin for ever.
        var passed = 0;
        while (true)
        {
            var waypoint = waypoints[i];
            if (!waypoint.IsAlive() || Vector3.DistanceSquared(Transform.Position, waypoint.Transform.Position) < Vectors.EqualDistanceSquared)
            {
                i = (i + 1) % waypoints.Length;
                if (++passed > waypoints.Length)
                {
                    passed = 0;
                    yield return null;
                }
                continue;
            }
            passed = 0;
            var target = waypoint.Transform.Position;
            var toTarget = target - Transform.Position;
            var aim = Rotation.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, aim, rotationSpeed * World.Time.DeltaTime);
            Transform.Position = Vectors.MoveTowards(Transform.Position, target, moveSpeed * World.Time.DeltaTime);
            yield return null;
        }
    }

    public void CheckContent(Action<string, string> report) =>
        ContentChecks.EmptyEntries(report, "waypoints", waypoints, "the bird flies past it");
}
