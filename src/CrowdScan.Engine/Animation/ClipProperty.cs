namespace CrowdScan.Engine.Animation;

/// <summary>Which local value of a part a clip track animates.</summary>
public enum ClipProperty
{
    LocalPosition,

    /// <summary>The local rotation, keyed as Euler degrees (z, then x, then y about fixed axes).</summary>
    LocalRotation,
    LocalScale,
}
