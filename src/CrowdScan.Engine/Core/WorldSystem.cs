namespace CrowdScan.Engine.Core;

/// <summary>An engine service that takes part in every frame at fixed points (animators, particles, input...).</summary>
public abstract class WorldSystem
{
    /// <summary>Before the updates, after the starts: input is read here.</summary>
    protected internal virtual void BeforeUpdate(World world)
    {
    }

    /// <summary>After the routines and before the late updates: animators are sampled here.</summary>
    protected internal virtual void AfterRoutines(World world)
    {
    }

    /// <summary>After the late updates, before the deferred destroys.</summary>
    protected internal virtual void AfterLateUpdate(World world)
    {
    }
}
