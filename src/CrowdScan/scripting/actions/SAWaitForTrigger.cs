using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Holds the character until something sets <see cref="trigger"/>; the wait uses the trigger up.</summary>
public class SAWaitForTrigger : ScriptedAction
{
    public bool trigger;

    /// <summary>Releases the waiting character, or the next one to wait, with true.</summary>
    public bool TriggerScriptedAction
    {
        set => trigger = value;
    }

    private Run _run = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SAWaitForTrigger>.Prepare(ref _run, this, inCharacter);

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, then for the trigger, which it uses up, then until the
    /// character is ready.</summary>
    private sealed class Run : ActionRun<SAWaitForTrigger>
    {
        private const int WaitingForTrigger = 1;
        private const int WaitingUntilReady = 2;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    return WaitFor(Seconds(Action.startDelay), WaitingForTrigger);
                case WaitingForTrigger:
                    if (!Action.trigger)
                    {
                        return NextFrame(WaitingForTrigger);
                    }
                    Action.trigger = false;
                    goto default;
                default:
                    return !CheckCharacterReady(Character) && NextFrame(WaitingUntilReady);
            }
        }
    }
}
