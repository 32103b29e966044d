using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Scripting;

/// <summary>Shakes the level's camera, on trigger and on reset alike.</summary>
public class TriggerCameraShake : Triggerable
{
    public float shakeTime = 0.25f;

    public override void Trigger()
    {
        var level = World.CurrentLevel();
        if (level.IsAlive())
        {
            level.CameraShake(shakeTime);
        }
    }

    public override void ResetTrigger() => Trigger();
}
