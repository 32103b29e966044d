using CrowdScan.Engine.Core;

namespace CrowdScan.UI.Pending;

/// <summary>Stand-in for the level controller until it lands; only the reward display the skin menu uses.</summary>
public sealed class LevelControl : Component
{
    public DisplayReward? displayReward;
}
