namespace CrowdScan.Engine.Platform;

/// <summary>A remote-configuration service with nothing to deliver: the game keeps its built-in values.</summary>
public sealed class NoRemoteSettings : IRemoteSettings
{
    public static NoRemoteSettings Instance { get; } = new();

    public bool IsReady => false;

    public RemoteValue? Get(string key) => null;
}
