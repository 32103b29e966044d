/*
 * Ties the member names found in a save stream to fixed indexes and to the value type expected of
 * each. SaveFileParser turns a name into an index with IndexOf, then uses that index with Names,
 * Types and IsArray to check and place the value. The index constants, Names and Types are
 * parallel and must change together.
 */
namespace CrowdScan.Game.Save;

/// <summary>The names and stored types of the save file's members, in stream order.</summary>
internal static class SaveFileLayout
{
    /// <summary>
    /// The parser accepts this name alone or after a "." or "+", so a namespace or an enclosing
    /// type may stand before it.
    /// </summary>
    public const string ClassName = "SaveFile";

    public const string LibraryName = "CrowdScan, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Each constant is a position in Names and Types: "nextReward" is found at 12, and Types[12]
    /// is Int32. A member put in the middle shifts all those after it.
    /// </summary>
    public const int VersionOnSave = 0;
    public const int LastFunnelNo = 1;
    public const int HighestLevel = 2;
    public const int TotalLevelsLoaded = 3;
    public const int TotalScore = 4;
    public const int TotalRescued = 5;
    public const int AlienSkinsUnlocked = 6;
    public const int AlienSkinsClaimed = 7;
    public const int ChosenAlienSkin = 8;
    public const int GunSkinsUnlocked = 9;
    public const int GunSkinsClaimed = 10;
    public const int ChosenGunSkin = 11;
    public const int NextReward = 12;
    public const int ProgressToNextReward = 13;
    public const int AlreadyRated = 14;

    public static readonly string[] Names =
    [
        "versionOnSave",
        "lastFunnelNo",
        "highestLevel",
        "totalLevelsLoaded",
        "totalScore",
        "totalRescued",
        "alienSkinsUnlocked",
        "alienSkinsClaimed",
        "chosenAlienSkin",
        "gunSkinsUnlocked",
        "gunSkinsClaimed",
        "chosenGunSkin",
        "nextReward",
        "progressToNextReward",
        "alreadyRated",
    ];

    /// <summary>The value type of each member; for the four arrays it is the element type.</summary>
    public static readonly NrbfPrimitiveType[] Types =
    [
        NrbfPrimitiveType.String,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Boolean,
        NrbfPrimitiveType.Boolean,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Boolean,
        NrbfPrimitiveType.Boolean,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Int32,
        NrbfPrimitiveType.Single,
        NrbfPrimitiveType.Boolean,
    ];

    /// <summary>
    /// Types cannot answer this, since alreadyRated is Boolean there just as the four arrays are.
    /// </summary>
    public static bool IsArray(int member) =>
        member is AlienSkinsUnlocked or AlienSkinsClaimed or GunSkinsUnlocked or GunSkinsClaimed;

    /// <summary>The member's index, or -1 for a name the game does not know.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);
}
