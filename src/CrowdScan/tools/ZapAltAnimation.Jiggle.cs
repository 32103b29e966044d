using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Tools;

public partial class ZapAltAnimation
{
    /// <summary>Eases the scale to a random stretch of the rest scale, then to another, and so on until the object
    /// is gone; it never restores the rest scale: the body is dying anyway.</summary>
    private IEnumerator Jiggle()
    {
        var rest = Transform.LocalScale;
        var start = rest;
        while (Object.IsAlive())
        {
            var random = World.Random;
            var cycle = random.Range(lerpRange.X, lerpRange.Y);
            var end = rest * new Vector3(
                random.Range(zapMultiplier.X, zapMultiplier.Y),
                random.Range(zapMultiplier.X, zapMultiplier.Y),
                random.Range(zapMultiplier.X, zapMultiplier.Y));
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
