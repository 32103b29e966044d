using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>The alien draws its gun on the player: the level is lost.</summary>
public class SAShootPlayer : ScriptedAction
{
    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        inCharacter.AlienAttack();
    }
}
