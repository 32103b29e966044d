using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Bots;

/// <summary>Where a person would put their finger to zap a body: on the middle of the part of it they can see, not
/// on the edge of it beside a neighbour.</summary>
public static class PersonAim
{
    // Points across the body's box; the one with the most open ground around it wins, the centre on a tie.
    private static readonly Vector3[] Samples =
    [
        Vector3.Zero,
        new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f),
        new(0f, 0.25f, 0f), new(0f, -0.25f, 0f), new(0.25f, 0f, 0f), new(-0.25f, 0f, 0f),
        new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f),
    ];

    private static readonly Vector2[] Ring =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>A point whose zap ray hits the collider, chosen so that the points around it at the given distance
    /// hit it too as far as the view allows; false when no point of the body is in clear sight.</summary>
    public static bool TryFindShot(World world, LevelControl level, SceneObject colliderObject, float margin, out Vector2 point)
    {
        point = default;
        var camera = world.View().activeCamera;
        if (!camera.IsAlive() || colliderObject.GetComponent<Collider>() is not { Enabled: true } collider)
        {
            return false;
        }
        var bounds = collider.WorldBounds;
        var best = -1;
        foreach (var sample in Samples)
        {
            var p = camera.WorldToScreenPoint(bounds.Center + sample * bounds.Extents);
            var screen = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || !AutoplayAim.IsClearShot(world, level, colliderObject, screen))
            {
                continue;
            }
            var open = 0;
            foreach (var direction in Ring)
            {
                if (AutoplayAim.IsClearShot(world, level, colliderObject, screen + direction * margin))
                {
                    open++;
                }
            }
            if (open > best)
            {
                best = open;
                point = screen;
                if (open == Ring.Length)
                {
                    break;
                }
            }
        }
        return best >= 0;
    }
}
