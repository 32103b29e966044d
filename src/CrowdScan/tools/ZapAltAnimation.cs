using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Tools;

/// <summary>A random scale jiggle played on zapped bodies and destroyed jammers.</summary>
public class ZapAltAnimation : Component
{
    public Vector2 zapMultiplier = new(1.1f, 0.9f);
    public Vector2 lerpRange = new(0.1f, 0.2f);
    public Curve zapCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public void Animate() => StartRoutine(JiggleCR());

    /// <summary>Runs until the object is gone and never restores the rest scale: the body is dying anyway.</summary>
    private IEnumerator JiggleCR()
    {
        var rest = Transform.LocalScale;
        var start = rest;
        while (Object.IsAlive())
        {
            var cycle = World.Random.Range(lerpRange.X, lerpRange.Y);
            var end = rest * new Vector3(
                World.Random.Range(zapMultiplier.X, zapMultiplier.Y),
                World.Random.Range(zapMultiplier.X, zapMultiplier.Y),
                World.Random.Range(zapMultiplier.X, zapMultiplier.Y));
            var timer = 0f;
            var waited = false;
            while (timer < cycle)
            {
                timer += World.Time.DeltaTime;
                var a = Math.Clamp(zapCurve.Evaluate(timer / cycle), 0f, 1f);
                Transform.LocalScale = start + (end - start) * a;
                waited = true;
                yield return null;
            }
            start = end;
            if (!waited)
            {
                // A zero-length cycle must still give the frame back.
                yield return null;
            }
        }
    }
}
