using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Holds the character until something sets <see cref="trigger"/>; the wait uses the trigger up. Several
/// characters may wait on the same action: one trigger releases every one of them that is waiting.</summary>
public class SAWaitForTrigger : ScriptedAction
{
    public bool trigger;

    /// <summary>Releases the characters waiting, or the next one to wait, with true.</summary>
    public bool TriggerScriptedAction
    {
        set => trigger = value;
    }

    // How many triggers have been used up. The first waiter to see a trigger clears it; the others waiting on it
    // see this count move instead, so it releases them all.
    private int _triggersTaken;

    private Run _run = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SAWaitForTrigger>.Prepare(ref _run, this, inCharacter);

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, then for the trigger, which it uses up, then until the
    /// character is ready.</summary>
    private sealed class Run : ActionRun<SAWaitForTrigger>
    {
        private const int StartingToWait = 1;
        private const int WaitingForTrigger = 2;
        private const int WaitingUntilReady = 3;

        private int _takenBefore;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    return WaitFor(Seconds(Action.startDelay), StartingToWait);
                case StartingToWait:
                    _takenBefore = Action._triggersTaken;
                    goto case WaitingForTrigger;
                case WaitingForTrigger:
                    if (Action.trigger)
                    {
                        Action.trigger = false;
                        Action._triggersTaken++;
                    }
                    else if (Action._triggersTaken == _takenBefore)
                    {
                        return NextFrame(WaitingForTrigger);
                    }
                    goto default;
                default:
                    return !CheckCharacterReady(Character) && NextFrame(WaitingUntilReady);
            }
        }
    }
}
