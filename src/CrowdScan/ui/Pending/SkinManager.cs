using CrowdScan.Engine.Core;

namespace CrowdScan.UI.Pending;

/// <summary>Stand-in for the skin manager until the skins land; only what the skin menu calls.</summary>
public sealed class SkinManager : Component
{
    public Skin?[] gunSkins = [];
    public int chosenGunSkin;

    public Skin? GetGunSkin(int skinNo) => skinNo >= 0 && skinNo < gunSkins.Length ? gunSkins[skinNo] : null;

    public void MenuChooseSkin(int skinNo, bool claim)
    {
        var skin = GetGunSkin(skinNo);
        if (skin is null)
        {
            return;
        }
        if (claim)
        {
            skin.unlocked = true;
            skin.claimed = true;
        }
        else if (!skin.claimed)
        {
            return;
        }
        chosenGunSkin = skinNo;
    }
}
