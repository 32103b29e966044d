using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.UI;
using CrowdScan.Level;

namespace CrowdScan.Game;

/// <summary>Where on the screen a finger would have to land to reach a character, as the touch input would see it.</summary>
public static class AutoplayAim
{
    // Pixels kept clear of the screen's edges, so a touch is never half off the glass.
    private const float EdgeMargin = 8f;

    // Points tried across a collider's box, centre first: a body half hidden behind a neighbour is still hit.
    private static readonly Vector3[] Samples =
    [
        Vector3.Zero,
        new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f),
        new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f),
        new(0f, 0f, 0.5f), new(0f, 0f, -0.5f),
    ];

    /// <summary>The screen point of the collider's centre through the viewing camera; null when behind it.</summary>
    public static Vector2? ScreenPoint(SceneObject colliderObject)
    {
        var camera = GameControl.activeCamera;
        if (!camera.IsAlive() || colliderObject.GetComponent<Collider>() is not { } collider)
        {
            return null;
        }
        var p = camera!.WorldToScreenPoint(collider.WorldBounds.Center);
        return p.Z > 0f ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>A screen point whose zap ray hits this collider first, that is on screen and touches neither a
    /// button nor the tool changer.</summary>
    public static bool TryFindClearShot(World world, LevelControl level, SceneObject colliderObject, out Vector2 point)
    {
        point = default;
        var camera = GameControl.activeCamera;
        var input = GameControl.inst?.playerInput;
        if (!camera.IsAlive() || !input.IsAlive() || colliderObject.GetComponent<Collider>() is not { Enabled: true } collider)
        {
            return false;
        }
        var bounds = collider.WorldBounds;
        foreach (var sample in Samples)
        {
            var p = camera!.WorldToScreenPoint(bounds.Center + sample * bounds.Extents);
            var screen = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || !IsOnScreen(world, screen) || TouchesControl(world, level, screen))
            {
                continue;
            }
            if (world.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, PlayerInput.ZapRayLength, input!.zapLayer, QueryTriggers.Collide)
                && hit.Object == colliderObject)
            {
                point = screen;
                return true;
            }
        }
        return false;
    }

    public static bool IsOnScreen(World world, Vector2 p) =>
        p.X >= EdgeMargin && p.Y >= EdgeMargin && p.X <= world.Screen.Width - EdgeMargin && p.Y <= world.Screen.Height - EdgeMargin;

    public static Vector2 ClampToScreen(World world, Vector2 p) =>
        Vector2.Clamp(p, new Vector2(EdgeMargin), new Vector2(world.Screen.Width - EdgeMargin, world.Screen.Height - EdgeMargin));

    /// <summary>A press here would go to a screen button or the tool changer instead of the level.</summary>
    public static bool TouchesControl(World world, LevelControl level, Vector2 screen)
    {
        if (UIInput.Ensure(world).Raycast(screen) is { } graphic && graphic.Object.GetComponentInParent<Button>() is not null)
        {
            return true;
        }
        var toolCam = level.toolCam.IsAlive() ? level.toolCam : GameControl.activeCamera;
        var input = GameControl.inst?.playerInput;
        return toolCam.IsAlive() && input.IsAlive()
            && world.Physics.Raycast(toolCam!.ScreenPointToRay(screen), out _, PlayerInput.ToolRayLength, input!.toolChangeLayer, QueryTriggers.Collide);
    }
}
