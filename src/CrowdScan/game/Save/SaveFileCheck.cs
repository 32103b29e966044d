using System.Globalization;

namespace CrowdScan.Game.Save;

/// <summary>Whether a decoded save holds only values the game could have written: a value beyond them is damage.</summary>
internal static class SaveFileCheck
{
    // Far above the few funnels the game has; a funnel number past the list is damage, not a choice.
    private const int MaxFunnel = 1_000;

    /// <summary>What is out of range, or null when every value is one the game writes.</summary>
    public static string? ProblemOf(SaveFile file)
    {
        (string Name, long Value, long Max)[] counts =
        [
            ("lastFunnelNo", file.lastFunnelNo, MaxFunnel),
            ("highestLevel", file.highestLevel, LevelManager.MaxLevelsCompleted),
            ("totalLevelsLoaded", file.totalLevelsLoaded, LevelManager.MaxLevelsCompleted),
            ("totalScore", file.totalScore, SaveManager.MaxTotal),
            ("totalRescued", file.totalRescued, SaveManager.MaxTotal),
            ("chosenAlienSkin", file.chosenAlienSkin, SaveManager.MaxSkinIndex),
            ("chosenGunSkin", file.chosenGunSkin, SaveManager.MaxSkinIndex),
            ("nextReward", file.nextReward, SaveManager.MaxSkinIndex),
            ("alienSkinsUnlocked", file.alienSkinsUnlocked.Length, SaveManager.MaxSkinIndex + 1),
            ("alienSkinsClaimed", file.alienSkinsClaimed.Length, SaveManager.MaxSkinIndex + 1),
            ("gunSkinsUnlocked", file.gunSkinsUnlocked.Length, SaveManager.MaxSkinIndex + 1),
            ("gunSkinsClaimed", file.gunSkinsClaimed.Length, SaveManager.MaxSkinIndex + 1),
        ];
        foreach (var (name, value, max) in counts)
        {
            if (value < 0 || value > max)
            {
                return $"{name} is {value}, outside 0 to {max}";
            }
        }

        var progress = file.progressToNextReward;
        return float.IsFinite(progress) && progress >= 0f && progress <= SaveManager.MaxRewardProgress
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"progressToNextReward is {progress}, outside 0 to {SaveManager.MaxRewardProgress}");
    }
}
