/*
 * Moves its object in each physics step: gravity changes the velocity, the velocity changes the
 * position, and a body that sinks below y = 0 is lifted back and slowed. Enabling it registers it
 * with the world's PhysicsWorld, whose Step calls Simulate.
 */
using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Physics;

/// <summary>A body moved by physics: a released (non-kinematic) body with gravity falls and rests on the ground y = 0.</summary>
public sealed class PhysicsBody : Component
{
    [SceneField("isKinematic")]
    private bool _isKinematic;

    [SceneField("useGravity")]
    private bool _useGravity = true;

    public bool IsKinematic
    {
        get => _isKinematic;
        set => _isKinematic = value;
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public Vector3 Velocity { get; set; }

    public bool IsResting { get; private set; }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);

    internal void Simulate(float dt, Vector3 gravity)
    {
        if (_isKinematic)
        {
            return;
        }
        if (_useGravity)
        {
            Velocity += gravity * dt;
        }
        if (Velocity == Vector3.Zero)
        {
            return;
        }
        // Uses the velocity just updated: from rest, dt 0.02 and gravity -9.81 give -0.1962, a
        // drop of 0.003924.
        Transform.Position += Velocity * dt;
        var bottom = LowestPoint();
        if (bottom < 0f)
        {
            Transform.Position += new Vector3(0f, -bottom, 0f);
            // Sideways speed halves per grounded step, whatever dt is: from 1 it reaches 1/128 on
            // the seventh, under the 0.01 cutoff below, and stops.
            Velocity = new Vector3(Velocity.X * 0.5f, 0f, Velocity.Z * 0.5f);
            if (Velocity.LengthSquared() < 1e-4f)
            {
                Velocity = Vector3.Zero;
            }
            IsResting = true;
        }
        else
        {
            IsResting = false;
        }
    }

    private float LowestPoint()
    {
        var collider = Object.GetComponentInChildren<Collider>();
        // Without an enabled collider, the object's own position counts as its lowest point.
        return collider is not null && collider.Enabled ? collider.WorldBounds.Min.Y : Transform.Position.Y;
    }
}
