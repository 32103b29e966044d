using CrowdScan.Engine.Core;

namespace CrowdScan.Scripting;

/// <summary>Anything level scripting can switch on and back: a door, a camera shake, a text, a waiting character.</summary>
public abstract class Triggerable : Component
{
    public abstract void Trigger();

    /// <summary>What "back" means is up to each target.</summary>
    public abstract void ResetTrigger();
}
