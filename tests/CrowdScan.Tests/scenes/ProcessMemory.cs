namespace CrowdScan.Tests.Scenes;

/// <summary>Runs that weigh the managed memory of the whole process run alone, so no other test's worlds count in it.</summary>
[CollectionDefinition(nameof(ProcessMemory), DisableParallelization = true)]
public sealed class ProcessMemory
{
}
