namespace CrowdScan.App.Tests;

/// <summary>Tests that run the game inside the test process: the game's controllers are reached through statics, so
/// these never run at the same time.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGames
{
    public const string Name = "In-process games";
}
