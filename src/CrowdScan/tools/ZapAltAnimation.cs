using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Tools;

/// <summary>A random scale jiggle played on zapped bodies and destroyed jammers.</summary>
public partial class ZapAltAnimation : Component
{
    public Vector2 zapMultiplier = new(1.1f, 0.9f);
    public Vector2 lerpRange = new(0.1f, 0.2f);
    public Curve zapCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public void Animate()
    {
        // A body jiggled again while it jiggles runs both, as it always has.
        StartRoutine(Jiggle());
    }
}
