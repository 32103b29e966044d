/*
 * Returns the inherited delay routine for each run and, when acted on, sets the configured state
 * on the character it is handed.
 */
using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Puts the character into another animation state.</summary>
public class SAChangeAnimation : ScriptedAction
{
    public Anim changeAnim = Anim.Idle;

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        inCharacter.SetAnim(changeAnim);
    }
}
