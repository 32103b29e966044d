namespace CrowdScan.Engine.Routines;

/// <summary>Yielded by a routine to resume on the first later frame on which the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
