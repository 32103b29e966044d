using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Meta;

/// <summary>The reward stands of a level: after a victory the next gun skin fills up on its stand with a glow,
/// rays, confetti and a percentage; in the skin menu the chosen skin stands on its own stand.</summary>
/// <remarks>Every operation that animates returns the seconds the caller should wait.</remarks>
public class DisplayReward : Component
{
    private const float DefaultVictoriesPerSkin = 5f;

    public SceneObject? victorySkinStand;
    public SceneObject? victorySkinParticles;
    public SceneObject? victoryGlow;
    public SceneObject? victoryGlowRays;
    public SceneObject? victoryConfetti;
    public SceneObject? menuSkinStand;
    public SceneObject? menuSkinParticles;
    public SceneObject? menuGlow;
    public SceneObject? menuGlowRays;
    public SceneObject? displayedReward;
    public RewardModel? rewardScript;
    public Vector3 backGlowScale = new(1.5f, 1.5f, 1.5f);
    public BouncyNumberUpdate? bouncyProgressNumber;
    public float showRewardTime = 0.25f;
    public float addUnlockProgressStartDelay = 0.5f;
    public float addUnlockProgressTime = 1f;
    public float reactUnlockProgressTime = 2f;

    private int _risesRunning;

    /// <summary>True until the progress of the last victory has been recorded with the skin manager; the claim
    /// sequence holds the player's answer back until then.</summary>
    public bool ProgressRiseRunning => _risesRunning > 0;

    private SkinManager? Skins => World.Game()?.skinManager is { } skins && skins.IsAlive() ? skins : null;

    private float NextRewardProgress => Skins?.nextRewardProgress ?? 0f;

    /// <summary>Puts the skin's reward model on the victory stand or the menu stand.</summary>
    public float ShowReward(bool victory, Skin? showSkin)
    {
        if (showSkin is null || !showSkin.unlockPrefab.IsAlive())
        {
            World.Log.Warning("no skin found");
            return 0f;
        }
        var stand = victory ? victorySkinStand : menuSkinStand;
        // A stand is only on screen while it carries a reward.
        if (stand.IsAlive())
        {
            stand.SetActive(true);
        }
        var parent = stand.IsAlive() ? stand.Transform : Transform;
        displayedReward = World.Instantiate(showSkin.unlockPrefab, parent);
        rewardScript = displayedReward.GetComponent<RewardModel>();
        var standHeight = parent.Position.Y;
        SceneObject? particles = null;
        if (rewardScript is not null)
        {
            rewardScript.SetHeight(standHeight + showSkin.unlockPrefabMinHeight, standHeight + showSkin.unlockPrefabMaxHeight);
            if (victory)
            {
                rewardScript.SetProgress(NextRewardProgress / SkinManager.FullProgress);
            }
            else
            {
                SkinMenuSetClaimed(showSkin.claimed, false, false);
            }
        }
        if (victory && victorySkinParticles.IsAlive())
        {
            particles = World.Instantiate(victorySkinParticles, parent);
        }

        var reward = displayedReward;
        StartRoutine(ScaleDisplayedReward(reward, Vector3.Zero, reward.Transform.LocalScale, false, true, victory));
        if (!victory)
        {
            return showRewardTime;
        }
        particles?.SetActive(true);
        if (bouncyProgressNumber.IsAlive())
        {
            bouncyProgressNumber.UpdateNumber(Percent(NextRewardProgress));
        }
        StartRoutine(ScaleGlow(true, true));
        return showRewardTime;
    }

    /// <summary>Scales the reward on show away and removes it.</summary>
    public float HideReward(bool victory)
    {
        if (!displayedReward.IsAlive())
        {
            return 0f;
        }
        var reward = displayedReward;
        // The stand is free at once, so the next skin can be put on it while this one shrinks away.
        displayedReward = null;
        rewardScript = null;
        StartRoutine(ScaleDisplayedReward(reward, reward.Transform.LocalScale, Vector3.Zero, true, false, victory));
        StartRoutine(ScaleGlow(false, victory));
        StartRoutine(ScaleRays(false, victory));
        if (bouncyProgressNumber.IsAlive())
        {
            bouncyProgressNumber.showNumber = false;
        }
        SetActive(victoryConfetti, false);
        return showRewardTime;
    }

