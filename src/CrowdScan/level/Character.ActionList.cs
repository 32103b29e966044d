using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

// The character's scripted actions, run one after the other.
public partial class Character
{
    /// <summary>Runs each action as a routine of its own and takes the next entry in the frame it ends; the index
    /// moves on first, so an action that jumps sets where the list goes on after it.</summary>
    private IEnumerator RunActionList()
    {
        while (nextScriptedAction < scriptedActions.Length)
        {
            var action = scriptedActions[nextScriptedAction];
            nextScriptedAction++;
            if (!action.IsAlive())
            {
                continue;
            }
            yield return StartRoutine(action.RunScriptedAction(this));
        }
    }
}
