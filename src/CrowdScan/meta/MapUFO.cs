/*
 * Runs a map saucer from pop-in through bobbing to its fall. OnCreate fixes the two ends of the
 * bob and a random phase, OnEnable grows the saucer to its scale, and OnUpdate moves it between
 * the ends until dead is set. ShootDownUFO sets that flag first and leaves the delayed burst and
 * removal to a routine.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Meta;

/// <summary>An alien saucer hovering over an occupied district of the campaign map, until it is shot down.</summary>
public class MapUFO : Component
{
    private const float RemoveAfterBurst = 0.48f;

    public Vector3 ufoLocalScale = Vector3.One;
    public float ufoScaleInTime = 0.5f;
    public bool ufoScaling;
    public SceneObject? deathParticles;
    public float wobbleHeight = 0.1f;
    public float wobbleTime = 1f;
    public Curve wobbleCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector3 wobble0;
    public Vector3 wobble1;
    public float timer;
    public bool dead;

    /// <summary>Stops the bob at once and bursts after <paramref name="wait"/> seconds; a saucer already down
    /// ignores it.</summary>
    public void ShootDownUFO(float wait)
    {
        if (dead)
        {
            return;
        }
        // Set before the wait begins, so a second call during the wait cannot start another burst.
        dead = true;
        StartRoutine(ShootDownCR(wait));
    }

    /// <summary>Removes the saucer at once, without a burst.</summary>
    public void Delete()
    {
        dead = true;
        Destroy(Object);
    }

    protected override void OnCreate()
    {
        wobble0 = Transform.LocalPosition;
        wobble1 = wobble0 + Vector3.UnitY * wobbleHeight;
        // A full bob, up and down, lasts twice wobbleTime; a random start within it keeps saucers
        // from moving in step.
        timer = World.Random.Range(0f, 2f * wobbleTime);
    }

    protected override void OnEnable()
    {
        // A scale read in the middle of a pop-in would be stored as the full size.
        if (ufoScaling)
        {
            return;
        }
        ufoLocalScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        StartRoutine(ScaleInCR());
    }

    protected override void OnUpdate()
    {
        if (dead)
        {
            return;
        }
        timer += World.Time.DeltaTime;
        // Time runs forward and back: with a wobbleTime of 1, a timer of 1.25 gives 0.75 on the
        // way down. A wobbleTime of zero would divide by zero below, so the curve is then read at
        // its start.
        var p = Scalar.PingPong(timer, wobbleTime);
        var k = Scalar.Clamp01(wobbleCurve.Evaluate(wobbleTime > 0f ? p / wobbleTime : 0f));
        Transform.LocalPosition = Vector3.Lerp(wobble0, wobble1, k);
    }

    private IEnumerator ScaleInCR()
    {
        ufoScaling = true;
        yield return ScaleIn.Grow(Transform, ufoLocalScale, ufoScaleInTime);
        ufoScaling = false;
    }

    private IEnumerator ShootDownCR(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (deathParticles.IsAlive())
        {
            // Detached before the saucer is removed, because a child would be destroyed along with
            // it.
            deathParticles.Transform.SetParent(null);
            deathParticles.SetActive(true);
        }
        // The saucer stays for a moment after the burst starts, so the particles are already out
        // when it disappears.
        Destroy(Object, RemoveAfterBurst);
    }
}
