/*
 * Runs one map piece through three actions: hopping, ranting and toppling over. The setters pick
 * the action and clear startPosReached, so OnUpdate first slides the body back to its local
 * origin, then restarts the timer and plays the action from its beginning. Hop and Rant pose only
 * kingBody, while Topple turns the whole object, then sets deathFinished, which ends all updates
 * until the delayed removal.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Meta;

/// <summary>The Alien King's piece on the campaign map: it hops along its path, rants in place with angry puffs,
/// or topples over and bursts where he is beaten.</summary>
public class KingCounter : Component
{
    private const float ToppleTime = 0.5f;
    /// <summary>
    /// Turn per second, negative for direction: over 0.5 seconds it adds up to about -90, a quarter
    /// turn.
    /// </summary>
    private const float ToppleSpeed = -180f;
    private const float RemoveAfterBurst = 0.48f;
    /// <summary>
    /// Compared with a squared length, so it stands for a distance of about 0.00001 units.
    /// </summary>
    private const float RestDistanceSquared = 9.9999994e-11f;

    public bool moving;
    public bool ranting;
    public bool dead;
    public bool deathFinished;
    public SceneObject? kingBody;
    public float startPosSpeed = 2f;
    public bool startPosReached;
    public float moveBounceTime = 0.3f;
    public float rantBounceTime = 0.25f;
    public float moveBounceHeight = 0.1f;
    public float rantBounceHeight = 0.08f;
    public float rantBounceRotation = 20f;
    public float rantLean = 7f;
    /// <summary>
    /// Read from 0 to 1 across one hop; its value scales the height and, in a rant, also the
    /// sideways shift, turn and lean.
    /// </summary>
    public Curve bounceCurve = Curve.EaseInOut(0f, 0f, 1f, 0f);
    public float rantBounceCounter;
    public float rantLateralDistance = 0.03f;
    public float timer;
    public float curveEvaluation;
    public ParticleSystem? angryParticles;
    public float nextParticles;
    public ParticleSystem? killParticles;
    public Vector3 killPivot = new(0.05f, 0f, 0f);

    public bool Moving
    {
        set
        {
            moving = value;
            if (value)
            {
                ranting = false;
            }
            startPosReached = false;
        }
    }

    public bool Ranting
    {
        set
        {
            ranting = value;
            if (value)
            {
                moving = false;
            }
            startPosReached = false;
        }
    }

    /// <summary>
    /// The assigned value is not read: any assignment starts the death, once the body has settled.
    /// </summary>
    public bool KillTheKing
    {
        set
        {
            moving = false;
            ranting = false;
            dead = true;
            startPosReached = false;
        }
    }

    protected override void OnUpdate()
    {
        if (deathFinished)
        {
            return;
        }
        var body = kingBody.IsAlive() ? kingBody.Transform : null;
        if (!startPosReached)
        {
            // Every new action starts from the body at rest.
            if (body is not null)
            {
                body.LocalPosition = Vectors.MoveTowards(body.LocalPosition, Vector3.Zero, startPosSpeed * World.Time.DeltaTime);
            }
            // A missing body counts as settled, so a piece without one can still topple and be
            // removed.
            if (body is null || body.LocalPosition.LengthSquared() < RestDistanceSquared)
            {
                startPosReached = true;
                timer = 0f;
            }
            // Renewed on each settling frame, so the first puff waits half a bounce after
            // settling: 0.125 seconds at the default 0.25.
            nextParticles = World.Time.Time + rantBounceTime / 2f;
            return;
        }

        timer += World.Time.DeltaTime;
        if (moving)
        {
            Hop(body);
        }
        else if (ranting)
        {
            Rant(body);
        }
        else if (dead)
        {
            Topple();
        }
    }

    private void Hop(Transform? body)
    {
        if (body is null || moveBounceTime <= 0f)
        {
            return;
        }
        var h = Scalar.Repeat(timer, moveBounceTime) / moveBounceTime;
        body.LocalPosition = new Vector3(0f, moveBounceHeight * bounceCurve.Evaluate(h), 0f);
    }

    private void Rant(Transform? body)
    {
        if (rantBounceTime <= 0f)
        {
            return;
        }
        curveEvaluation = bounceCurve.Evaluate(Scalar.Repeat(timer, rantBounceTime) / rantBounceTime);
        // Cycles over four bounces: with 0.25 second bounces, a timer of 0.6 gives 0.6 / 0.25 =
        // 2.4, past 2, so d is 1.
        rantBounceCounter = Scalar.Repeat(timer, 4f * rantBounceTime);
        // Two hops leaning one way, two the other.
        var d = rantBounceCounter / rantBounceTime < 2f ? -1f : 1f;
        var e = curveEvaluation;
        if (body is not null)
        {
            body.LocalPosition = new Vector3(rantLateralDistance * e, e * rantBounceHeight, 0f);
            body.LocalRotation = Rotation.Euler(0f, rantBounceRotation * e * d, -d * e * rantLean);
        }
        if (World.Time.Time > nextParticles)
        {
            if (angryParticles.IsAlive())
            {
                angryParticles.Play();
            }
            nextParticles = World.Time.Time + rantBounceTime;
        }
    }

    private void Topple()
    {
        if (timer <= ToppleTime)
        {
            // Recomputed from the current pose, yet it stays put in the world, because the turn is
            // made around this very point.
            var pivot = Transform.Position + Rotation.Rotate(Transform.Rotation, killPivot);
            Transform.RotateAround(pivot, Transform.Forward, ToppleSpeed * World.Time.DeltaTime);
            return;
        }
        deathFinished = true;
        if (killParticles.IsAlive())
        {
            // Detached first so the burst can play on after the piece is destroyed.
            killParticles.Transform.SetParent(null);
            killParticles.Object.SetActive(true);
            killParticles.Play();
        }
        Destroy(Object, RemoveAfterBurst);
    }
}
