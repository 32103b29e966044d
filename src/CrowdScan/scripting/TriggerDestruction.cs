using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.Scripting;

/// <summary>Blows its object up, once: the explosions show, then with a bang and a camera shake the object goes.</summary>
public class TriggerDestruction : Triggerable
{
    /// <summary>Seconds the camera shakes when the object goes.</summary>
    public const float ShakeTime = 0.5f;

    public SceneObject?[] explosions = [];

    /// <summary>Seconds between the explosions showing and the object going.</summary>
    public float wait;

    public bool triggered;
    public bool playSFX;

    public override void Trigger()
    {
        if (triggered)
        {
            return;
        }
        triggered = true;
        StartRoutine(ExplodeCR());
    }

    /// <summary>What is blown up stays blown up, and what is not stays ready: a reset changes nothing.</summary>
    public override void ResetTrigger() => World.Log.Warning($"TriggerDestruction on {Name} can't be reset; ignored");

    private IEnumerator ExplodeCR()
    {
        foreach (var explosion in explosions)
        {
            if (explosion.IsAlive())
            {
                explosion.SetActive(true);
            }
        }
        yield return new WaitForSeconds(wait);
        if (playSFX)
        {
            AudioManager.PlaySingleSound(World, World.Audio()?.scifiExplosion, false);
        }
        var level = World.CurrentLevel();
        if (level.IsAlive())
        {
            level.CameraShake(ShakeTime);
        }
        Destroy(Object);
    }
}
