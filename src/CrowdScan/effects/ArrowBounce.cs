using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Effects;

/// <summary>A hint arrow that hops up and squashes on landing, over and over.</summary>
public sealed class ArrowBounce : Component
{
    /// <summary>Seconds for one hop.</summary>
    public float bounceTime = 1f;

    /// <summary>The top of the hop, from where the arrow stands.</summary>
    public Vector3 bounceHeight = new(0f, 0.5f, 0f);

    /// <summary>0 on the ground, 1 at the top, over one hop.</summary>
    public Curve bounceCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

    public Curve xScaleCurve = Curve.Constant(0f, 1f, 1f);

    public Curve yScaleCurve = Curve.Constant(0f, 1f, 1f);

    public Vector3 startLocalPos;

    public Vector3 jumpLocalPos;

    public float samplePos;

    protected override void OnStart()
    {
        startLocalPos = Object.Transform.LocalPosition;
        jumpLocalPos = startLocalPos + bounceHeight;
    }

    protected override void OnUpdate()
    {
        if (bounceTime <= 0f)
        {
            return;
        }
        samplePos = Scalar.Clamp(Scalar.Repeat(World.Time.Time, bounceTime), 0f, bounceTime) / bounceTime;
        var transform = Object.Transform;
        transform.LocalPosition = Vector3.Lerp(startLocalPos, jumpLocalPos, Scalar.Clamp01(bounceCurve.Evaluate(samplePos)));
        transform.LocalScale = new Vector3(xScaleCurve.Evaluate(samplePos), yScaleCurve.Evaluate(samplePos), 1f);
    }
}
