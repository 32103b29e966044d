using CrowdScan.Engine.Core;

namespace CrowdScan.UI.Pending;

/// <summary>Stand-in for the reward display until the rewards land; only what the skin menu calls.</summary>
public sealed class DisplayReward : Component
{
    public float ShowReward(bool victory, Skin? showSkin) => 0f;

    public float HideReward(bool victory) => 0f;

    public void DemonstrateFirepower(bool demonstrate)
    {
    }
}
