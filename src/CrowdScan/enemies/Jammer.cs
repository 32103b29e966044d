using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Tools;

namespace CrowdScan.Enemies;

/// <summary>An alien device that blocks the scanner for as long as it exists; zapped, it bursts, jiggles and is
/// gone a second later.</summary>
public class Jammer : Component
{
    /// <summary>How long the broken jammer stays before its object goes.</summary>
    public const float BreakTime = 1f;

    public bool isJamming = true;
    public Vector3 shootOffset = new(0f, 2f, 0f);
    public Zappable?[] zappables = [];
    public ZapAltAnimation? zapAltAnim;
    public SceneObject?[] explosions = [];
    public ParticleSystem? particle;

    protected override void OnStart() => StartRoutine(RegisterCR());

    private IEnumerator RegisterCR()
    {
        while (!LevelControl.RunsTheSceneOf(this))
        {
            yield return null;
        }
        var registered = false;
        foreach (var zappable in zappables)
        {
            if (zappable.IsAlive())
            {
                zappable.InitZappable(this);
                registered = true;
            }
        }
        if (!registered)
        {
            // Without colliders nothing can hit it, but it still blocks the scanner for as long as it exists: the
            // level has to know of it, so it stands in for its own colliders.
            World.Log.Warning("Jammer without zappables jams for the whole level");
            World.CurrentLevel()!.RegisterJammer(Object, this);
        }
    }

    /// <summary>A tap hit one of its colliders; only the first one while it jams breaks it.</summary>
    public void JammerZapped()
    {
        if (isJamming)
        {
            StartRoutine(DestroyJammerCR());
        }
    }

    private IEnumerator DestroyJammerCR()
    {
        var parent = Transform.Parent;
        var parentLastPos = parent?.Position ?? Vector3.Zero;
        isJamming = false;
        if (particle.IsAlive())
        {
            particle.Stop();
        }
        foreach (var explosion in explosions)
        {
            if (explosion.IsAlive())
            {
                // Moved out from under the jammer, so the burst outlives it.
                explosion.Transform.SetParent(parent, worldPositionStays: true);
                explosion.SetActive(true);
            }
        }
        if (zapAltAnim.IsAlive())
        {
            zapAltAnim.Animate();
        }

        var timer = 0f;
        while (timer < BreakTime)
        {
            if (parent is not null && parent.Object.IsAlive() && !Vectors.Approximately(parent.Position, parentLastPos))
            {
                // The beam follows a jammer carried by something that moves.
                parentLastPos = parent.Position;
                World.CurrentLevel()?.LazerAimChanged();
            }
            yield return null;
            timer += World.Time.DeltaTime;
        }
        Destroy(Object);
    }
}
