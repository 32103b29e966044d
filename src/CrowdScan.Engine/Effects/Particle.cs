using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Effects;

/// <summary>One live particle, in its system's simulation space.</summary>
/// <remarks>A particle whose <see cref="StartLifetime"/> is zero or less has no lifetime: it never ages and stays
/// until the system replaces, clears or stops its particles.</remarks>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Width, height and depth at birth; size over lifetime scales it.</summary>
    public Vector3 StartSize3D { get; set; }

    /// <summary>The colour at birth; colour over lifetime fades from it.</summary>
    public Color32 StartColor { get; set; }

    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime { get; set; }

    /// <summary>Seconds it was born to live; zero or less for a particle that lives until replaced.</summary>
    public float StartLifetime { get; set; }

    /// <summary>Rotation in degrees about the view axis (billboards) or the system's z axis.</summary>
    public float Rotation { get; set; }

    /// <summary>0 at birth to 1 at death; always 0 for a particle without a lifetime.</summary>
    public readonly float AgeFraction =>
        StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 0f;

    public readonly bool HasLifetime => StartLifetime > 0f;
}
