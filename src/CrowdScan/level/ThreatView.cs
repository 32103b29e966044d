using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Level;

/// <summary>Where a character stands in the level's view: the point the gun aims at, in the running level
/// camera's viewport.</summary>
public static class ThreatView
{
    /// <summary>The character's aim point in the viewport of the level's camera (0..1 from the bottom left, z the
    /// depth in front of the camera), or null when the level has no camera.</summary>
    public static Vector3? ViewportPoint(Character character)
    {
        var camera = character.World.View().activeCamera;
        if (!camera.IsAlive())
        {
            return null;
        }
        var t = character.Transform;
        return camera.WorldToViewportPoint(t.Position + Vector3.Transform(character.shootOffset, t.Rotation));
    }

    /// <summary>True when the character's aim point is inside the viewport and in front of the camera. Without a
    /// camera there is no view to leave, so the character counts as seen.</summary>
    public static bool OnScreen(Character character)
    {
        var p = ViewportPoint(character);
        return p is not { } v || IsOnScreen(v);
    }

    public static bool IsOnScreen(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
}
