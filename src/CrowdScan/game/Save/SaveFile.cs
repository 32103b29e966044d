namespace CrowdScan.Game.Save;

/// <summary>The campaign as it is kept between runs; members in the order they are stored.</summary>
public sealed class SaveFile
{
    /// <summary>The app version that wrote the file; the saved funnel only counts when it matches.</summary>
    public string versionOnSave = "";

    public int lastFunnelNo;

    public int highestLevel;

    public int totalLevelsLoaded;

    public int totalScore;

    public int totalRescued;

    public bool[] alienSkinsUnlocked = [];

    public bool[] alienSkinsClaimed = [];

    public int chosenAlienSkin;

    public bool[] gunSkinsUnlocked = [];

    public bool[] gunSkinsClaimed = [];

    public int chosenGunSkin;

    public int nextReward;

    public float progressToNextReward;

    public bool alreadyRated;
}
