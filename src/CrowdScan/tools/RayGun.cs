using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Tools;

/// <summary>The ray gun that zaps what the player taps.</summary>
/// <remarks>For now it records the shots it is asked to fire and keeps no pools; the laser, the beams, the
/// explosions and the sounds are still to come.</remarks>
public class RayGun : Component
{
    public bool useNewLazers = true;

    /// <summary>The distance of every shot asked for, in order.</summary>
    public readonly List<float> shotDistances = new();

    public bool IsFiring { get; set; }

    public void StartShooting(float distance, Vector3 target)
    {
        shotDistances.Add(distance);
        IsFiring = true;
    }

    /// <summary>The next explosion of the pool; none until the pool exists.</summary>
    public SceneObject? GetExplosion() => null;

    public void LazerAimChangedWhileFiring(float distance)
    {
    }
}
