using CrowdScan.Engine.Routines;
using CrowdScan.Level;

namespace CrowdScan.Scripting;

/// <summary>One run of a scripted action for one character, kept by the action and restarted for each run, so
/// the character's list allocates nothing as it goes.</summary>
/// <remarks>The character starts it, so it runs and ends with the character, as the action's steps always have.</remarks>
public abstract class ActionRun<TAction> : RestartableRoutine where TAction : ScriptedAction
{
    private readonly WaitForSeconds _wait = new(0f);

    protected TAction Action { get; private set; } = null!;

    protected Character Character { get; private set; } = null!;

    /// <summary>The kept run, ready for this action and character; a run still going for another character keeps
    /// going, and this one gets a run of its own.</summary>
    public static TRun Prepare<TRun>(ref TRun run, TAction action, Character character) where TRun : ActionRun<TAction>, new()
    {
        if (run.IsRunning)
        {
            run = new TRun();
        }
        run.Action = action;
        run.Character = character;
        return run;
    }

    /// <summary>The run's one wait, re-armed: the scheduler reads the time when it is yielded.</summary>
    protected WaitForSeconds Seconds(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }
}
