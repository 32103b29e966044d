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
        var camera = colliderObject.World.View().activeCamera;
        if (!camera.IsAlive() || colliderObject.GetComponent<Collider>() is not { } collider)
        {
            return null;
        }
        var p = camera.WorldToScreenPoint(collider.WorldBounds.Center);
        return p.Z > 0f ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>A screen point whose zap ray hits this collider first, that is on screen and touches neither a
    /// button nor the tool changer.</summary>
    public static bool TryFindClearShot(World world, LevelControl level, SceneObject colliderObject, out Vector2 point)
    {
        point = default;
        var camera = colliderObject.World.View().activeCamera;
        if (!camera.IsAlive() || colliderObject.GetComponent<Collider>() is not { Enabled: true } collider)
        {
            return false;
        }
        var bounds = collider.WorldBounds;
        foreach (var sample in Samples)
        {
            var p = camera.WorldToScreenPoint(bounds.Center + sample * bounds.Extents);
            var screen = new Vector2(p.X, p.Y);
            if (p.Z > 0f && IsClearShot(world, level, colliderObject, screen))
            {
                point = screen;
                return true;
            }
        }
        return false;
    }

    /// <summary>A tap released at this screen point now would zap this collider: the point is on screen, touches
    /// neither a button nor the tool changer, and its zap ray hits this collider before anything else.</summary>
    public static bool IsClearShot(World world, LevelControl level, SceneObject colliderObject, Vector2 screen)
    {
        var camera = colliderObject.World.View().activeCamera;
        var input = world.Game()?.playerInput;
        if (!camera.IsAlive() || !input.IsAlive() || colliderObject.GetComponent<Collider>() is not { Enabled: true }
            || !IsOnScreen(world, screen) || TouchesControl(world, level, screen))
        {
            return false;
        }
        return world.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, PlayerInput.ZapRayLength, input.zapLayer, QueryTriggers.Collide)
            && hit.Object == colliderObject;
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
        var toolCam = level.toolCam.IsAlive() ? level.toolCam : world.View().activeCamera;
        var input = world.Game()?.playerInput;
        return toolCam.IsAlive() && input.IsAlive()
            && world.Physics.Raycast(toolCam.ScreenPointToRay(screen), out _, PlayerInput.ToolRayLength, input.toolChangeLayer, QueryTriggers.Collide);
    }

    /// <summary>The alien nearest to the screen's edges that the view could turn to: in front of the camera, level
    /// with the screen, off its left or right edge and in open sight (no wall between); its side is -1 or +1.</summary>
    public static (SceneObject collider, float direction)? NearestOffScreen(World world, LevelControl level, Func<Character?, SceneObject?, bool> isTarget)
    {
        var camera = world.View().activeCamera;
        var input = world.Game()?.playerInput;
        if (!camera.IsAlive() || !input.IsAlive())
        {
            return null;
        }
        (SceneObject collider, float direction)? best = null;
        var bestOffset = float.MaxValue;
        foreach (var (colliderObject, character) in level.characterList)
        {
            if (!isTarget(character, colliderObject) || colliderObject.GetComponent<Collider>() is not { Enabled: true } collider)
            {
                continue;
            }
            var centre = collider.WorldBounds.Center;
            var p = camera.WorldToScreenPoint(centre);
            var offset = p.X < 0f ? -p.X : p.X - world.Screen.Width;
            if (p.Z <= 0f || p.Y < 0f || p.Y > world.Screen.Height || offset <= 0f || offset >= bestOffset)
            {
                continue;
            }
            var from = camera.Transform.Position;
            var ray = new Ray(from, centre - from);
            if (world.Physics.Raycast(ray, out var hit, PlayerInput.ZapRayLength, input.zapLayer, QueryTriggers.Collide) && hit.Object == colliderObject)
            {
                best = (colliderObject, p.X < 0f ? -1f : 1f);
                bestOffset = offset;
            }
        }
        return best;
    }

    /// <summary>The collider's centre is in the middle half of the screen's width.</summary>
    public static bool IsWellOnScreen(World world, SceneObject colliderObject) =>
        ScreenPoint(colliderObject) is { } p && p.X > world.Screen.Width * 0.25f && p.X < world.Screen.Width * 0.75f;
}
