using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>The alien draws its gun on the player: the level is lost.</summary>
public class SAShootPlayer : ScriptedAction
{
    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    // While the game waits for the level to start, a loss would be ignored and the alien left attacking for good,
    // out of reach of the gun, so the shot waits for play.
    protected override bool MayAct(Character inCharacter) => LevelInPlay.Running;

    protected override void Act(Character inCharacter)
    {
        inCharacter.AlienAttack();
    }
}
