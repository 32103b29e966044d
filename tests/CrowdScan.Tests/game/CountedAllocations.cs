namespace CrowdScan.Tests.Game;

/// <summary>Tests that count the allocations of their own thread run alone: beside other tests' worlds the count
/// comes out a few hundred bytes higher now and then.</summary>
[CollectionDefinition(nameof(CountedAllocations), DisableParallelization = true)]
public sealed class CountedAllocations
{
}
