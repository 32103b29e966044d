using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.Tools;

/// <summary>The ray gun in the player's hand; each gun skin carries its own.</summary>
/// <remarks>It draws its shot either as a laser (<see cref="useNewLazers"/>) or in the classic style, a stretched
/// beam and an explosion taken in turn from small pools made when the gun is enabled, so firing creates nothing.
/// The level controller decides what a tap hits and turns the gun towards it before it fires.</remarks>
public class RayGun : Component
{
    /// <summary>A classic beam thickens with its length up to this, then only gets longer.</summary>
    public const float MaxBeamThickness = 3f;

    public int maxZaps = 2;
    public int zapCounter;
    public int maxExplosions = 2;
    public int explosionCounter;
    public bool useNewLazers;
    public SceneObject? zapPrefab;
    public SceneObject?[] pooledZaps = [];
    public SceneObject? explosionPrefab;
    public SceneObject?[] pooledExplosions = [];
    public SceneObject? lazerPrefab;
    public LazerScript? lazerScript;
    public float barrelOffset;
    public Vector3 stowPosOffset;
    public Vector3 stowRotOffset;
    public Vector3 stowScaleOffset = Vector3.One;
    public AudioClipInfo? gunSound;

    public bool IsFiring => lazerScript.IsAlive() && lazerScript.firing;

    /// <summary>Fires along the gun's forward axis from the muzzle; the caller has already turned the gun to the target.</summary>
    public void StartShooting(float distance, Vector3 target)
    {
        if (useNewLazers && lazerScript.IsAlive())
        {
            AudioManager.PlaySingleSound(World, gunSound, true);
            var (start, end) = BeamEnds(distance);
            lazerScript.FireLazer(start, end);
            return;
        }

        var audio = World.Audio();
        AudioManager.PlaySingleSound(World, audio.IsAlive() ? audio.zap1SFX : null, true);
        var zap = GetZap();
        if (zap is null)
        {
            return;
        }
        var thickness = Math.Min(distance, MaxBeamThickness);
        zap.Transform.SetParent(Transform, false);
        zap.Transform.LocalPosition = new Vector3(0f, 0f, barrelOffset);
        zap.Transform.LocalRotation = Quaternion.Identity;
        zap.Transform.LocalScale = new Vector3(thickness, thickness, distance);
        // Detached again so the beam stays where it was fired while the gun moves on.
        zap.Transform.SetParent(null, true);
        zap.SetActive(true);
    }

    /// <summary>The next classic beam of the pool, deactivated so its effect restarts when it is shown.</summary>
    public SceneObject? GetZap() => NextFromPool(pooledZaps, ref zapCounter);

    /// <summary>The next explosion of the pool, deactivated so its effect restarts when it is shown.</summary>
    public SceneObject? GetExplosion() => NextFromPool(pooledExplosions, ref explosionCounter);

    /// <summary>Moves a showing laser to the gun's new aim.</summary>
    public void LazerAimChangedWhileFiring(float distance)
    {
        if (!lazerScript.IsAlive())
        {
            return;
        }
        var (start, end) = BeamEnds(distance);
        lazerScript.PlayerMovedWhileFiring(start, end);
    }

    protected override void OnEnable()
    {
        if (useNewLazers)
        {
            if (!lazerPrefab.IsAlive())
            {
                World.Log.Warning("no lazerPrefab");
                useNewLazers = false;
            }
            else
            {
                var instance = World.Instantiate(lazerPrefab);
                lazerScript = instance.GetComponent<LazerScript>();
                if (lazerScript is not null)
                {
                    return;
                }
                World.Log.Warning("no lazerScript");
                Destroy(instance);
                useNewLazers = false;
            }
        }

        if (zapPrefab.IsAlive())
        {
            pooledZaps = MakePool(zapPrefab, maxZaps);
        }
        else
        {
            World.Log.Error("No Zap Prefab on " + Name);
        }
        if (explosionPrefab.IsAlive())
        {
            pooledExplosions = MakePool(explosionPrefab, maxExplosions);
        }
        else
        {
            World.Log.Error("No Explosion Prefab on " + Name);
        }
    }

    protected override void OnDisable()
    {
        foreach (var pooled in pooledZaps.Concat(pooledExplosions))
        {
            if (pooled.IsAlive())
            {
                Destroy(pooled);
            }
        }
        pooledZaps = [];
        pooledExplosions = [];
        if (lazerScript.IsAlive())
        {
            Destroy(lazerScript.Object);
        }
        lazerScript = null;
    }

    private (Vector3 Start, Vector3 End) BeamEnds(float distance)
    {
        var forward = Transform.Forward;
        var origin = Transform.Position;
        return (origin + forward * barrelOffset, origin + forward * (barrelOffset + distance));
    }

    private SceneObject?[] MakePool(SceneObject template, int size)
    {
        var pool = new SceneObject?[Math.Max(0, size)];
        for (var i = 0; i < pool.Length; i++)
        {
            var copy = World.Instantiate(template);
            copy.SetActive(false);
            // Made while the level loads: the effects take their particle room now rather than on the first shot.
            ParticleSystem.ReserveStorageIn(copy);
            pool[i] = copy;
        }
        return pool;
    }

    private static SceneObject? NextFromPool(SceneObject?[] pool, ref int counter)
    {
        if (pool.Length == 0)
        {
            return null;
        }
        counter = counter + 1 < pool.Length ? counter + 1 : 0;
        var item = pool[counter];
        if (!item.IsAlive())
        {
            return null;
        }
        item.SetActive(false);
        return item;
    }
}
