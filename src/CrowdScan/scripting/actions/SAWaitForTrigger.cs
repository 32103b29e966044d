using System.Collections;
using CrowdScan.Engine.Routines;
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

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, then for the trigger, which it uses up, then until the
    /// character is ready.</summary>
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        var takenBefore = _triggersTaken;
        while (true)
        {
            if (trigger)
            {
                trigger = false;
                _triggersTaken++;
                break;
            }
            if (_triggersTaken != takenBefore)
            {
                break;
            }
            yield return null;
        }
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }
}
