using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Scripting;
using CrowdScan.Services;

namespace CrowdScan.Enemies;

/// <summary>A pod of fluid holding a captive; triggered, it drains, opens its door and lets the captive out.</summary>
public class AlienPod : Triggerable
{
    /// <summary>The pause between the trigger and the drain.</summary>
    public const float ReleaseDelay = 0.5f;

    public Abductee? abductee;
    public SceneObject? door;
    public SceneObject? fluid;
    public float drainTime = 0.5f;
    public float doorOpenTime = 0.5f;
    public Vector3 drainedScale = new(1f, 1f, 0f);
    public Quaternion doorClosedRotation = Rotation.Euler(90f, 0f, 0f);
    public Quaternion doorOpenRotation = Rotation.Euler(90f, 0f, 180f);

    /// <summary>A pod has nothing to put back, so a reset opens it too.</summary>
    public override void Trigger() => StartRoutine(ReleaseCR());

    public override void ResetTrigger() => StartRoutine(ReleaseCR());

    protected override void OnStart()
    {
        if (!abductee.IsAlive())
        {
            abductee = GetComponentInChildren<Abductee>(includeInactive: true);
            var who = $"{Name} ({nameof(AlienPod)})";
            World.Log.Message(abductee is null ? "No abductee found " + who : "Abductee had to be found " + who);
        }
        // The door model is laid out for these two turns, whatever the scene says.
        doorClosedRotation = Rotation.Euler(90f, 0f, 0f);
        doorOpenRotation = Rotation.Euler(90f, 0f, 180f);
    }

    private IEnumerator ReleaseCR()
    {
        yield return new WaitForSeconds(ReleaseDelay);
        if (abductee.IsAlive())
        {
            abductee.Rescue();
        }

        var timer = 0f;
        while (timer < drainTime)
        {
            timer += World.Time.DeltaTime;
            SetFluidScale(Vector3.One + (drainedScale - Vector3.One) * Scalar.Clamp01(timer / drainTime));
            yield return null;
        }
        SetFluidScale(drainedScale);
        AudioManager.PlaySingleSound(World, World.Audio()?.alienDoorOpenSFX, false);

        timer = 0f;
        while (timer < doorOpenTime)
        {
            timer += World.Time.DeltaTime;
            if (door.IsAlive())
            {
                door.Transform.LocalRotation = Rotation.Lerp(doorClosedRotation, doorOpenRotation, timer / doorOpenTime);
            }
            yield return null;
        }
    }

    private void SetFluidScale(Vector3 scale)
    {
        if (fluid.IsAlive())
        {
            fluid.Transform.LocalScale = scale;
        }
    }
}
