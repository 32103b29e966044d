namespace CrowdScan.Engine.Platform;

/// <summary>Reads environment variables, so code that depends on them can be tested with a fixed set.</summary>
public interface IEnvironmentReader
{
    /// <summary>The variable's value, or null when it is not set.</summary>
    string? Get(string name);
}
