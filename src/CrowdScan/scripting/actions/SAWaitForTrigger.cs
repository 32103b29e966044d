using System.Collections;
using CrowdScan.Engine.Routines;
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

    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        while (!trigger)
        {
            yield return null;
        }
        trigger = false;
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }
}
