/*
 * Gives the particle tests a common starting point, so that each one sets only what it examines
 * and counts stay predictable.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Tests.Effects;

/// <summary>Builds quiet particle systems: stopped, empty, no emission, particles that sit still and live long.</summary>
internal static class ParticleTestSystems
{
    public static ParticleSystem Quiet(World world, string name = "Effect", Transform? parent = null)
    {
        var system = world.CreateObject(name, parent).AddComponent<ParticleSystem>();
        // Comes before PlayOnAwake is switched off, so anything the new component has already
        // started is ended and cleared.
        system.Stop(withChildren: false, clear: true);
        system.PlayOnAwake = false;
        system.EmissionRate = 0f;
        system.Shape = ParticleShape.Point;
        system.StartSpeed = 0f;
        system.StartLifetime = 100f;
        system.Duration = 100f;
        return system;
    }

    /// <summary>
    /// With the default lifetime of 0 the particle has no lifetime and does not expire with age.
    /// </summary>
    public static Particle Still(Vector3 position, float lifetime = 0f) => new()
    {
        Position = position,
        StartSize3D = Vector3.One,
        StartColor = Color32.White,
        StartLifetime = lifetime,
        RemainingLifetime = lifetime,
    };
}
