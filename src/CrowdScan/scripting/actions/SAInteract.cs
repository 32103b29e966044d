using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>The character fires a target: presses the button that opens a door, for example.</summary>
public class SAInteract : ScriptedAction
{
    public Triggerable? interactiveTrigger;
    public bool reset;

    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return DelayThenReady(inCharacter);
        if (!interactiveTrigger.IsAlive())
        {
            yield break;
        }
        if (reset)
        {
            interactiveTrigger!.ResetTrigger();
        }
        else
        {
            interactiveTrigger!.Trigger();
        }
    }
}
