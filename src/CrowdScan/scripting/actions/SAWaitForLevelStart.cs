using System.Collections;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Holds the character until the level is in play and the player has touched the screen.</summary>
public class SAWaitForLevelStart : ScriptedAction
{
    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, then for the first touch of the level, then until the
    /// character is ready.</summary>
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        while (!LevelInPlay.Touched(inCharacter.World))
        {
            yield return null;
        }
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }
}
