namespace CrowdScan.Scripting;

/// <summary>One step of a sequencer: a pause, the targets fired together, another pause.</summary>
[Serializable]
public class Sequence
{
    public float waitBefore;

    /// <summary>Fire with <see cref="Triggerable.ResetTrigger"/> instead of <see cref="Triggerable.Trigger"/>.</summary>
    public bool reset;

    /// <summary>An empty slot skips the whole step; an empty list makes it a pure pause.</summary>
    public Triggerable?[] triggers = [];

    public float waitAfter;
}
