/*
 * Plays out one zap on a character as a routine, with a new ZapSequence per zap so that
 * overlapping runs share no timers or start poses. Begin sorts the hit into one of three kinds,
 * sets the flags that bar another hit or mark the death, records the start pose and lets the
 * neighbours react. Run then flickers through the phases and ends by kind: a king loses a hit
 * point and is knocked back, an infected person loses only the parasite, and the rest take the
 * death pose and go in a puff. Run, BeginPhase, TakeDeathPose and Remove rely on the fields Begin
 * fills, so it must come first.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Services;

namespace CrowdScan.Level;

// What a zap does to the character hit, from the first spark to its removal.
public partial class Character
{
    // A king zapped again while the last zap still plays runs both, as he always has.
    private void StartZapSequence() => StartRoutine(new ZapSequence(this).Run());

    /// <summary>What one zap keeps from the hit to the removal, for the helpers of its run.</summary>
    private sealed class ZapSequence(Character c)
    {
        /// <summary>
        /// With FlickerPhaseTime at 0.25 s the flicker lasts about one second: inside, disguise,
        /// inside, disguise.
        /// </summary>
        private const int Phases = 4;
        private SceneObject? _parent;
        private Vector3 _parentLastPos;
        private ZapKind _kind;
        private SceneObject? _parasite;
        private AlienKing? _king;
        private bool _showInside;
        private Quaternion _startRotation;
        private Vector3 _startPosition;
        /// <summary>
        /// Parent-relative, so a body on a moving parent is put back where the parent has carried
        /// it, not where it was hit.
        /// </summary>
        private Vector3 _localPosition;
        private bool _flashBodies;
        private int _phase;
        private float _timer;

        /// <summary>Four flicker phases that shake the body (or the parasite) about and swap disguise and inside,
        /// then the king's knock-back, or the death pose and puff, or the parasite's puff.</summary>
        public IEnumerator Run()
        {
            if (!Begin())
            {
                yield break;
            }
            do
            {
                BeginPhase();
                while (_timer < FlickerPhaseTime)
                {
                    FollowMovingParent();
                    yield return null;
                    // Time is added after the yield, so a phase ends on the first frame that
                    // reaches its length; the excess is dropped when the next phase zeroes the
                    // timer.
                    _timer += c.World.Time.DeltaTime;
                }
                _showInside = !_showInside;
            }
            while (++_phase < Phases);

            AudioManager.StopLoop(c.World);
            if (_flashBodies)
            {
                // The last of the four phases drew the disguise, so the inside has to be brought
                // back for what follows.
                c.ShowBodies(true);
            }
            if (_kind == ZapKind.King)
            {
                // Undoes the last random turn, so the knock-back starts from the pose the king was
                // hit in.
                c.Transform.SetPositionAndRotation(_startPosition, _startRotation);
                if (c.alienKingScript.IsAlive() && c.alienKingScript.IsActiveAndEnabled)
                {
                    _king = c.alienKingScript;
                    _king.hitPoints -= 1;
                    if (_king.hitPoints <= 0)
                    {
                        // Set before the knock-back plays, so a beaten king already counts as dead
                        // during it; the level hears of it only afterwards.
                        c.isDead = true;
                    }
                    yield return c.StartRoutine(_king.Zapped());
                    if (_king.hitPoints <= 0)
                    {
                        c.OwnLevel?.AlienZapped();
                    }
                }
                else
                {
                    // Nothing else will clear the flag, and a king who cannot be zapped again could never be beaten.
                    if (c.alienKingScript.IsAlive())
                    {
                        c.alienKingScript.beingZapped = false;
                    }
                    c.World.Log.Warning("Alien King Script is disabled before Zapped");
                }
            }
            else if (_kind == ZapKind.Ordinary)
            {
                TakeDeathPose();
            }
            // A cured person is not dead, so the parasite goes without the wait.
            if (!c.quickDeath && _kind != ZapKind.Infected)
            {
                yield return WaitDead;
            }
            Remove();
        }

        /// <summary>False for an infected character whose parasite is already gone: nothing to zap.</summary>
        private bool Begin()
        {
            _parent = c.Transform.Parent?.Object;
            _parentLastPos = _parent?.Transform.Position ?? Vector3.Zero;
            c.StartStopTalking(false, king: false);

            // Infection is tested first, so it wins over the other kinds. Once Remove has cleared
            // it, a later zap on the same person is an ordinary one.
            _kind = c.isInfected ? ZapKind.Infected : c.IsKing ? ZapKind.King : ZapKind.Ordinary;
            _parasite = null;
            _king = null;
            switch (_kind)
            {
                case ZapKind.Infected:
                    _parasite = c.myInside.IsAlive() ? c.myInside.alienParasite : null;
                    if (!_parasite.IsAlive())
                    {
                        return false;
                    }
                    c.OwnLevel?.AlienZapped();
                    c.StartInvulnerableTimer();
                    break;
                case ZapKind.King:
                    c.alienKingScript!.beingZapped = true;
                    break;
                default:
                    if (c.isEnemy)
                    {
                        c.OwnLevel?.AlienZapped();
                    }
                    // Must precede the reactions below: a cower still running stops on this flag,
                    // and neighbours looking for a living alien pass over this one.
                    c.isDead = true;
                    break;
            }

            _showInside = true;
            _localPosition = Vector3.Zero;
            if (_kind == ZapKind.Infected)
            {
                _startRotation = _parasite!.Transform.Rotation;
                _startPosition = c.PointInFrame(c.parasiteZapLocalPosition);
                // Detached with its world pose kept, so the person can step back and duck without
                // dragging the parasite along.
                _parasite.Transform.SetParent(null, worldPositionStays: true);
                ForEach(c.myInside!.parasiteScanMaterials, m => m.ShowDuringZapping(true));
            }
            else
            {
                _startRotation = c.Transform.Rotation;
                _localPosition = c.Transform.LocalPosition;
                _startPosition = c.Transform.Position;
                c.SetAnim(Anim.Electrify);
                c.ChangeExpression(FacialExpressions.Zapped);
                c.StartStopTalking(false, king: false);
            }

            if (c.myInside.IsAlive() && c.myInside.altZapAnim.IsAlive())
            {
                c.myInside.altZapAnim.Animate();
            }
            if (c.myOutside.IsAlive() && c.myOutside.altZapAnim.IsAlive())
            {
                c.myOutside.altZapAnim.Animate();
            }

            // An infected person still has isEnemy set here, so neighbours react as to a zapped
            // alien: they cower, and may flee.
            foreach (var neighbour in c.reactTo)
            {
                if (neighbour.IsAlive())
                {
                    neighbour.React(c);
                }
            }
            if (_kind == ZapKind.Infected)
            {
                // The person is alive and reacts to their own zap, which React allows to end in
                // flight even while they are still marked infected.
                c.React(c);
            }

            // Disguise and inside swap places with every phase: the shader hides a material that only shows under
            // the scanner while the scanner is off.
            _flashBodies = !c.isExposedAlien && _kind != ZapKind.Infected;
            c.PlaySparks();
            _phase = 0;
            return true;
        }

        private void BeginPhase()
        {
            if (_flashBodies)
            {
                c.ShowBodies(_showInside);
            }
            var axis = c.World.Random.InsideUnitSphere();
            var angle = c.World.Random.Range(-360f, 360f);
            if (_kind == ZapKind.Infected)
            {
                if (_parasite.IsAlive())
                {
                    // The pivot is the parasite's own position, so it spins on the spot.
                    _parasite.Transform.SetPositionAndRotation(_startPosition, _startRotation);
                    _parasite.Transform.RotateAround(_startPosition, axis, angle);
                }
            }
            else
            {
                // Each phase starts from the saved pose, or the shakes would add up. The pivot
                // lies off the body's origin: with the default offset of 1.2 up, a half turn about
                // a level axis lifts the origin by 2.4.
                c.Transform.LocalPosition = _localPosition;
                c.Transform.Rotation = _startRotation;
                c.Transform.RotateAround(c.Transform.Position + c.shootOffset, axis, angle);
            }
            _timer = 0f;
        }

        private void FollowMovingParent()
        {
            // Compared with the last position reported, not the last frame's, so a slow drift adds
            // up until it is noticed.
            if (_parent.IsAlive() && !Vectors.Approximately(_parent.Transform.Position, _parentLastPos))
            {
                // The beam follows a character standing on something that moves.
                _parentLastPos = _parent.Transform.Position;
                c.OwnLevel?.LazerAimChanged();
            }
        }

        private void TakeDeathPose()
        {
            var d = c.deathLocalPosition;
            var r = c.deathLocalRotation;
            if (c.isCowering)
            {
                // The cower step and turn are already in the pose.
                d -= c.cowerLocalPosition;
                // Only the remainder is applied: a death turn of 90 after a cower turn of 30 adds
                // 60.
                r -= c.cowerLocalRotation;
            }
            c.Transform.LocalPosition = _localPosition + Vector3.Transform(d, _startRotation);
            c.Transform.Rotation = _startRotation * Rotation.Euler(r);
            c.SetAnim(Anim.Electric_Death);
        }

        private void Remove()
        {
            if (_kind == ZapKind.Infected)
            {
                // Cleared only now, since the reactions in Begin read both flags.
                c.isEnemy = false;
                c.isInfected = false;
                c.DestroyOtherWithPoof(_parasite);
                if (c.myInside.IsAlive())
                {
                    // The puff routine holds its own reference to the parasite, so the body can
                    // let go of it at once.
                    c.myInside.alienParasite = null;
                }
            }
            else if (_kind == ZapKind.Ordinary)
            {
                // A king matches neither branch and stays in the level.
                c.DestroyWithPoof();
            }
        }
    }
}
