using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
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

    private Walk _walk = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SAMoveWaypoints>.Prepare(ref _walk, this, inCharacter);

    public void CheckContent(Action<string, string> report) =>
        ContentChecks.EmptyEntries(report, "waypoints", waypoints, "the walk skips it");

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/> and until the character is ready, then walks it from
    /// waypoint to waypoint; a character that stops being ready stands until it is again (a king a little longer).</summary>
    private sealed class Walk : ActionRun<SAMoveWaypoints>
    {
        private const int Start = 1;
        private const int Stepping = 2;
        private const int AfterStep = 3;
        private const int Paused = 4;
        private const int Resuming = 5;
        private const int Turning = 6;
        private const int WaitingUntilReady = 7;
        private int _index;
        private SceneObject? _waypoint;
        private SceneObject? _last;
        private Quaternion _targetRot;

        private Transform Body => Character.Transform;

        private float Delta => Character.World.Time.DeltaTime;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    return WaitFor(Seconds(Action.startDelay), Start);
                case Start:
                    if (Action.waypoints is null || Action.waypoints.Length == 0)
                    {
                        return false;
                    }
                    goto case WaitingUntilReady;
                case WaitingUntilReady:
                    if (!CheckCharacterReady(Character))
                    {
                        return NextFrame(WaitingUntilReady);
                    }
                    Character.SetAnim(Action.movementAnim);
                    Character.SetAnimSpeed(Action.moveSpeed);
                    _last = null;
                    _index = -1;
                    return NextWaypoint() ? Resume(Stepping) : Finish();
                case Stepping:
                    if (_waypoint.IsAlive() && !Vectors.Approximately(Body.Position, _waypoint.Transform.Position))
                    {
                        Body.Rotation = Rotation.RotateTowards(Body.Rotation, _targetRot, Action.rotationSpeed * Delta);
                        Body.Position = Vectors.MoveTowards(Body.Position, _waypoint.Transform.Position, Action.moveSpeed * Delta);
                        return NextFrame(AfterStep);
                    }
                    return NextWaypoint() ? Resume(Stepping) : Finish();
                case AfterStep:
                    return CheckCharacterReady(Character) ? Resume(Stepping) : NextFrame(Paused);
                case Paused:
                    if (!CheckCharacterReady(Character))
                    {
                        return NextFrame(Paused);
                    }
                    if (Character.IsKing)
                    {
                        return WaitFor(Seconds(KingResumeDelay), Resuming);
                    }
                    goto case Resuming;
                case Resuming:
                    Character.SetAnim(Anim.Movement);
                    return Resume(Stepping);
                default:
                    if (_last.IsAlive() && !Rotation.Approximately(Body.Rotation, _last.Transform.Rotation))
                    {
                        if (CheckCharacterReady(Character))
                        {
                            Body.Rotation = Rotation.RotateTowards(Body.Rotation, _last.Transform.Rotation, Action.rotationSpeed * Delta);
                        }
                        return NextFrame(Turning);
                    }
                    return End();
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

        private bool Finish() => Action.matchFinalRotation && _last.IsAlive() ? Resume(Turning) : End();

        private bool End()
        {
            if (Action.useStartAnimationAfterMove)
            {
                Character.SetAnim(Character.startAnim);
            }
            return false;
        }
    }
}
