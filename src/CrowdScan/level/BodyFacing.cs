using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Level;

/// <summary>Which way a character turns to look somewhere.</summary>
/// <remarks>The bodies are modelled with their faces on their −z side, so a crowd placed unturned faces the camera
/// that looks along +z. A character that turns to look somewhere (to run off, to walk a path, to shoot the player)
/// turns that side towards it.</remarks>
public static class BodyFacing
{
    /// <summary>The rotation that puts the face towards a level direction; null when the direction is too short to
    /// say (a point straight above or below).</summary>
    public static Quaternion? Toward(Vector3 direction)
    {
        var flat = direction with { Y = 0f };
        return flat.LengthSquared() > 1e-12f ? Rotation.LookRotation(-flat, Vector3.UnitY) : null;
    }
}
