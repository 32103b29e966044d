using System.Collections;
using CrowdScan.Level;
using CrowdScan.Services;

namespace CrowdScan.Scripting.Actions;

/// <summary>Plays one sound through the audio manager, at its own pitch.</summary>
public class SAPlaySFX : ScriptedAction
{
    public AudioClipInfo? audioToPlay;

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    protected override void Act(Character inCharacter)
    {
        // A missing sound is the audio manager's to report.
        AudioManager.PlaySingleSound(World, audioToPlay, false);
    }
}
