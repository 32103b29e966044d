namespace CrowdScan.Tests.Game.Save.Foreign;

/// <summary>A save as another build of the game might declare it: the same members in another order, with
/// members this game does not know, among them nested objects and collections.</summary>
[Serializable]
public sealed class SaveFile
{
    public bool alreadyRated;
    public Settings settings = new();
    public float progressToNextReward;
    public List<string> history = ["first", "second"];
    public string? versionOnSave;
    public int nextReward;
    public int chosenGunSkin;
    public bool[]? gunSkinsClaimed;
    public bool[]? gunSkinsUnlocked;
    public int chosenAlienSkin;
    public bool[]? alienSkinsClaimed;
    public bool[]? alienSkinsUnlocked;
    public long bigNumber = long.MaxValue;
    public int totalRescued;
    public int totalScore;
    public int totalLevelsLoaded;
    public int highestLevel;
    public int lastFunnelNo;
    public object? boxed = 4;
}
