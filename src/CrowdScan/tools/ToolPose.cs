using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Tools;

/// <summary>A tool's local position, rotation and scale under the parent it shares with the pose markers.</summary>
public readonly record struct ToolPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static ToolPose Of(Transform transform) => new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);

    /// <summary>The pose a fraction of the way from one pose to another; the rotation blends by its own weight.</summary>
    public static ToolPose Blend(ToolPose from, ToolPose to, float amount, float rotationWeight) => new(
        from.Position + (to.Position - from.Position) * amount,
        Engine.Mathematics.Rotation.Lerp(from.Rotation, to.Rotation, rotationWeight),
        from.Scale + (to.Scale - from.Scale) * amount);

    public void ApplyTo(Transform transform)
    {
        transform.LocalPosition = Position;
        transform.LocalRotation = Rotation;
        transform.LocalScale = Scale;
    }
}
