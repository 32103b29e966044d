namespace CrowdScan.Tests.Services;

/// <summary>The audio manager's instance is static, so tests that create one run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioManagerCollection
{
    public const string Name = "Audio manager";
}
