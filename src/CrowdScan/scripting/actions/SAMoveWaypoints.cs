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

    private static readonly WaitForSeconds WaitKingResume = new(KingResumeDelay);

    public bool useStartAnimationAfterMove;
    public bool matchFinalRotation = true;
    public float moveSpeed = 4f;
    public float rotationSpeed = 360f;
    public SceneObject?[] waypoints = [];
    public Anim movementAnim = Anim.Movement;

    public override IEnumerator RunScriptedAction(Character inCharacter) => new Walk(this, inCharacter).Run();

    public void CheckContent(Action<string, string> report) =>
        ContentChecks.EmptyEntries(report, "waypoints", waypoints, "the walk skips it");

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/> and until the character is ready, then walks it from
    /// waypoint to waypoint; a character that stops being ready stands until it is again (a king a little longer).</summary>
    private sealed class Walk(SAMoveWaypoints action, Character character)
    {
        private int _index;
        private SceneObject? _waypoint;
        private SceneObject? _last;
        private Quaternion _targetRot;

        private SAMoveWaypoints Action => action;

        private Character Character => character;

        private Transform Body => Character.Transform;

        private float Delta => Character.World.Time.DeltaTime;

        public IEnumerator Run()
        {
            yield return new WaitForSeconds(Action.startDelay);
            if (Action.waypoints is null || Action.waypoints.Length == 0)
            {
                yield break;
            }
            while (!CheckCharacterReady(Character))
            {
                yield return null;
            }
            Character.SetAnim(Action.movementAnim);
            Character.SetAnimSpeed(Action.moveSpeed);
            _last = null;
            _index = -1;
            while (NextWaypoint())
            {
                while (_waypoint.IsAlive() && !Vectors.Approximately(Body.Position, _waypoint.Transform.Position))
                {
                    Body.Rotation = Rotation.RotateTowards(Body.Rotation, _targetRot, Action.rotationSpeed * Delta);
                    Body.Position = Vectors.MoveTowards(Body.Position, _waypoint.Transform.Position, Action.moveSpeed * Delta);
                    yield return null;
                    if (CheckCharacterReady(Character))
                    {
                        continue;
                    }
                    // Stands while it is not ready; a king stands a little longer.
                    do
                    {
                        yield return null;
                    }
                    while (!CheckCharacterReady(Character));
                    if (Character.IsKing)
                    {
                        yield return WaitKingResume;
                    }
                    Character.SetAnim(Anim.Movement);
                }
            }
            if (Action.matchFinalRotation && _last.IsAlive())
            {
                while (_last.IsAlive() && !Rotation.Approximately(Body.Rotation, _last.Transform.Rotation))
                {
                    if (CheckCharacterReady(Character))
                    {
                        Body.Rotation = Rotation.RotateTowards(Body.Rotation, _last.Transform.Rotation, Action.rotationSpeed * Delta);
                    }
                    yield return null;
                }
            }
            if (Action.useStartAnimationAfterMove)
            {
                Character.SetAnim(Character.startAnim);
            }
        }

        /// <summary>Aims at the next waypoint there is; false past the last one.</summary>
        private bool NextWaypoint()
        {
            var waypoints = Action.waypoints;
            while (++_index < waypoints.Length)
            {
                var waypoint = waypoints[_index];
                if (!waypoint.IsAlive())
                {
                    // Content checks report an empty entry; in play the walk goes on to the next one.
                    Character.World.Log.Warning($"SAMoveWaypoints on {Action.Name} has no waypoint {_index}; skipped");
                    continue;
                }
                _waypoint = waypoint;
                _last = waypoint;
                var flat = waypoint.Transform.Position - Body.Position;
                flat.Y = 0f;
                // A waypoint straight above or below gives no heading; keep the one the character has.
                _targetRot = BodyFacing.Toward(flat) ?? Body.Rotation;
                return true;
            }
            return false;
        }
    }
}
