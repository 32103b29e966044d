using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>The character fires a target: presses the button that opens a door, for example.</summary>
public class SAInteract : ScriptedAction
{
    public Triggerable? interactiveTrigger;
    public bool reset;

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        if (!interactiveTrigger.IsAlive())
        {
            return;
        }
        if (reset)
        {
            interactiveTrigger.ResetTrigger();
        }
        else
        {
            interactiveTrigger.Trigger();
        }
    }
}
