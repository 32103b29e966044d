using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Meta;

/// <summary>The reward stand of the victory screen and the skin menu: the next gun skin filling up.</summary>
/// <remarks>For now it only keeps the progress arithmetic and the state it is asked to show; the model, the
/// fill animation, the glow, rays and confetti are still to come, so the progress is recorded at once.</remarks>
public class DisplayReward : Component
{
    public float showRewardTime = 0.25f;
    public float reactUnlockProgressTime = 1f;

    /// <summary>True while the progress rise is still to be recorded with the skin manager.</summary>
    public bool progressRiseRunning;

    public Skin? shownSkin;
    public bool firepowerDemonstrating;

    public float ShowReward(bool victory, Skin? showSkin)
    {
        shownSkin = showSkin;
        return showRewardTime;
    }

    public float HideReward(bool victory)
    {
        if (shownSkin is null)
        {
            return 0f;
        }
        shownSkin = null;
        return showRewardTime;
    }

    /// <summary>Adds one victory's share of progress and tells whether the skin is now unlocked.</summary>
    public bool AddUnlockProgress(bool doubleProgress)
    {
        var skins = GameControl.inst.IsAlive() ? GameControl.inst!.skinManager : null;
        var ads = GameControl.inst.IsAlive() ? GameControl.inst!.adManager : null;
        if (!skins.IsAlive())
        {
            return false;
        }
        var victories = ads.IsAlive() ? ads!.offer_RV_Skin_after_x_levels : 5;
        var p = skins!.nextRewardProgress + (doubleProgress ? 20f : 10f) / victories;
        skins.UpdateProgress(Math.Min(p, SkinManager.FullProgress));
        return p >= SkinManager.FullProgress;
    }

    public float ReactToDecision(bool happyReaction, bool victory)
    {
        firepowerDemonstrating = false;
        return reactUnlockProgressTime;
    }

    public void DemonstrateFirepower(bool demonstrate) => firepowerDemonstrating = demonstrate;
}
