using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;

namespace CrowdScan.Scripting;

/// <summary>One step of a character's action list; the character runs it as its own routine and takes the next
/// entry when it ends. On its own it is a pause: it waits <see cref="startDelay"/>, then until the character is ready.</summary>
/// <remarks>Every step first waits <see cref="startDelay"/>, then until the character is ready. The routine runs
/// on the character, so it ends with the character; one whose character never becomes ready again waits for
/// ever, and so does the rest of that character's list.</remarks>
public class ScriptedAction : Component
{
    /// <summary>Seconds to wait before the action checks the character and acts.</summary>
    public float startDelay;

    /// <summary>Ending the routine is the only completion signal; the base only waits <see cref="startDelay"/>,
    /// then until the character is ready.</summary>
    public virtual IEnumerator RunScriptedAction(Character inCharacter) => DelayThenReady(inCharacter);

    /// <summary>The character is there and free to act: not dead, attacking, escaping or cowering.</summary>
    public static bool CheckCharacterReady(Character? inCharacter) =>
        inCharacter.IsAlive() && inCharacter.IsReadyForScriptableAction;

    /// <summary>The base steps, for a step to yield first. The delay always yields, so the nested wait ends in the
    /// frame the character is ready and costs no frame of its own.</summary>
    protected IEnumerator DelayThenReady(Character inCharacter)
    {
        yield return new WaitForSeconds(startDelay);
        while (!CheckCharacterReady(inCharacter))
        {
            yield return null;
        }
    }

    /// <summary>The base steps as a nested routine, then <see cref="Act"/>: the whole of a one-shot action.</summary>
    protected IEnumerator DelayThenAct(Character inCharacter)
    {
        yield return DelayThenReady(inCharacter);
        while (!MayAct(inCharacter))
        {
            do
            {
                yield return null;
            }
            while (!CheckCharacterReady(inCharacter));
        }
        Act(inCharacter);
        if (HoldsAFrameAfterActing)
        {
            yield return null;
        }
    }

    /// <summary>What a one-shot action does once the character is ready.</summary>
    protected virtual void Act(Character inCharacter)
    {
    }

    /// <summary>True holds the list one frame after <see cref="Act"/>.</summary>
    protected virtual bool HoldsAFrameAfterActing => false;

    /// <summary>False holds a ready character back from <see cref="Act"/>, frame by frame, until it turns true.</summary>
    protected virtual bool MayAct(Character inCharacter) => true;
}
