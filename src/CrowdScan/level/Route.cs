using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>A path of waypoints the avatar walks, and the range of headings the player may pan to while it is current.</summary>
[Serializable]
public class Route
{
    public Waypoint?[]? waypoints;

    /// <summary>The smallest heading, in degrees, the player may pan to.</summary>
    public float leftYRotationRange;

    /// <summary>The largest heading, in degrees; below <see cref="leftYRotationRange"/> the range wraps through north.</summary>
    public float rightYRotationRange;

    /// <summary>The world position of waypoint i's node; the origin when the waypoint or its node is missing.</summary>
    public Vector3 WaypointPos(int i) => NodeOf(i)?.Transform.Position ?? Vector3.Zero;

    /// <summary>The world rotation of waypoint i's node; no turn when the waypoint or its node is missing.</summary>
    public Quaternion WaypointRot(int i) => NodeOf(i)?.Transform.Rotation ?? Quaternion.Identity;

    public float RotationMax(bool right) => right ? rightYRotationRange : leftYRotationRange;

    /// <summary>True when waypoint i exists and its node is still in the scene.</summary>
    public bool HasNode(int i) => NodeOf(i) is not null;

    private SceneObject? NodeOf(int i)
    {
        if (waypoints is null || i < 0 || i >= waypoints.Length)
        {
            return null;
        }
        var node = waypoints[i]?.node;
        return node.IsAlive() ? node : null;
    }
}
