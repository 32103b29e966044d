using System.Collections;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Holds the character until the level is in play and the player has touched the screen.</summary>
public class SAWaitForLevelStart : ScriptedAction
{
    private Run _run = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SAWaitForLevelStart>.Prepare(ref _run, this, inCharacter);

    /// <summary>Waits <see cref="ScriptedAction.startDelay"/>, then for the first touch of the level, then until the
    /// character is ready.</summary>
    private sealed class Run : ActionRun<SAWaitForLevelStart>
    {
        private const int WaitingForTouch = 1;
        private const int WaitingUntilReady = 2;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    return WaitFor(Seconds(Action.startDelay), WaitingForTouch);
                case WaitingForTouch:
                    if (!LevelInPlay.Touched(Character.World))
                    {
                        return NextFrame(WaitingForTouch);
                    }
                    goto default;
                default:
                    return !CheckCharacterReady(Character) && NextFrame(WaitingUntilReady);
            }
        }
    }
}
