using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Scripting;

/// <summary>Fires the target on its own object once, the first frame its condition holds after the level's first
/// touch, then removes itself.</summary>
public abstract class ConditionWatcher : Component
{
    /// <summary>The target on this object, taken when the watcher first wakes.</summary>
    [NonSerialized]
    public Triggerable? triggerable;

    public bool resetTrigger;

    protected override void OnCreate()
    {
        triggerable = GetComponent<Triggerable>();
        if (!triggerable.IsAlive())
        {
            GiveUp("No Triggerable Found ");
        }
    }

    protected override void OnUpdate()
    {
        if (!World.CurrentLevel().IsAlive() || !World.InitialTouch())
        {
            return;
        }
        if (!triggerable.IsAlive())
        {
            GiveUp("No Triggerable Found ");
            return;
        }
        if (!ConditionHolds())
        {
            return;
        }
        if (resetTrigger)
        {
            triggerable.ResetTrigger();
        }
        else
        {
            triggerable.Trigger();
        }
        Destroy(this);
    }

    protected abstract bool ConditionHolds();

    /// <summary>Logs the fixed message with this watcher's object and kind, and removes the watcher.</summary>
    protected void GiveUp(string message)
    {
        World.Log.Warning(message + Name + " " + GetType().Name);
        // Disabled at once: removal waits for the end of the frame, and the watcher must not fire meanwhile.
        Enabled = false;
        Destroy(this);
    }
}
