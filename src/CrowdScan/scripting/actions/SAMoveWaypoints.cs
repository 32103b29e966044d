using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Engine.Serialization;
using CrowdScan.Level;
using System.Collections;
using System.Numerics;

namespace CrowdScan.Scripting.Actions;

/// <summary>Walks the character through waypoint objects: at each it turns towards the next while it walks,
/// pausing while it is not ready, and at the end it may take the last waypoint's heading.</summary>
public class SAMoveWaypoints : ScriptedAction, IContentRules
{
    /// <summary>Extra seconds a king waits after a zap before he walks on.</summary>
    public const float KingResumeDelay = 0.5f;

    public bool useStartAnimationAfterMove;
    public bool matchFinalRotation = true;
    public float moveSpeed = 4f;
    public float rotationSpeed = 360f;
    public SceneObject?[] waypoints = [];
    public Anim movementAnim = Anim.Movement;

    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        if (waypoints is null || waypoints.Length == 0)
        {
            yield break;
        }
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
        inCharacter.SetAnim(movementAnim);
        inCharacter.SetAnimSpeed(moveSpeed);
        var t = inCharacter.Transform;
        var time = inCharacter.World.Time;
        SceneObject? last = null;
        for (var iRoute = 0; iRoute < waypoints.Length; iRoute++)
        {
            var waypoint = waypoints[iRoute];
            if (!waypoint.IsAlive())
            {
                // Content checks report an empty entry; in play the walk goes on to the next one.
                inCharacter.World.Log.Warning($"SAMoveWaypoints on {Name} has no waypoint {iRoute}; skipped");
                continue;
            }
            last = waypoint;
            var flat = waypoint!.Transform.Position - t.Position;
            flat.Y = 0f;
            // A waypoint straight above or below gives no heading; keep the one the character has.
            var targetRot = BodyFacing.Toward(flat) ?? t.Rotation;
            while (waypoint.IsAlive() && !Vectors.Approximately(t.Position, waypoint.Transform.Position))
            {
                t.Rotation = Rotation.RotateTowards(t.Rotation, targetRot, rotationSpeed * time.DeltaTime);
                t.Position = Vectors.MoveTowards(t.Position, waypoint.Transform.Position, moveSpeed * time.DeltaTime);
                yield return null;
                if (CheckCharacterReady(inCharacter))
                {
                    continue;
                }
                while (!CheckCharacterReady(inCharacter))
                {
                    yield return null;
                }
                if (inCharacter.IsKing)
                {
                    yield return new WaitForSeconds(KingResumeDelay);
                }
                inCharacter.SetAnim(Anim.Movement);
            }
        }
        if (matchFinalRotation && last.IsAlive())
        {
            while (last.IsAlive() && !Rotation.Approximately(t.Rotation, last!.Transform.Rotation))
            {
                if (CheckCharacterReady(inCharacter))
                {
                    t.Rotation = Rotation.RotateTowards(t.Rotation, last.Transform.Rotation, rotationSpeed * time.DeltaTime);
                }
                yield return null;
            }
        }
        if (useStartAnimationAfterMove)
        {
            inCharacter.SetAnim(inCharacter.startAnim);
        }
    }

    public void CheckContent(Action<string, string> report) =>
        ContentChecks.EmptyEntries(report, "waypoints", waypoints, "the walk skips it");
}
