using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Waits for a time or for some characters to die: whichever comes first, or both with
/// <see cref="waitForLongest"/>.</summary>
public class SAWaitForTimeOrDeath : ScriptedAction
{
    public float waitTime;
    public Character?[] deathsToWaitFor = [];
    public bool waitForLongest;

    private Run _run = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SAWaitForTimeOrDeath>.Prepare(ref _run, this, inCharacter);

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
    private sealed class Run : ActionRun<SAWaitForTimeOrDeath>
    {
        private const int Choose = 1;
        private const int UntilAllDead = 2;
        private const int UntilTimeOrAllDead = 3;
        private const int WaitingUntilReady = 4;
        private float _timer;
        private bool _alive;

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    return WaitFor(Seconds(Action.startDelay), Choose);
                case Choose:
                    if (Action.waitForLongest)
                    {
                        return WaitFor(Seconds(Action.waitTime), UntilAllDead);
                    }
                    _timer = 0f;
                    _alive = Action.AnyAlive();
                    goto case UntilTimeOrAllDead;
                case UntilAllDead:
                    // Looked at before the frame's wait, so the last death still costs one frame, as it always did.
                    return NextFrame(Action.AnyAlive() ? UntilAllDead : WaitingUntilReady);
                case UntilTimeOrAllDead:
                    if (_alive && _timer < Action.waitTime)
                    {
                        _timer += Character.World.Time.DeltaTime;
                        _alive = Action.AnyAlive();
                        return NextFrame(UntilTimeOrAllDead);
                    }
                    goto default;
                default:
                    return !CheckCharacterReady(Character) && NextFrame(WaitingUntilReady);
            }
        }
    }
}
