/*
 * Walks a frightened character through numbered stages: step, turn, wait, run. React calls
 * StartCowering, and Resume then gets the stage named by the last NextFrame or WaitFor, until it
 * returns false. Two flags link the routine to React: Begin sets isCowering, so that React does
 * not start a second cower, and React sets isEscaping, which the waiting stage polls. A zap or an
 * attack reaches the first stages through isDead and isAttacking.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Level;

// A townsperson's fright at a zap nearby: the step back, the duck and, once told to, the run along the escape route.
public partial class Character
{
    private Cowering _cowering = new();

    private void StartCowering()
    {
        // A run keeps its target pose and route index in fields, so a second start gets its own
        // object and leaves the running one's values alone.
        if (_cowering.IsRunning)
        {
            _cowering = new();
        }
        StartRoutine(_cowering);
    }

    /// <summary>Steps and turns into the cower pose and ducks; a human then waits for <see cref="isEscaping"/>,
    /// waits <see cref="EscapeDelay"/>, runs the escape route and goes in a puff. Being killed or attacking cuts
    /// the cower short.</summary>
    private sealed class Cowering : RestartableRoutine<Character>
    {
        private Character c => Host;

        private const int Stepping = 1;
        private const int Turning = 2;
        private const int WaitingToEscape = 3;
        private const int Escaping = 4;
        private const int Running = 5;
        private Vector3 _cowerPos;
        private Quaternion _cowerRot;
        private int _routePoint;
        private Vector3 _target;
        private Quaternion _targetRot;

        private bool Interrupted => c.isAttacking || c.isDead;

        private float Delta => c.World.Time.DeltaTime;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    Begin();
                    goto case Stepping;
                case Stepping:
                    // Step and turn go on together, and the next stage finishes the turn. At the
                    // default speeds of 6 and 360, a step of 0.6 takes 0.1 seconds, in which 36
                    // degrees of a 90 degree turn are done.
                    if (!Vectors.Approximately(c.Transform.Position, _cowerPos) && !Interrupted)
                    {
                        c.Transform.Position = Vectors.MoveTowards(c.Transform.Position, _cowerPos, c.moveSpeed * Delta);
                        c.Transform.Rotation = Rotation.RotateTowards(c.Transform.Rotation, _cowerRot, c.rotationSpeed * Delta);
                        return NextFrame(Stepping);
                    }
                    goto case Turning;
                case Turning:
                    if (!Rotation.Approximately(c.Transform.Rotation, _cowerRot) && !Interrupted)
                    {
                        c.Transform.Rotation = Rotation.RotateTowards(c.Transform.Rotation, _cowerRot, c.rotationSpeed * Delta);
                        return NextFrame(Turning);
                    }
                    // Tested before the duck, so that the duck does not replace the death or gun
                    // pose.
                    if (Interrupted)
                    {
                        return false;
                    }
                    c.SetAnim(Anim.Duck);
                    // An uninfected alien stays ducked and its routine ends; an infected one waits
                    // on, as it may yet be cured and flee.
                    if (c.isEnemy && !c.isInfected)
                    {
                        return false;
                    }
                    goto case WaitingToEscape;
                case WaitingToEscape:
                    return c.isEscaping ? WaitFor(WaitEscape, Escaping) : NextFrame(WaitingToEscape);
                case Escaping:
                    if (c.escapeRoute.Length == 0)
                    {
                        return false;
                    }
                    c.SetAnim(Anim.Movement);
                    c.SetAnimSpeed(c.moveSpeed);
                    // RunToNextPoint adds one before it reads, so the run starts at index 0.
                    _routePoint = -1;
                    return RunToNextPoint();
                default:
                    if (!Vectors.Approximately(c.Transform.Position, _target))
                    {
                        c.Transform.Position = Vectors.MoveTowards(c.Transform.Position, _target, c.moveSpeed * Delta);
                        c.Transform.Rotation = Rotation.RotateTowards(c.Transform.Rotation, _targetRot, c.rotationSpeed * Delta);
                        return NextFrame(Running);
                    }
                    return RunToNextPoint();
            }
        }

        private void Begin()
        {
            c.isCowering = true;
            c.ChangeExpression(FacialExpressions.Shocked);
            c.StartStopTalking(false, king: false);
            // Both targets are fixed before the first move, since they depend on the pose. At (2,
            // 0, 3), with local +Z along world +X, a step of (0, 0, -1) leads to (1, 0, 3).
            _cowerPos = c.PointInFrame(c.cowerLocalPosition);
            _cowerRot = c.Transform.Rotation * Rotation.Euler(c.cowerLocalRotation);
            c.SetAnim(Anim.Movement);
        }

        // The route is read afresh at every point, so a route changed during the run is followed from there.
        private bool RunToNextPoint()
        {
            while (++_routePoint < c.escapeRoute.Length)
            {
                var point = c.escapeRoute[_routePoint];
                if (!point.IsAlive())
                {
                    continue;
                }
                _target = point!.Transform.Position;
                // The heading ignores height, so the body stays upright: from (0, 0, 0) to (3, 2,
                // 4) it is (3, 0, 4), though the move still climbs to 2.
                var flat = new Vector3(_target.X, c.Transform.Position.Y, _target.Z) - c.Transform.Position;
                // A point straight above or below gives no heading; keep the current one.
                _targetRot = BodyFacing.Toward(flat) ?? c.Transform.Rotation;
                // Moves within this same frame. A point already reached leads straight on to the
                // next, and the growing index ends the recursion.
                return Resume(Running);
            }
            c.DestroyWithPoof();
            return false;
        }
    }
}
