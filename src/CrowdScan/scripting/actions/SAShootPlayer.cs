using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>The alien draws its gun on the player: the level is lost.</summary>
public class SAShootPlayer : ScriptedAction
{
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return DelayThenReady(inCharacter);
        inCharacter.AlienAttack();
    }
}
