using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Holds the character until the level is in play and the player has touched the screen.</summary>
public class SAWaitForLevelStart : ScriptedAction
{
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        while (!GameControl.CurrentLevel.IsAlive() || GameControl.currentMode == GameMode.Waiting || !GameControl.InitialTouch)
        {
            yield return null;
        }
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }
}
