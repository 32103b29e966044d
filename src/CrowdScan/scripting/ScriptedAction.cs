using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Scripting;

/// <summary>One step of a character's action list; the character runs it as its own routine and takes the next
/// entry when it ends.</summary>
public abstract class ScriptedAction : Component
{
    /// <summary>Ending the routine is the only completion signal.</summary>
    public abstract IEnumerator RunScriptedAction(Character inCharacter);
}
