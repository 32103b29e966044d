using System.Diagnostics.CodeAnalysis;

namespace CrowdScan.Engine.Core;

/// <summary>The explicit test for "is this object still there": false for null and for destroyed objects.</summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
