using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Tools;

/// <summary>Marks a collider of a character body or a jammer as something the ray gun can hit.</summary>
public class Zappable : Component
{
    /// <summary>Zap rays look for targets on this layer only.</summary>
    public const int ZapLayer = Layers.ZapTarget;

    public Collider? coll;

    protected override void OnStart()
    {
        if (!coll.IsAlive())
        {
            coll = GetComponent<Collider>();
        }
        if (coll.IsAlive())
        {
            // Only zap rays should meet it; it must not push anyone around.
            coll.IsTrigger = true;
        }
    }

    public void InitZappable(Character owner)
    {
        if (TakeCollider() is { } collider)
        {
            World.CurrentLevel()?.RegisterCharacter(collider.Object, owner);
        }
    }

    public void InitZappable(Jammer owner)
    {
        if (TakeCollider() is { } collider)
        {
            World.CurrentLevel()?.RegisterJammer(collider.Object, owner);
        }
    }

    /// <summary>The registration stays: a disabled collider simply cannot be hit.</summary>
    public void DisableZappable()
    {
        if (FindCollider() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    private Collider? TakeCollider()
    {
        var collider = FindCollider();
        if (collider is null)
        {
            return null;
        }
        collider.Enabled = true;
        collider.Object.Layer = ZapLayer;
        return collider;
    }

    // A body can be armed before this component's first frame, so look for the collider here as well.
    private Collider? FindCollider()
    {
        if (!coll.IsAlive())
        {
            coll = GetComponent<Collider>();
        }
        return coll.IsAlive() ? coll : null;
    }
}
