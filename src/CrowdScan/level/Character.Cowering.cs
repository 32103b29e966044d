using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Level;

// A townsperson's fright at a zap nearby: the step back, the duck and, once told to, the run along the escape route.
public partial class Character
{
    private Cowering? _cowering;
    private Routine? _coweringRun;

    /// <summary>A zap nearby for one already cowering: it ducks again if it had got up.</summary>
    private void FrightenAgain()
    {
        if (_coweringRun is { IsDone: false })
        {
            _cowering!.Frighten();
        }
    }

    // A cower started while one runs goes on beside it; a zap nearby then frightens the newer one.
    private void StartCowering()
    {
        _cowering = new Cowering(this);
        _coweringRun = StartRoutine(_cowering.Run());
    }

    /// <summary>What one cower keeps: where it ducks, where it runs, and whether it is down or has got up.</summary>
    private sealed class Cowering(Character c)
    {
        private Vector3 _cowerPos;
        private Quaternion _cowerRot;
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

        /// <summary>Steps and turns into the cower pose and ducks, getting up again after <see cref="cowerTime"/>;
        /// a human told to flee (<see cref="isEscaping"/>) waits <see cref="EscapeDelay"/>, runs the escape route
        /// and goes in a puff. Being killed or attacking cuts the cower short.</summary>
        public IEnumerator Run()
        {
            Begin();
            while (!Vectors.Approximately(c.Transform.Position, _cowerPos) && !Interrupted)
            {
                c.Transform.Position = Vectors.MoveTowards(c.Transform.Position, _cowerPos, c.moveSpeed * Delta);
                c.Transform.Rotation = Rotation.RotateTowards(c.Transform.Rotation, _cowerRot, c.rotationSpeed * Delta);
                yield return null;
            }
            while (!Rotation.Approximately(c.Transform.Rotation, _cowerRot) && !Interrupted)
            {
                c.Transform.Rotation = Rotation.RotateTowards(c.Transform.Rotation, _cowerRot, c.rotationSpeed * Delta);
                yield return null;
            }
            if (Interrupted)
            {
                yield break;
            }
            Duck();
            while (true)
            {
                if (Interrupted)
                {
                    yield break;
                }
                // An alien proper never runs; the others run once told to, standing or not.
                if (c.isEscaping && !(c.isEnemy && !c.isInfected))
                {
                    break;
                }
                CountDuckTime();
                yield return null;
            }
            yield return WaitEscape;
            if (c.escapeRoute.Length == 0)
            {
                // With no way out it stays where it ducked, and gets up in its own time.
                while (!Interrupted && _ducked)
                {
                    CountDuckTime();
                    yield return null;
                }
                yield break;
            }
            c.SetAnim(Anim.Movement);
            c.SetAnimSpeed(c.moveSpeed);
            // The route is read afresh at every point, so a route changed during the run is followed from there.
            for (var i = 0; i < c.escapeRoute.Length; i++)
            {
                var point = c.escapeRoute[i];
                if (!point.IsAlive())
                {
                    continue;
                }
                var target = point.Transform.Position;
                var flat = new Vector3(target.X, c.Transform.Position.Y, target.Z) - c.Transform.Position;
                // A point straight above or below gives no heading; keep the current one.
                var targetRot = BodyFacing.Toward(flat) ?? c.Transform.Rotation;
                while (!Vectors.Approximately(c.Transform.Position, target))
                {
                    c.Transform.Position = Vectors.MoveTowards(c.Transform.Position, target, c.moveSpeed * Delta);
                    c.Transform.Rotation = Rotation.RotateTowards(c.Transform.Rotation, targetRot, c.rotationSpeed * Delta);
                    yield return null;
                }
            }
            c.DestroyWithPoof();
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
    }
}
