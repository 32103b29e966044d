using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Level;

// A townsperson's fright at a zap nearby: the step back, the duck and, once told to, the run along the escape route.
public partial class Character
{
    private Cowering _cowering = new();

    /// <summary>A zap nearby for one already cowering: it ducks again if it had got up.</summary>
    private void FrightenAgain()
    {
        if (_cowering.IsRunning)
        {
            _cowering.Frighten();
        }
    }

    private void StartCowering()
    {
        if (_cowering.IsRunning)
        {
            _cowering = new();
        }
        StartRoutine(_cowering);
    }

    /// <summary>Steps and turns into the cower pose and ducks, getting up again after <see cref="cowerTime"/>; a
    /// human told to flee (<see cref="isEscaping"/>) waits <see cref="EscapeDelay"/>, runs the escape route and goes
    /// in a puff. Being killed or attacking cuts the cower short.</summary>
    private sealed class Cowering : RestartableRoutine<Character>
    {
        private Character c => Host;

        private const int Stepping = 1;
        private const int Turning = 2;
        private const int Ducked = 3;
        private const int Escaping = 4;
        private const int Running = 5;
        private const int NowhereToRun = 6;
        private Vector3 _cowerPos;
        private Quaternion _cowerRot;
        private int _routePoint;
        private Vector3 _target;
        private Quaternion _targetRot;
        private bool _ducked;
        private bool _stood;
        private float _duckedAt;

        /// <summary>Another zap nearby: a character that had got up ducks again, one still down starts its time
        /// afresh.</summary>
        public void Frighten()
        {
            if (_stood && !Interrupted && !c.isEscaping)
            {
                c.ChangeExpression(FacialExpressions.Shocked);
                Duck();
            }
            _duckedAt = c.World.Time.Time;
        }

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
                    if (Interrupted)
                    {
                        return false;
                    }
                    Duck();
                    goto case Ducked;
                case Ducked:
                    if (Interrupted)
                    {
                        return false;
                    }
                    // An alien proper never runs; the others run once told to, standing or not.
                    if (c.isEscaping && !(c.isEnemy && !c.isInfected))
                    {
                        return WaitFor(WaitEscape, Escaping);
                    }
                    CountDuckTime();
                    return NextFrame(Ducked);
                case Escaping:
                    if (c.escapeRoute.Length == 0)
                    {
                        goto case NowhereToRun;
                    }
                    c.SetAnim(Anim.Movement);
                    c.SetAnimSpeed(c.moveSpeed);
                    _routePoint = -1;
                    return RunToNextPoint();
                case NowhereToRun:
                    // With no way out it stays where it ducked, and gets up in its own time.
                    if (Interrupted || !_ducked)
                    {
                        return false;
                    }
                    CountDuckTime();
                    return NextFrame(NowhereToRun);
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

        private void Duck()
        {
            c.SetAnim(Anim.Duck);
            _ducked = true;
            _stood = false;
            _duckedAt = c.World.Time.Time;
        }

        private void CountDuckTime()
        {
            if (!_ducked || c.cowerTime <= 0f)
            {
                return;
            }
            if (c.World.Time.Time - _duckedAt >= c.cowerTime)
            {
                StandUp();
            }
        }

        // Back on its feet where it ducked, still wary: the flag stays, as the death pose is taken from this spot.
        private void StandUp()
        {
            c.SetAnim(Anim.Idle);
            c.ChangeExpression(FacialExpressions.Worried);
            _ducked = false;
            _stood = true;
        }

        private void Begin()
        {
            _ducked = false;
            _stood = false;
            _duckedAt = c.World.Time.Time;
            c.isCowering = true;
            c.ChangeExpression(FacialExpressions.Shocked);
            c.StartStopTalking(false, king: false);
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
                _target = point.Transform.Position;
                var flat = new Vector3(_target.X, c.Transform.Position.Y, _target.Z) - c.Transform.Position;
                // A point straight above or below gives no heading; keep the current one.
                _targetRot = BodyFacing.Toward(flat) ?? c.Transform.Rotation;
                return Resume(Running);
            }
            c.DestroyWithPoof();
            return false;
        }
    }
}
