using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Gives the character another way out for when it flees.</summary>
public class SAChangeEscapeRoute : ScriptedAction
{
    public SceneObject?[] newEscapeRoute = [];

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        inCharacter.escapeRoute = newEscapeRoute;
    }
}
