using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Enemies;

/// <summary>A captive of the aliens: floats in a saucer's beam or a pod's fluid until freed, then lands, celebrates
/// and is counted as rescued.</summary>
public class Abductee : Component
{
    /// <summary>Degrees per second the captive turns upright while landing.</summary>
    public const float LandTurnSpeed = 1080f;

    public Vector3 landPosition;
    public CharacterBody? body;
    public float wobbleTime = 2f;
    public Curve? wobbleCurve;
    public Vector3 wobble0;
    public Vector3 wobble1;
    public bool rescued;
    public float landSpeed = 1f;
    public float rescueCountDelay = 0.25f;
    public Anim celebration = Anim.DanceHandsUp;

    [NonSerialized]
    public int animAnimIntID = AnimatorIds.StringToHash("AnimInt");

    public void Rescue() => rescued = true;

    protected override void OnStart() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        while (!LevelControl.RunsTheSceneOf(this))
        {
            yield return null;
        }
        SetFace(FacialExpressions.Worried);
        SetAnimation(Anim.Floating);
        StartRoutine(AbductionCR());
    }

    private IEnumerator AbductionCR()
    {
        // Each captive starts at its own point of the motion, so a row of them never floats in step.
        var timer = World.Random.Range(0f, wobbleTime);
        while (!rescued)
        {
            timer += World.Time.DeltaTime;
            var p = wobbleTime > 0f ? Scalar.PingPong(timer, wobbleTime) / wobbleTime : 0f;
            var a = Scalar.Clamp01(wobbleCurve?.Evaluate(p) ?? p);
            Transform.LocalPosition = wobble0 + (wobble1 - wobble0) * a;
            yield return null;
        }

        // Counted on the way down, whatever the landing does.
        StartRoutine(CountCR());
        var landRotation = Rotation.Euler(0f, Transform.LocalEulerAngles.Y, 0f);
        while (true)
        {
            if (Vector3.DistanceSquared(Transform.LocalPosition, landPosition) < Vectors.EqualDistanceSquared)
            {
                Transform.LocalPosition = landPosition;
                Transform.LocalRotation = landRotation;
                SetAnimation(celebration);
                SetFace(FacialExpressions.Grinning);
                yield break;
            }
            var dt = World.Time.DeltaTime;
            Transform.LocalPosition = Vectors.MoveTowards(Transform.LocalPosition, landPosition, landSpeed * dt);
            Transform.LocalRotation = Rotation.RotateTowards(Transform.LocalRotation, landRotation, LandTurnSpeed * dt);
            yield return null;
        }
    }

    private IEnumerator CountCR()
    {
        yield return new WaitForSeconds(rescueCountDelay);
        World.CurrentLevel()?.AbducteeRescued();
    }

    private void SetAnimation(Anim anim)
    {
        if (body.IsAlive() && body.anim.IsAlive())
        {
            body.anim.SetInt(animAnimIntID, (int)anim);
        }
    }

    private void SetFace(FacialExpressions face)
    {
        if (body.IsAlive() && body.face.IsAlive())
        {
            body.face.ChangeExpression(face);
        }
    }
}
