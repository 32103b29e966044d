using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Plays a teleport effect and, once it has flashed, puts the character at this action's own place.</summary>
public class SATeleportIn : ScriptedAction
{
    /// <summary>Seconds from the effect's start to the character's arrival.</summary>
    public const float ArriveTime = 1.2f;

    /// <summary>Seconds the character stands after arriving before the list goes on.</summary>
    public const float SettleTime = 0.6f;

    public SceneObject? teleportGO;

    // The effect first plays mid-level; its particles take their room while the level loads.
    protected override void OnStart()
    {
        if (teleportGO.IsAlive())
        {
            ParticleSystem.ReserveStorageIn(teleportGO);
        }
    }

    private static readonly WaitForSeconds WaitArrive = new(ArriveTime);
    private static readonly WaitForSeconds WaitSettle = new(SettleTime);

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, plays the effect, moves the character in after
    /// <see cref="ArriveTime"/>, lets it stand <see cref="SettleTime"/>, then waits until it is ready.</summary>
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        var effect = teleportGO;
        if (effect.IsAlive())
        {
            // Switched off first when it is still on from an earlier arrival, so the effect plays again.
            effect.SetActive(false);
            effect.SetActive(true);
        }
        yield return WaitArrive;
        // Moved whether or not the character is ready: it must not stay where it waited to come in.
        inCharacter.SetAnim(Anim.Idle);
        inCharacter.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        yield return WaitSettle;
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }
}
