namespace CrowdScan.Tests.Content;

/// <summary>The campaign's levels by zone, in funnel order.</summary>
internal static class CampaignLevels
{
    public static readonly string[] FirstZone =
        ["Level01Square", "Level02Market", "Level03Park", "Level04BusStop", "Level05Office", "Level06Concert"];

    public static readonly string[] LaterZones =
    [
        "Level07Beach", "Level08SchoolYard", "Level09TrainStation", "Level10Harbour", "Level11NightMarket", "Level12Stadium",
        "Level13Museum", "Level14Hospital", "Level15Mall", "Level16Farm", "Level17Carnival", "Level18Zoo",
        "Level19SkiSlope", "Level20RooftopParty", "Level21Airport", "Level22Wedding", "Level23Parade", "Level24TownHall",
    ];

    public static IEnumerable<string> All => FirstZone.Concat(LaterZones);
}
