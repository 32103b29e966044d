using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Takes the character out of the level at once, without a puff and without counting it.</summary>
public class SARemoveCharacter : ScriptedAction
{
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return DelayThenReady(inCharacter);
        Destroy(inCharacter.Object);
        // The object goes at the end of this frame and its list with it; ending now would let the next entry start.
        yield return null;
    }
}
