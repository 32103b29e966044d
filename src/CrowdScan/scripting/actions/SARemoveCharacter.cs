using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Takes the character out of the level at once, without a puff and without counting it.</summary>
public class SARemoveCharacter : ScriptedAction
{
    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        Destroy(inCharacter.Object);
    }

    // The object goes at the end of this frame and its list with it; ending now would let the next entry start.
    protected override bool HoldsAFrameAfterActing => true;
}