    /// <summary>Adds one victory's share of progress, starts the fill rising and tells whether the skin is now
    /// unlocked.</summary>
    /// <summary>The progress one victory adds to the gun skin being earned (twice that for a doubled reward).</summary>
    public static float WinShare(World world, bool doubleProgress)
    {
        var ads = world.Game()?.adManager is { } manager && manager.IsAlive() ? manager : null;
        var victoriesPerSkin = ads is null ? DefaultVictoriesPerSkin : ads.VictoriesPerSkin;
        return (doubleProgress ? 20f : 10f) / victoriesPerSkin;
    }

    public bool AddUnlockProgress(bool doubleProgress)
    {
        var start = NextRewardProgress;
        var p = start + WinShare(World, doubleProgress);
        var end = MathF.Min(p, SkinManager.FullProgress);
        var unlocks = p >= SkinManager.FullProgress;
        // Progress that unlocks nothing is kept at once: the player may tap on to the next level before the rise has
        // played, and a stand without a model plays no rise at all. An unlock waits for the rise, as the claim does.
        if (!unlocks || !rewardScript.IsAlive())
        {
            Skins?.UpdateProgress(end);
        }
        if (rewardScript.IsAlive())
        {
            StartRoutine(AddUnlockProgressCR(start, end));
        }
        return unlocks;
    }

    /// <summary>The stand's answer to the player's claim decision.</summary>
    public float ReactToDecision(bool happyReaction, bool victory)
    {
        if (happyReaction)
        {
            SetActive(victoryConfetti, true);
            StartRoutine(ScaleRays(true, victory));
            if (rewardScript.IsAlive())
            {
                rewardScript.SetAnimation(true);
            }
        }
        DemonstrateFirepower(false);
        StartRoutine(ScaleGlow(true, victory));
        return reactUnlockProgressTime;
    }

    /// <summary>The claimed look (full colour) or the unclaimed one (grey) for the model on the menu stand.</summary>
    public void SkinMenuSetClaimed(bool claimed, bool playParticle, bool showRays)
    {
        if (!rewardScript.IsAlive())
        {
            return;
        }
        if (!claimed)
        {
            rewardScript.SetProgress(RewardModel.FillUnclaimed);
            return;
        }
        rewardScript.SetProgress(RewardModel.FillComplete);
        if (playParticle && menuSkinParticles.IsAlive())
        {
            var parent = menuSkinStand.IsAlive() ? menuSkinStand.Transform : Transform;
            World.Instantiate(menuSkinParticles, parent).SetActive(true);
        }
        if (showRays)
        {
            StartRoutine(ScaleRays(true, false));
        }
    }

    public void DemonstrateFirepower(bool demonstrate)
    {
        if (rewardScript.IsAlive())
        {
            rewardScript.DemonstrateFirepower(demonstrate);
        }
    }

