using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Game.Save;

namespace CrowdScan.Game;

/// <summary>Keeps the campaign between runs in the save file: progress, funnel, totals, skins and the rating.</summary>
public static class SaveManager
{
    /// <summary>The most the score and the rescued total count to; a save holding more is read as this.</summary>
    public const int MaxTotal = 1_000_000_000;

    /// <summary>The highest skin index a save may name; the skin manager falls back from any it has no skin for.</summary>
    public const int MaxSkinIndex = 1_000;

    /// <summary>Far above a full reward bar, which the skin manager empties as it fills.</summary>
    public const float MaxRewardProgress = 1_000f;

    /// <summary>Writes the whole file from the live state of the level manager, game controller and skin manager.</summary>
    public static void SaveSettings(World world)
    {
        var control = world.Game();
        // A test level played by itself is no part of the campaign, so it leaves the player's save alone.
        if (!control.IsAlive() || LevelManager.PlaysOneScene(control.World) || OpenStore(control.World) is not { } store)
        {
            return;
        }
        var file = new SaveFile { versionOnSave = control.World.Platform.AppInfo.Version };
        if (control.levelManager.IsAlive())
        {
            var levels = control.levelManager;
            file.lastFunnelNo = levels.chosenFunnel;
            (file.totalLevelsLoaded, file.highestLevel) = levels.CountsToSave;
        }
        file.totalScore = control.totalScore;
        file.totalRescued = control.totalRescued;
        if (control.skinManager.IsAlive())
        {
            var skins = control.skinManager;
            file.alienSkinsUnlocked = skins.SaveUnlocks(alien: true, unlock: true);
            file.alienSkinsClaimed = skins.SaveUnlocks(alien: true, unlock: false);
            file.chosenAlienSkin = skins.chosenAlienSkin;
            file.gunSkinsUnlocked = skins.SaveUnlocks(alien: false, unlock: true);
            file.gunSkinsClaimed = skins.SaveUnlocks(alien: false, unlock: false);
            file.chosenGunSkin = skins.chosenGunSkin;
            file.nextReward = skins.nextReward;
            file.progressToNextReward = skins.ProgressToSave;
        }
        file.alreadyRated = control.alreadyRated;
        store.Save(file);
    }

    /// <summary>Writes the file as the run ends cleanly, whatever screen is up, so a win whose victory screen is still
    /// showing is kept with everything it brought. A level left in play was not won and is played again from its
    /// start. Nothing is written before the campaign has been read, which would replace it with a fresh one.</summary>
    public static void SaveOnQuit(World world)
    {
        var control = world.Game();
        if (control is not null && control.levelManager.IsAlive() && control.levelManager.CampaignLoaded)
        {
            SaveSettings(world);
        }
    }

    /// <summary>Reads the file back into the managers; no file (or an unreadable one) leaves a fresh campaign.</summary>
    public static void LoadSettings(World world)
    {
        var control = world.Game();
        if (!control.IsAlive() || OpenStore(control.World) is not { } store)
        {
            return;
        }
        var file = store.Load();
        if (file is null)
        {
            return;
        }
        if (control.levelManager.IsAlive())
        {
            var levels = control.levelManager;
            // Before the saved funnel applies: the cap inside uses the funnel chosen so far.
            levels.LevelSaveInfo = (
                SaturatingCount.Clamp(file.totalLevelsLoaded, LevelManager.MaxLevelsCompleted),
                SaturatingCount.Clamp(file.highestLevel, LevelManager.MaxLevelsCompleted));
            // After an update the funnels may have changed, so a funnel saved by another version is not trusted.
            if (string.Equals(file.versionOnSave, control.World.Platform.AppInfo.Version, StringComparison.Ordinal))
            {
                levels.ChosenFunnel = file.lastFunnelNo;
            }
        }
        control.totalRescued = SaturatingCount.Clamp(file.totalRescued, MaxTotal);
        control.totalScore = SaturatingCount.Clamp(file.totalScore, MaxTotal);
        if (control.skinManager.IsAlive())
        {
            control.skinManager.LoadRewardsFromSave(
                Copy(file.alienSkinsUnlocked),
                Copy(file.alienSkinsClaimed),
                Copy(file.gunSkinsUnlocked),
                Copy(file.gunSkinsClaimed),
                SaturatingCount.Clamp(file.chosenAlienSkin, MaxSkinIndex),
                SaturatingCount.Clamp(file.chosenGunSkin, MaxSkinIndex),
                SaturatingCount.Clamp(file.nextReward, MaxSkinIndex),
                SaturatingCount.Clamp(file.progressToNextReward, MaxRewardProgress));
        }
        control.alreadyRated = file.alreadyRated;
    }

    /// <summary>Starts the campaign anew, as the player confirmed: the save files are moved aside, every count and
    /// skin goes back to a fresh campaign's, and the first level loads. Nothing changes when the files stay.</summary>
    public static bool ResetCampaign(World world)
    {
        var control = world.Game();
        if (!control.IsAlive() || OpenStore(control.World) is not { } store || !store.Reset())
        {
            return false;
        }
        control.totalRescued = 0;
        control.totalScore = 0;
        control.alreadyRated = false;
        if (control.skinManager.IsAlive())
        {
            control.skinManager.StartAfresh();
        }
        if (control.levelManager.IsAlive())
        {
            control.levelManager.RestartCampaign();
        }
        return true;
    }

    private static SaveFileStore? OpenStore(World world)
    {
        var storage = world.Platform.Storage;
        if (storage is null)
        {
            var services = GameServices.Of(world);
            if (!services.StorageWarningGiven)
            {
                services.StorageWarningGiven = true;
                world.Log.Warning("No persistent storage: the campaign is neither loaded nor saved");
            }
            return null;
        }
        return new SaveFileStore(storage, world.Log);
    }

    private static bool[] Copy(bool[]? flags) => flags is null ? [] : (bool[])flags.Clone();
}
