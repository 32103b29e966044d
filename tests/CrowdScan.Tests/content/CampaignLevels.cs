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

    /// <summary>Every scanning level of the campaign's content, in the funnel or beside it.</summary>
    public static IEnumerable<string> All => FirstZone.Concat(LaterZones);

    /// <summary>The funnel: four zones, each five scanning levels and, as the sixth, the action level that liberates
    /// its district. The office, the stadium, the zoo and the town hall stay in the build, played with --scene.</summary>
    public static readonly string[] Funnel =
    [
        "Level01Square", "Level02Market", "Level03Park", "Level04BusStop", "Level06Concert", "Level06ActionTown",
        "Level07Beach", "Level08SchoolYard", "Level09TrainStation", "Level10Harbour", "Level11NightMarket", "Level12ActionRiver",
        "Level13Museum", "Level14Hospital", "Level15Mall", "Level16Farm", "Level17Carnival", "Level18ActionHill",
        "Level19SkiSlope", "Level20RooftopParty", "Level21Airport", "Level22Wedding", "Level23Parade", "Level24ActionStarport",
    ];
}
