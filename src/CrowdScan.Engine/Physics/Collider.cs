using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Physics;

/// <summary>A shape that ray casts can hit, on its object's layer; a trigger is a volume that queries may skip.</summary>
/// <remarks>Only enabled colliders on active objects take part. The shape is defined in the object's local space, so
/// it follows the object's position, rotation and scale at once.</remarks>
public abstract class Collider : Component
{
    [SceneField("center")]
    private Vector3 _center;

    [SceneField("isTrigger")]
    private bool _isTrigger;

    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds WorldBounds => LocalBounds().TransformedBy(Transform.LocalToWorldMatrix);

    /// <summary>Intersects a ray given in local space; t is in local units along the local direction.</summary>
    internal abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);

    /// <summary>True when a local-space point lies inside the shape.</summary>
    internal abstract bool ContainsLocal(Vector3 point);

    internal abstract Bounds LocalBounds();

    protected internal sealed override void OnEnable() => World.Physics.Add(this);

    protected internal sealed override void OnDisable() => World.Physics.Remove(this);
}
