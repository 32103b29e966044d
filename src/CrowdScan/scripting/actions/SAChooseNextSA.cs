using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Makes the list go on at another entry: a jump back loops, a jump past the end ends the list.</summary>
public class SAChooseNextSA : ScriptedAction
{
    public int nextScriptableAction;

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        inCharacter.SetNextScriptedAction(nextScriptableAction);
    }
}
