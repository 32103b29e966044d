using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>The end of a level on the game controller: the victory screens and the next level, or the failure screen
/// and the same level again, and the skin claim between them.</summary>
public sealed class LevelEndSequences(GameControl control)
{
    private readonly GameControl _control = control;

    private UIControl? UI => _control.World.UI();

    /// <summary>The victory screens, then the next level.</summary>
    public IEnumerator Victory()
    {
        var level = _control.thisLevel;
        if (!level.IsAlive())
        {
            yield break;
        }
        var rewardShown = false;
        var n = _control.levelManager.IsAlive() ? _control.levelManager.CurrentLevelNo : 0;
        // The win is kept the moment it is decided, so closing the game on the victory screens loses none of it; what
        // the screens add later (the reward, the rescued) is saved again as it lands.
        _control.Totals.AddScore(level.scoreThisLevel);
        if (EarnsGunProgress(level))
        {
            _control.skinManager!.NoteWinProgress(DisplayReward.WinShare(_control.World, false));
        }
        SaveWin();

        if (level.isActionLevel)
        {
            if (level.levelPlayer.IsAlive())
            {
                yield return _control.StartRoutine(level.levelPlayer.RescueAbducteesCR());
            }
        }
        else
        {
            if (level.alienKingScript.IsAlive())
            {
                if (level.alienKingScript.IsActiveAndEnabled)
                {
                    yield return _control.StartRoutine(level.alienKingScript.Rant());
                }
                else
                {
                    _control.World.Log.Warning("Alien King Script is disabled before rant");
                }
            }
            yield return new WaitForSeconds(2f);
        }

        if (_control.levelManager.IsAlive())
        {
            UIControl.SetProgressIndicators(_control.World, n - GameControl.LevelsPerZone * (n / GameControl.LevelsPerZone) + 1, n / GameControl.LevelsPerZone);
        }
        UIControl.HideUIElement(_control.World, UI?.zapUI);
        UIControl.HideUIElement(_control.World, UI?.findUI);
        UIControl.HideUIElement(_control.World, UI?.rescueUI);
        // Put away with the other play prompts, so no icon is left above the victory card as it pops in.
        UIControl.SetAlienCounter(_control.World, 0);
        yield return new WaitForSeconds(1f);

        AudioManager.PlaySingleSound(_control.World, _control.World.Audio()?.levelSuccessStinger, false);
        _control.World.Platform.Haptics.Pulse(HapticStrength.Heavy);

        var map = level.mapControl.IsAlive() ? level.mapControl : null;
        if (_control.minimalUI)
        {
            yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, UI?.winRewardUI_MinTopProgress));
        }
        else
        {
            if (!level.isActionLevel)
            {
                yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, UI?.winRewardUI_TopProgress));
                if (EarnsGunProgress(level))
                {
                    yield return new WaitForSeconds(level.displayReward!.ShowReward(true, _control.skinManager!.GetGunNextSkin()));
                    rewardShown = true;
                    if (level.displayReward.AddUnlockProgress(false))
                    {
                        yield return _control.StartRoutine(ClaimSkin());
                    }
                    SaveWin();
                }
            }
            else if (map is not null)
            {
                yield return ShowCampaignMap(level, map, n);
            }
            else
            {
                yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, UI?.winRewardUI_NextLevel));
            }

            var prompt = map is not null && map.isLastLevel ? UI?.winRewardUI_Restart : UI?.winRewardUI_NextLevel;
            yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, prompt));
        }

        while (!_control.World.Input.TappedOrConfirmed)
        {
            yield return null;
        }
        if (rewardShown && !_control.minimalUI && level.IsAlive() && level.displayReward.IsAlive())
        {
            level.displayReward.HideReward(true);
        }
        var ui = UI;
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_TopProgress);
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_MinTopProgress);
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_NextLevel);
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_TopActionA);
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_TopActionB);
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_Restart);
        UIControl.HideUIElement(_control.World, ui?.winRewardUI_LastLevelComplete);
        yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, ui?.foregroundPanel));

        if (_control.levelManager.IsAlive())
        {
            _control.levelManager.LoadNextScene();
        }
    }

    // A won scanning level fills the bar of the next gun on its stand, when there is a gun left to earn.
    private bool EarnsGunProgress(LevelControl level) =>
        !_control.minimalUI && !level.isActionLevel && _control.skinManager.IsAlive() && _control.skinManager.GetGunNextSkin() is not null
        && level.displayReward.IsAlive() && _control.adManager.IsAlive();

    // Writes the campaign with the running level counted as won. Without a level manager no level is counted, so
    // nothing is written that could replace the player's progress.
    private void SaveWin()
    {
        if (_control.levelManager.IsAlive())
        {
            _control.levelManager.NoteVictory();
            SaveManager.SaveSettings(_control.World);
        }
    }

    private IEnumerator ShowCampaignMap(LevelControl level, MapControl map, int n)
    {
        if (_control.levelManager.IsAlive())
        {
            map.highlightNo = n / GameControl.LevelsPerZone;
        }
        var tile = map.HighlightedMapTile;
        if (tile.IsAlive())
        {
            UI?.UpdateDistrictName(tile.tileName);
        }
        yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, UI?.winRewardUI_TopActionA));
        map.Object.SetActive(true);
        yield return new WaitForSeconds(3f);

        var rescuedBefore = map.RescuedAtStart();
        var counter = UI?.totalRescuedNumber;
        if (counter.IsAlive())
        {
            counter.UpdateText(rescuedBefore);
        }
        yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, UI?.winRewardUI_TopActionB));
        // The counter queues these and counts up one by one.
        for (var i = 1; i <= level.rescueCounter; i++)
        {
            if (counter.IsAlive())
            {
                counter.UpdateText(rescuedBefore + i);
            }
        }
        _control.Totals.RescuedAfter(rescuedBefore, tile.IsAlive() ? tile.rescuedThisLevel : 0);
        SaveWin();
        yield return new WaitForSeconds(2f);
        if (map.isLastLevel)
        {
            yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, UI?.winRewardUI_LastLevelComplete));
        }
    }

    /// <summary>Offers the skin just unlocked and applies the player's answer.</summary>
    public IEnumerator ClaimSkin()
    {
        _control.rewardRejected = false;
        _control.rewardAccepted = false;
        yield return new WaitForSeconds(0.5f);
        UIControl.ShowUIElement(_control.World, UI?.winRewardUI_Claim_NoAds);

        var display = _control.thisLevel.IsAlive() && _control.thisLevel.displayReward.IsAlive() ? _control.thisLevel.displayReward : null;
        // The answer waits until the reward display has recorded the new progress, or the claim would settle
        // the skin before it is unlocked.
        while (!(_control.rewardAccepted || _control.rewardRejected) || (display.IsAlive() && display.ProgressRiseRunning))
        {
            yield return null;
        }
        UIControl.HideUIElement(_control.World, UI?.winRewardUI_Claim_NoAds);

        if (_control.rewardAccepted)
        {
            if (display.IsAlive())
            {
                display.DemonstrateFirepower(false);
            }
            if (_control.skinManager.IsAlive())
            {
                _control.skinManager.ClaimSkin(true);
            }
            PlayClaimSound();
            if (display.IsAlive())
            {
                display.ReactToDecision(true, true);
            }
            yield return new WaitForSeconds(1f);
        }
        else
        {
            if (_control.skinManager.IsAlive())
            {
                _control.skinManager.ClaimSkin(false);
            }
            if (display.IsAlive())
            {
                display.ReactToDecision(false, true);
            }
        }
    }

    /// <summary>Claims the offered skin as an accepted claim would, for grants by other means (a rewarded video).</summary>
    public void ClaimGranted()
    {
        if (_control.skinManager.IsAlive())
        {
            _control.skinManager.ClaimSkin(true);
        }
        PlayClaimSound();
        if (_control.thisLevel.IsAlive() && _control.thisLevel.displayReward.IsAlive())
        {
            _control.thisLevel.displayReward.ReactToDecision(true, true);
        }
    }

    private void PlayClaimSound() =>
        AudioManager.PlaySingleSound(_control.World, _control.World.Audio()?.claimSFX, false);

    /// <summary>The failure screen with the reason, then the same level again as soon as the player taps.</summary>
    public IEnumerator Fail()
    {
        UIControl.HideUIElement(_control.World, UI?.zapUI);
        UIControl.HideUIElement(_control.World, UI?.findUI);
        UIControl.HideUIElement(_control.World, UI?.rescueUI);
        yield return new WaitForSeconds(2f);

        AudioManager.PlaySingleSound(_control.World, _control.World.Audio()?.levelFailStinger, false);
        _control.World.Platform.Haptics.Pulse(HapticStrength.Heavy);
        UIControl.SetAlienCounter(_control.World, 0);

        UI?.ShowFailureReason(_control.failureCause);
        var failScreen = _control.minimalUI ? UI?.minLoseUI : UI?.loseUI;
        // Taps count once the card has finished appearing, so nobody skips it before it can be read.
        yield return new WaitForSeconds(UIControl.ShowUIElement(_control.World, failScreen));
        while (!_control.World.Input.TappedOrConfirmed)
        {
            yield return null;
        }
        // The replay starts loading at once; the curtain comes down while the level goes.
        UIControl.HideUIElement(_control.World, failScreen);
        UIControl.ShowUIElement(_control.World, UI?.foregroundPanel);
        if (_control.levelManager.IsAlive())
        {
            _control.levelManager.ReloadScene();
        }
    }
}
