using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Waits for a time or for some characters to die: whichever comes first, or both with
/// <see cref="waitForLongest"/>.</summary>
public class SAWaitForTimeOrDeath : ScriptedAction
{
    public float waitTime;
    public Character?[] deathsToWaitFor = [];
    public bool waitForLongest;

    /// <summary>Gone and empty entries count as dead, so an empty list is all dead.</summary>
    private bool AnyAlive()
    {
        foreach (var c in deathsToWaitFor)
        {
            if (c.IsAlive() && !c.isDead)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, then for the time or the deaths, then until the
    /// character is ready.</summary>
    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        // One wait, made at the start and re-armed, so the run allocates nothing after its first frame.
        var wait = new WaitForSeconds(startDelay);
        yield return wait;
        if (waitForLongest)
        {
            wait.Seconds = waitTime;
            yield return wait;
            bool anyLeft;
            do
            {
                // Looked at before the frame's wait, so the last death still costs one frame, as it always did.
                anyLeft = AnyAlive();
                yield return null;
            }
            while (anyLeft);
        }
        else
        {
            var timer = 0f;
            var alive = AnyAlive();
            while (alive && timer < waitTime)
            {
                timer += inCharacter.World.Time.DeltaTime;
                alive = AnyAlive();
                yield return null;
            }
        }
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }
}
