/*
 * Supplies a filled-in save and a member-by-member comparison for the save tests. A member added
 * to SaveFile has to be added to both methods, or a reader or writer that loses it would go
 * unnoticed.
 */
using CrowdScan.Game.Save;

namespace CrowdScan.Tests.Game.Save;

/// <summary>Saves used across the tests, with every member set to something other than its default.</summary>
internal static class SampleSaves
{
    /// <summary>
    /// Each call builds a new save, so a test may change its copy. The alien arrays have six
    /// elements and the gun arrays eight, and the claimed arrays differ from the unlocked ones, so
    /// a mix-up between any two shows.
    /// </summary>
    public static SaveFile Typical() => new()
    {
        versionOnSave = "1.4.2",
        lastFunnelNo = 1,
        highestLevel = 37,
        totalLevelsLoaded = 41,
        totalScore = 123_456,
        totalRescued = 789,
        alienSkinsUnlocked = [true, true, false, true, false, false],
        alienSkinsClaimed = [true, false, false, true, false, false],
        chosenAlienSkin = 3,
        gunSkinsUnlocked = [true, false, true, false, false, false, false, true],
        gunSkinsClaimed = [true, false, true, false, false, false, false, false],
        chosenGunSkin = 2,
        nextReward = 7,
        progressToNextReward = 0.625f,
        alreadyRated = true,
    };

    public static void AssertSame(SaveFile expected, SaveFile actual)
    {
        Assert.Equal(expected.versionOnSave, actual.versionOnSave);
        Assert.Equal(expected.lastFunnelNo, actual.lastFunnelNo);
        Assert.Equal(expected.highestLevel, actual.highestLevel);
        Assert.Equal(expected.totalLevelsLoaded, actual.totalLevelsLoaded);
        Assert.Equal(expected.totalScore, actual.totalScore);
        Assert.Equal(expected.totalRescued, actual.totalRescued);
        Assert.Equal(expected.alienSkinsUnlocked, actual.alienSkinsUnlocked);
        Assert.Equal(expected.alienSkinsClaimed, actual.alienSkinsClaimed);
        Assert.Equal(expected.chosenAlienSkin, actual.chosenAlienSkin);
        Assert.Equal(expected.gunSkinsUnlocked, actual.gunSkinsUnlocked);
        Assert.Equal(expected.gunSkinsClaimed, actual.gunSkinsClaimed);
        Assert.Equal(expected.chosenGunSkin, actual.chosenGunSkin);
        Assert.Equal(expected.nextReward, actual.nextReward);
        // Compared with no tolerance, since the value must come back bit for bit; 0.625 is exact
        // in binary, and NaN counts as equal to NaN here.
        Assert.Equal(expected.progressToNextReward, actual.progressToNextReward);
        Assert.Equal(expected.alreadyRated, actual.alreadyRated);
    }
}
