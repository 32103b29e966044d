using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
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

    private Run _run = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SATeleportIn>.Prepare(ref _run, this, inCharacter);

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, plays the effect, moves the character in after
    /// <see cref="ArriveTime"/>, lets it stand <see cref="SettleTime"/>, then waits until it is ready.</summary>
    private sealed class Run : ActionRun<SATeleportIn>
    {
        private const int Flash = 1;
        private const int Arrive = 2;
        private const int WaitingUntilReady = 3;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    return WaitFor(Seconds(Action.startDelay), Flash);
                case Flash:
                    var effect = Action.teleportGO;
                    if (effect.IsAlive())
                    {
                        // Switched off first when it is still on from an earlier arrival, so the effect plays again.
                        effect.SetActive(false);
                        effect.SetActive(true);
                    }
                    return WaitFor(Seconds(ArriveTime), Arrive);
                case Arrive:
                    // Moved whether or not the character is ready: it must not stay where it waited to come in.
                    Character.SetAnim(Anim.Idle);
                    Character.Transform.SetPositionAndRotation(Action.Transform.Position, Action.Transform.Rotation);
                    return WaitFor(Seconds(SettleTime), WaitingUntilReady);
                default:
                    return !CheckCharacterReady(Character) && NextFrame(WaitingUntilReady);
            }
        }
    }
}
