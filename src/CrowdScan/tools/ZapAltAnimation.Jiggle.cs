/*
 * Runs a scale wobble as a staged routine. Stage 0 records the rest scale, BeginCycle draws a
 * duration and a target, and each Easing step moves the scale one frame along the curve. A
 * finished cycle's target becomes the next start, until BeginCycle finds the object gone.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Tools;

public partial class ZapAltAnimation
{
    /// <summary>Eases the scale to a random stretch of the rest scale, then to another, and so on until the object
    /// is gone; it never restores the rest scale: the body is dying anyway.</summary>
    private sealed class Jiggle : RestartableRoutine<ZapAltAnimation>
    {
        private ZapAltAnimation body => Host;

        private const int Easing = 1;
        private const int NextCycle = 2;
        private Vector3 _rest;
        private Vector3 _start;
        private Vector3 _end;
        private float _cycle;
        private float _timer;
        private bool _waited;

        protected override bool Resume(int stage)
        {
            if (stage == 0)
            {
                _rest = body.Transform.LocalScale;
                _start = _rest;
            }
            // Resuming with Easing continues the current cycle; stage 0 and NextCycle both need a
            // new one drawn first.
            if (stage != Easing && !BeginCycle())
            {
                return false;
            }
            while (true)
            {
                if (_timer < _cycle)
                {
                    _timer += body.World.Time.DeltaTime;
                    var a = Math.Clamp(body.zapCurve.Evaluate(_timer / _cycle), 0f, 1f);
                    body.Transform.LocalScale = _start + (_end - _start) * a;
                    _waited = true;
                    return NextFrame(Easing);
                }
                _start = _end;
                if (!_waited)
                {
                    // A zero-length cycle must still give the frame back.
                    return NextFrame(NextCycle);
                }
                // A cycle that did wait rolls straight into the next, whose first step runs in
                // this same frame.
                if (!BeginCycle())
                {
                    return false;
                }
            }
        }

        private bool BeginCycle()
        {
            if (!body.Object.IsAlive())
            {
                return false;
            }
            var random = body.World.Random;
            _cycle = random.Range(body.lerpRange.X, body.lerpRange.Y);
            // Each axis stretches separately, and from the rest scale, so stretches never
            // compound: at rest 2, factors 0.9 then 1.1 give 1.8 then 2.2, not 1.98.
            _end = _rest * new Vector3(
                random.Range(body.zapMultiplier.X, body.zapMultiplier.Y),
                random.Range(body.zapMultiplier.X, body.zapMultiplier.Y),
                random.Range(body.zapMultiplier.X, body.zapMultiplier.Y));
            _timer = 0f;
            _waited = false;
            return true;
        }
    }
}
