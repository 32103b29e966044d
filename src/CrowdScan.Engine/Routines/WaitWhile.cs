namespace CrowdScan.Engine.Routines;

/// <summary>Yielded by a routine to resume on the first later frame on which the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
