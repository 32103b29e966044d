namespace CrowdScan.Engine.Platform;

/// <summary>The environment variables of the running process.</summary>
public sealed class ProcessEnvironment : IEnvironmentReader
{
    public static ProcessEnvironment Instance { get; } = new();

    public string? Get(string name) => Environment.GetEnvironmentVariable(name);
}
