namespace CrowdScan.Tests.UI;

/// <summary>Tests that set the interface's and the game's single instances run one at a time.</summary>
[CollectionDefinition(nameof(UISingletons), DisableParallelization = true)]
public sealed class UISingletons
{
}
