/*
 * Returns the inherited delay routine for each run; the configured expression reaches the
 * character only through the act step, not when the run is requested.
 */
using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Changes the character's face.</summary>
public class SAChangeExpression : ScriptedAction
{
    public FacialExpressions expression = FacialExpressions.Frowning;

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        inCharacter.ChangeExpression(expression);
    }
}
