using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Effects;

/// <summary>Rocks a saucer about its three axes, each on a cycle of its own, so it never settles.</summary>
public sealed class UFORotate : Component
{
    public Vector3 maxRotation = new(5f, 360f, 7f);

    public Vector3 minRotation = new(-8f, 0f, -5f);

    /// <summary>How far along each axis's range the saucer leans over one cycle (0 the minimum, 1 the maximum).</summary>
    public Curve xCurve = Swing();

    public Curve yCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public Curve zCurve = Swing();

    /// <summary>Seconds per cycle of each axis.</summary>
    public Vector3 rotationSpeeds = new(1.2f, 4f, 0.7f);

    // After every other update, so nothing else overrides the lean within the frame.
    protected override void OnLateUpdate()
    {
        var now = World.Time.Time;
        Object.Transform.LocalRotation = Rotation.Euler(
            Angle(now, rotationSpeeds.X, minRotation.X, maxRotation.X, xCurve),
            Angle(now, rotationSpeeds.Y, minRotation.Y, maxRotation.Y, yCurve),
            Angle(now, rotationSpeeds.Z, minRotation.Z, maxRotation.Z, zCurve));
    }

    private static float Angle(float now, float cycle, float min, float max, Curve curve)
    {
        var u = cycle > 0f ? Scalar.Repeat(now, cycle) / cycle : 0f;
        return Scalar.LerpUnclamped(min, max, Scalar.Clamp01(curve.Evaluate(u)));
    }

    private static Curve Swing() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
}