    private static int Percent(float progress) => (int)MathF.Round(progress * 10f, MidpointRounding.ToEven);

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(active);
        }
    }

    private IEnumerator ScaleDisplayedReward(
        SceneObject reward, Vector3 startScale, Vector3 targetScale, bool destroy, bool appearing, bool victory)
    {
        if (!reward.IsAlive())
        {
            yield break;
        }
        var model = reward.GetComponent<RewardModel>();
        var percentage = victory && bouncyProgressNumber.IsAlive() ? bouncyProgressNumber.Transform : null;
        if (percentage is not null && appearing)
        {
            percentage.LocalScale = Vector3.Zero;
            percentage.Object.SetActive(true);
        }
        var u = NextRewardProgress / SkinManager.FullProgress;
        for (var t = 0f; t < showRewardTime;)
        {
            t += World.Time.DeltaTime;
            var r = t / showRewardTime;
            var f = Math.Clamp(r, 0f, 1f);
            if (reward.IsAlive())
            {
                reward.Transform.LocalScale = startScale + (targetScale - startScale) * f;
            }
            // Only a model coming in fills; one on its way out keeps the look it has.
            if (victory && appearing && model.IsAlive())
            {
                model.SetProgress(r * u);
            }
            if (percentage is not null && percentage.Object.IsAlive())
            {
                var s = appearing ? f : 1f - f;
                percentage.LocalScale = new Vector3(s, s, s);
            }
            yield return null;
        }
        if (destroy)
        {
            var stand = reward.IsAlive() ? reward.Transform.Parent?.Object : null;
            Destroy(reward);
            if (!displayedReward.IsAlive() && stand.IsAlive() && (stand == victorySkinStand || stand == menuSkinStand))
            {
                stand.SetActive(false);
            }
        }
        if (percentage is not null && percentage.Object.IsAlive())
        {
            if (appearing)
            {
                percentage.LocalScale = Vector3.One;
            }
            else
            {
                percentage.Object.SetActive(false);
            }
        }
    }

    private IEnumerator AddUnlockProgressCR(float startProgress, float endProgress)
    {
        _risesRunning++;
        var model = rewardScript;
        try
        {
            yield return new Engine.Routines.WaitForSeconds(addUnlockProgressStartDelay);
            AudioManager.PlaySingleSound(World, World.Audio()?.rewardFillSFX, false);
            ShowPercent(Percent(startProgress));
            for (var t = 0f; t < addUnlockProgressTime;)
            {
                t += World.Time.DeltaTime;
                var a = Math.Clamp(t / addUnlockProgressTime, 0f, 1f);
                var s = 3f * a * a - 2f * a * a * a;
                var progress = s * endProgress + (1f - s) * startProgress;
                if (model.IsAlive())
                {
                    model.SetProgress(progress / SkinManager.FullProgress);
                }
                ShowPercent((int)MathF.Floor(progress * 10f));
                yield return null;
            }
            ShowPercent(Percent(endProgress));
            if (endProgress >= SkinManager.FullProgress)
            {
                StartRoutine(ScaleGlow(false, true));
                if (model.IsAlive())
                {
                    model.SetProgress(RewardModel.FillComplete);
                    model.DemonstrateFirepower(true);
                }
                SetActive(victoryConfetti, true);
            }
            Skins?.UpdateProgress(endProgress);
        }
        finally
        {
            _risesRunning--;
        }
    }

    private void ShowPercent(int percent)
    {
        if (bouncyProgressNumber.IsAlive())
        {
            bouncyProgressNumber.UpdateNumber(percent);
        }
    }

    private IEnumerator ScaleGlow(bool show, bool victory) =>
        ScaleBehind(victory ? victoryGlow : menuGlow, show, backGlowScale);

    private IEnumerator ScaleRays(bool show, bool victory) =>
        ScaleBehind(victory ? victoryGlowRays : menuGlowRays, show, Vector3.One);

    // The glow and the rays grow from nothing when shown and shrink away when hidden.
    private IEnumerator ScaleBehind(SceneObject? target, bool show, Vector3 fullScale)
    {
        if (!target.IsAlive())
        {
            yield break;
        }
        if (show)
        {
            target.Transform.LocalScale = Vector3.Zero;
            target.SetActive(true);
        }
        for (var t = 0f; t < showRewardTime;)
        {
            t += World.Time.DeltaTime;
            var f = Math.Clamp(t / showRewardTime, 0f, 1f);
            if (target.IsAlive())
            {
                target.Transform.LocalScale = fullScale * (show ? f : 1f - f);
            }
            yield return null;
        }
        if (!target.IsAlive())
        {
            yield break;
        }
        if (show)
        {
            target.Transform.LocalScale = fullScale;
        }
        else
        {
            target.SetActive(false);
        }
    }
}
