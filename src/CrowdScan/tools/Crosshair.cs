using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Level;

namespace CrowdScan.Tools;

/// <summary>The aiming lines of an armed alien, pointing from the crosshair towards that alien's gun.</summary>
/// <remarks>The crosshair goes away as soon as its alien can no longer be zapped or has no gun.</remarks>
public class Crosshair : Component
{
    /// <summary>From the gun model's origin to its muzzle, in the gun's frame.</summary>
    private static readonly Vector3 MuzzleOffset = new(0f, 0f, 0.95f);

    public LineRenderer?[] lines = [];
    public Character? shooter;
    public float gunDistance;

    protected override void OnStart() => Aim();

    protected override void OnUpdate() => Aim();

    private void Aim()
    {
        if (Object.IsDestroyed)
        {
            return;
        }
        var weapon = shooter.IsAlive() && shooter.myOutside.IsAlive() ? shooter.myOutside.alienWeaponry : null;
        if (!shooter.IsAlive() || !shooter.IsZappable || !weapon.IsAlive())
        {
            Destroy(Object);
            return;
        }
        var muzzle = weapon.Transform.Position + Vector3.Transform(MuzzleOffset, weapon.Transform.Rotation);
        var toMuzzle = muzzle - Transform.Position;
        var direction = toMuzzle.Length() > 0.00001f ? Vector3.Normalize(toMuzzle) : Vector3.Zero;
        foreach (var line in lines)
        {
            if (!line.IsAlive())
            {
                continue;
            }
            var from = line.Transform.Position;
            line.SetPositions([from, from + direction * gunDistance]);
        }
    }
}
