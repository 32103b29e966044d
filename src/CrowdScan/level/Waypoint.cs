using CrowdScan.Engine.Core;
using CrowdScan.Scripting;

namespace CrowdScan.Level;

/// <summary>One stop of a route: where to stand, which way to face, what to fire on arrival and how long to stay.</summary>
[Serializable]
public class Waypoint
{
    /// <summary>Its world position is the point walked to and its world rotation the heading taken there; it may move.</summary>
    public SceneObject? node;

    public Triggerable? triggerable;

    /// <summary>Seconds before <see cref="triggerable"/> fires; 0 or less fires at arrival.</summary>
    public float triggerDelay;

    public bool resetTrigger;

    /// <summary>Fired with the main target, and only when there is one.</summary>
    public PlayerTrigger?[]? moreTriggers;

    /// <summary>Seconds to stay here before walking on; 0 or less walks on in the same frame.</summary>
    public float moveDelay;
}
