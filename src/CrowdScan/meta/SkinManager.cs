using CrowdScan.Engine.Core;

namespace CrowdScan.Meta;

/// <summary>The alien and gun skins, the player's choices and the progress toward the next gun skin.</summary>
public class SkinManager : Component
{
    /// <summary>Progress at which the gun skin being earned unlocks.</summary>
    public const float FullProgress = 10f;

    public SceneObject? defaultSkeleton;

    public SceneObject? defaultInfectedSkeleton;

    /// <summary>Index 0 is the default alien and needs no unlock.</summary>
    public Skin?[] alienSkins = [];

    /// <summary>In the order they are earned; index 0 is the default gun.</summary>
    public Skin?[] gunSkins = [];

    public int chosenAlienSkin = 0;

    public int chosenGunSkin = 0;

    public int nextReward = 1;

    public float nextRewardProgress = 0f;

    public Skin? GetCurrentAlienSkin() => CurrentSkin(alienSkins, chosenAlienSkin, "No Alien Skins ");

    public Skin? GetCurrentGunSkin() => CurrentSkin(gunSkins, chosenGunSkin, "No Gun Skins ");

    /// <summary>The gun skin being earned; none once every gun skin has been offered.</summary>
    public Skin? GetGunNextSkin() =>
        nextReward >= 0 && nextReward < gunSkins.Length ? gunSkins[nextReward] : null;

    public Skin? GetGunSkin(int skinNo) => skinNo >= 0 && skinNo < gunSkins.Length ? gunSkins[skinNo] : null;

    /// <summary>Progress a victory has earned that the stand has not recorded yet; the save counts it already, so a
    /// game closed on the victory screen keeps it.</summary>
    public float PendingProgress { get; private set; }

    /// <summary>The progress the save keeps: what is recorded and what a victory on screen is about to add.</summary>
    public float ProgressToSave => MathF.Min(nextRewardProgress + PendingProgress, FullProgress);

    /// <summary>Notes the share a victory will add once the stand shows it.</summary>
    public void NoteWinProgress(float share) => PendingProgress = MathF.Max(share, 0f);

    public void UpdateProgress(float endProgress)
    {
        PendingProgress = 0f;
        nextRewardProgress = endProgress;
        if (endProgress >= FullProgress && GetGunNextSkin() is { } skin)
        {
            skin.unlocked = true;
        }
    }

    /// <summary>Settles the skin just earned: claimed, or declined (it stays unlocked and can be chosen later).</summary>
    public void ClaimSkin(bool claimed)
    {
        if (claimed && GetGunNextSkin() is { } skin)
        {
            chosenGunSkin = nextReward;
            skin.claimed = true;
        }
        nextRewardProgress = Math.Max(nextRewardProgress - FullProgress, 0f);
        nextReward++;
    }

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

    /// <summary>One flag per skin slot, for the save file: unlocked (or claimed) per alien (or gun) skin.</summary>
    public bool[] SaveUnlocks(bool alien, bool unlock)
    {
        var skins = alien ? alienSkins : gunSkins;
        var flags = new bool[skins.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var skin = skins[i];
            flags[i] = skin is not null && (unlock ? skin.unlocked || UnlocksOnSave(alien, i) : skin.claimed);
        }
        return flags;
    }

    // A victory whose share fills the bar unlocks the gun being earned, in the save as soon as on the stand.
    private bool UnlocksOnSave(bool alien, int index) =>
        !alien && index == nextReward && PendingProgress > 0f && ProgressToSave >= FullProgress;

    /// <summary>Back to the skins every campaign starts with: the first of each kind, and no reward under way.</summary>
    public void StartAfresh()
    {
        foreach (var skins in new[] { alienSkins, gunSkins })
        {
            for (var j = 0; j < skins.Length; j++)
            {
                if (skins[j] is { } skin)
                {
                    skin.unlocked = j == 0;
                    skin.claimed = j == 0;
                }
            }
        }
        chosenAlienSkin = 0;
        chosenGunSkin = 0;
        nextReward = 1;
        nextRewardProgress = 0f;
        PendingProgress = 0f;
    }

    /// <summary>Takes the saved state; skins beyond the saved arrays keep their authored flags.</summary>
    public void LoadRewardsFromSave(
        bool[]? loadAlienUnlocks,
        bool[]? loadAlienClaims,
        bool[]? loadGunUnlocks,
        bool[]? loadGunClaims,
        int loadChosenAlienSkin,
        int loadChosenGunSkin,
        int loadNextReward,
        float loadNextRewardProgress)
    {
        ApplyFlags(alienSkins, loadAlienUnlocks ?? [], loadAlienClaims ?? []);
        ApplyFlags(gunSkins, loadGunUnlocks ?? [], loadGunClaims ?? []);
        // Out-of-range choices are left for the getters to fall back from.
        chosenGunSkin = loadChosenGunSkin;
        nextReward = loadNextReward;
        nextRewardProgress = loadNextRewardProgress;
        chosenAlienSkin = loadChosenAlienSkin;
    }

    private static void ApplyFlags(Skin?[] skins, bool[] unlocks, bool[] claims)
    {
        for (var j = 0; j < skins.Length; j++)
        {
            var skin = skins[j];
            if (skin is null)
            {
                continue;
            }
            if (j < unlocks.Length)
            {
                skin.unlocked = unlocks[j];
            }
            if (j < claims.Length)
            {
                skin.claimed = claims[j];
            }
        }
    }

    private Skin? CurrentSkin(Skin?[]? skins, int chosen, string missingMessage)
    {
        if (skins is null || skins.Length == 0)
        {
            World.Log.Error(missingMessage + ToString());
            return null;
        }
        if (chosen > 0 && chosen < skins.Length && skins[chosen] is { unlocked: true } skin)
        {
            return skin;
        }
        return skins[0];
    }
}
