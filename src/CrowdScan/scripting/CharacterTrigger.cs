using CrowdScan.Engine.Core;
using CrowdScan.Scripting.Actions;

namespace CrowdScan.Scripting;

/// <summary>Releases the characters waiting on a trigger action; reset takes back a release not yet used.</summary>
public class CharacterTrigger : Triggerable
{
    public SAWaitForTrigger? actionToTrigger;

    public override void Trigger() => Set(true);

    public override void ResetTrigger() => Set(false);

    private void Set(bool value)
    {
        if (actionToTrigger.IsAlive())
        {
            actionToTrigger.TriggerScriptedAction = value;
        }
    }
}
