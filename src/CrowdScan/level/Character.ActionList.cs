using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Level;

// The character's scripted actions, run one after the other.
public partial class Character
{
    private ActionList _actionList = new();

    /// <summary>Runs each action as a routine of its own and takes the next entry in the frame it ends; the index
    /// moves on first, so an action that jumps sets where the list goes on after it.</summary>
    private sealed class ActionList : RestartableRoutine<Character>
    {
        private Character c => Host;

        protected override bool Resume(int stage)
        {
            while (c.nextScriptedAction < c.scriptedActions.Length)
            {
                var action = c.scriptedActions[c.nextScriptedAction];
                c.nextScriptedAction++;
                if (!action.IsAlive())
                {
                    continue;
                }
                return WaitFor(c.StartRoutine(action.RunScriptedAction(c)), 1);
            }
            return false;
        }
    }
}
