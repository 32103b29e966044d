namespace CrowdScan.Engine.Platform;

/// <summary>A remote-configuration service: values under keys that tune the game from outside.</summary>
public interface IRemoteSettings
{
    /// <summary>True once the values have arrived; false for good when there are none.</summary>
    bool IsReady { get; }

    /// <summary>The value delivered under the key, or null when there is none.</summary>
    RemoteValue? Get(string key);
}
