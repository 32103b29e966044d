using CrowdScan.Engine.UI;

namespace CrowdScan.UI.Pending;

/// <summary>Stand-in for the gun skin record until the skins land; only what the skin menu reads.</summary>
[Serializable]
public sealed class Skin
{
    public bool unlocked;
    public bool claimed;
    public Sprite? unlockedImage;
}
