namespace CrowdScan.Engine.Effects;

/// <summary>Where a particle system's new particles start and which way they fly, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, flying outwards.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius facing +z, flying forward within the shape angle of +z.</summary>
    Cone,

    /// <summary>Inside a box of the shape box size, flying along +z.</summary>
    Box,

    /// <summary>From the system's origin, flying in any direction.</summary>
    Point,
}
