/*
 * Answers ray casts and advances falling bodies from two lists that components join and leave. A
 * collider registers through its sealed OnEnable and OnDisable, so the list a ray cast walks
 * follows enabled state. Raycast hands candidates to TryHit, which filters by layer and trigger,
 * tests the shape in the collider's local space and reports the hit in world space. Step passes
 * the time step and Gravity to the bodies.
 */
using System.Numerics;
using CrowdScan.Engine.Collections;

namespace CrowdScan.Engine.Physics;

/// <summary>The colliders and bodies of a world: ray casts against layer masks, and simple falling bodies.</summary>
/// <remarks>Ray casts read transforms directly, so a move is seen by the very next query.</remarks>
public sealed class PhysicsWorld
{
    private readonly RegistrationList<Collider> _colliders = new();
    private readonly RegistrationList<PhysicsBody> _bodies = new();

    /// <summary>Whether queries that say <see cref="QueryTriggers.UseGlobal"/> hit triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => _colliders.Count;

    /// <summary>The nearest hit along the ray within the distance, among colliders that pass the filters.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var found = false;
        // Accepted hits shrink this limit, so only an equal or nearer one can replace them:
        // distances 5, 8, 3 keep 5, reject 8, then take 3. On a tie the later collider wins.
        var best = maxDistance;
        var colliders = _colliders.Items;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (TryHit(c, ray, best, layerMask, triggers, out var h))
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Add(PhysicsBody b) => _bodies.Add(b);

    internal void Remove(PhysicsBody b) => _bodies.Remove(b);

    internal void Step(float deltaTime)
    {
        // A zero or negative step leaves the bodies untouched.
        if (deltaTime <= 0f)
        {
            return;
        }
        var bodies = _bodies.Items;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Simulate(deltaTime, Gravity);
        }
    }

    private bool TryHit(Collider c, Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Layers.Contains(layerMask, c.Object.Layer))
        {
            return false;
        }
        // Collide passes both tests, so it reaches triggers even when QueriesHitTriggers is false.
        if (c.IsTrigger && (triggers == QueryTriggers.Ignore || (triggers == QueryTriggers.UseGlobal && !QueriesHitTriggers)))
        {
            return false;
        }
        var toLocal = c.Transform.WorldToLocalMatrix;
        var localOrigin = Vector3.Transform(ray.Origin, toLocal);
        // A ray that starts inside a shape passes through that shape and can still hit others.
        if (c.ContainsLocal(localOrigin))
        {
            return false;
        }
        // Left unnormalised, so t fits this vector's length: at scale 2 a unit direction becomes
        // 0.5 long.
        var localDir = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!c.IntersectLocal(localOrigin, localDir, out var t, out var localNormal))
        {
            return false;
        }
        var toWorld = c.Transform.LocalToWorldMatrix;
        var point = Vector3.Transform(localOrigin + localDir * t, toWorld);
        // Measured in world space, because local lengths of differently scaled colliders can't be
        // compared.
        var distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance)
        {
            return false;
        }
        // Normals go through the inverse transpose so they stay perpendicular under non-uniform scale.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        // The transform changes the normal's length, so it is normalised; a zero normal falls back
        // to facing the ray.
        hit = new RaycastHit(c, point, n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction, distance);
        return true;
    }
}
