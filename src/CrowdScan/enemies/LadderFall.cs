using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Level;
using CrowdScan.Scripting;

namespace CrowdScan.Enemies;

/// <summary>A ladder held up by a character; once the holder is zapped it falls over, and part way through the
/// fall it lets go of what it carries and fires its target.</summary>
public class LadderFall : Component
{
    public Character? ladderHoldingCharacter;

    /// <summary>The fallen ladder's world rotation, in Euler degrees.</summary>
    public Vector3 targetRotationVector;

    public float fallTime = 1f;

    /// <summary>Seconds into the fall when the target fires.</summary>
    public float triggerTime;

    public Curve fallCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public Triggerable? fallCharacterTrigger;

    [NonSerialized]
    public Quaternion startRotation = Quaternion.Identity;

    [NonSerialized]
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void OnStart()
    {
        startRotation = Transform.Rotation;
        targetRotation = Rotation.Euler(targetRotationVector);
        StartRoutine(FallCR());
    }

    private IEnumerator FallCR()
    {
        while (ladderHoldingCharacter.IsAlive() && !ladderHoldingCharacter.isDead)
        {
            yield return null;
        }
        var timer = 0f;
        var triggered = false;
        while (timer < fallTime)
        {
            timer += World.Time.DeltaTime;
            if (!triggered && timer >= triggerTime)
            {
                FireTrigger();
                triggered = true;
            }
            var weight = Scalar.Clamp01(fallCurve.Evaluate(fallTime > 0f ? timer / fallTime : 1f));
            Transform.Rotation = Rotation.Lerp(startRotation, targetRotation, weight);
            yield return null;
        }
        if (!triggered)
        {
            FireTrigger();
        }
    }

    private void FireTrigger()
    {
        if (!fallCharacterTrigger.IsAlive())
        {
            return;
        }
        // Let go, so what falls from the ladder does not swing with it.
        fallCharacterTrigger.Transform.SetParent(null, worldPositionStays: true);
        fallCharacterTrigger.Trigger();
    }
}
