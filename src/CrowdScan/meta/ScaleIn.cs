using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Meta;

/// <summary>The pop-in of map pieces: from nothing to their authored scale over a fixed time.</summary>
internal static class ScaleIn
{
    public static IEnumerator Grow(Transform target, Vector3 fullScale, float time)
    {
        for (var t = 0f; t < time;)
        {
            t += target.Object.World.Time.DeltaTime;
            target.LocalScale = fullScale * Scalar.Clamp01(t / time);
            yield return null;
        }
        target.LocalScale = fullScale;
    }
}
