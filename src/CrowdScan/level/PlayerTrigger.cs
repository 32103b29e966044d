using CrowdScan.Scripting;

namespace CrowdScan.Level;

/// <summary>One more target a waypoint fires on arrival, with its own delay and reset flag.</summary>
[Serializable]
public class PlayerTrigger
{
    public Triggerable? triggerable;

    public float triggerDelay;

    public bool resetTrigger;
}
